namespace Driftdeep.Engine;

/// <summary>The world's collision side: shapes, trigger contacts and queries.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal World Owner => world;

    /// <summary>Whether the window draws collider outlines (toggled by a key in the desktop host).</summary>
    public bool DebugDrawEnabled { get; set; }

    /// <summary>Adds the outline of every active collider to <paramref name="lines"/>.</summary>
    public void CollectDebugLines(List<DebugLine> lines) { }

    /// <summary>One fixed step, after the physics-step call points.</summary>
    internal void Step(float fixedStep) { }

    /// <summary>After the frame's updates, before drawing.</summary>
    internal void AfterFrame() { }
}
