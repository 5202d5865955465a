namespace Driftdeep.Engine;

/// <summary>What an animation controller's parameter holds.</summary>
public enum AnimationParameterKind
{
    /// <summary>True or false until set again.</summary>
    Bool,
    /// <summary>Set until a transition that waits for it is taken, then cleared.</summary>
    Trigger,
}
