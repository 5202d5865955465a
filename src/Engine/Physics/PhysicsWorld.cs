namespace Driftdeep.Engine;

/// <summary>The world's collision side: shapes, trigger contacts and queries.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal World Owner => world;

    /// <summary>One fixed step, after the physics-step call points.</summary>
    internal void Step(float fixedStep) { }

    /// <summary>After the frame's updates, before drawing.</summary>
    internal void AfterFrame() { }
}
