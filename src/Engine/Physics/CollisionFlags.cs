namespace Driftdeep.Engine;

/// <summary>Which sides of a character controller's capsule touched something during a move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>The capsule's straight part (or a nearly level touch) met something.</summary>
    Sides = 1,

    /// <summary>The top cap met something.</summary>
    Above = 2,

    /// <summary>The bottom cap met something.</summary>
    Below = 4,
}
