namespace Driftdeep.Engine;

/// <summary>A collision shape on a scene object; a trigger only reports contacts.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
