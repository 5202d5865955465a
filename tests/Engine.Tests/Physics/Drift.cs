using System.Numerics;

namespace Driftdeep.Engine.Tests.Physics;

/// <summary>Moves its object by its transform at a constant velocity, every physics step or every frame.</summary>
internal sealed class Drift : Behaviour
{
    public Vector3 Velocity { get; set; }

    public bool InPhysicsStep { get; set; } = true;

    public int Steps { get; private set; }

    protected override void OnPhysicsStep()
    {
        Steps++;
        if (InPhysicsStep) Transform.Position += Velocity * GameTime.DeltaTime;
    }

    protected override void OnFrame()
    {
        if (!InPhysicsStep) Transform.Position += Velocity * GameTime.DeltaTime;
    }
}
