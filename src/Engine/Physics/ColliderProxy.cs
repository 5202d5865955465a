using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// One convex piece of a collider as the broad phase tracks it, or a whole mesh's entry in the broad phase
/// (<see cref="Triangles"/> set, its shape only a box): the mesh's triangles are pieces kept in its own tree.
/// </summary>
internal sealed class ColliderProxy : IDynamicTreeProxy
{
    public ColliderProxy(Collider owner) => Owner = owner;

    public Collider Owner { get; }

    public WorldShape Shape;

    /// <summary>Set on a mesh's entry: the tree of the mesh's triangles, which the entry stands for in queries.</summary>
    public TriangleTree? Triangles;

    /// <summary>The broad-phase tree the proxy is in now, or null.</summary>
    public DynamicTree? Tree;

    /// <summary>The box a mover's piece is filed under: its shape's box with a margin, kept while the shape stays inside.</summary>
    public JBoundingBox Filed;

    /// <summary>Whether the proxy is filed under <see cref="Filed"/> (a mover's piece) rather than its shape's own box.</summary>
    public bool FiledWithMargin;

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => FiledWithMargin ? Filed : Shape.Bounds;
}
