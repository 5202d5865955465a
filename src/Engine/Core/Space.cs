namespace Driftdeep.Engine;

/// <summary>Which axes a rotation or translation is measured along.</summary>
public enum Space
{
    /// <summary>The object's own axes.</summary>
    Self,
    /// <summary>The world's axes.</summary>
    World,
}
