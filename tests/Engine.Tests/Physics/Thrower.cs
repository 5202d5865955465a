namespace Driftdeep.Engine.Tests.Physics;

/// <summary>A trigger behaviour with a bug: it throws when entered.</summary>
internal sealed class Thrower : Behaviour
{
    protected override void OnTriggerEntered(Collider other) => throw new InvalidOperationException("broken pickup");
}
