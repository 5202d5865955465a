using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// Collects the broad phase's candidates into a reused list, without boxing or allocation. A mesh is one entry
/// in the broad phase: its triangles near the query's box (or ray) come from the mesh's own tree instead; a
/// mover's piece counts only where its own box, not the margin it is filed with, meets the query.
/// </summary>
internal struct ProxySink : ISink<IDynamicTreeProxy>
{
    public List<ColliderProxy> Items;
    private readonly JBoundingBox box;
    private readonly JVector from, along;
    private readonly bool ray;

    public ProxySink(List<ColliderProxy> items, in JBoundingBox box)
    {
        Items = items;
        this.box = box;
        from = along = JVector.Zero;
        ray = false;
    }

    public ProxySink(List<ColliderProxy> items, in JVector from, in JVector along)
    {
        Items = items;
        box = default;
        this.from = from;
        this.along = along;
        ray = true;
    }

    public readonly void Add(in IDynamicTreeProxy item)
    {
        if (item is not ColliderProxy proxy) return;
        TriangleTree? triangles = proxy.Triangles;
        if (triangles != null)
        {
            if (ray) triangles.QueryRay(from, along, Items);
            else triangles.Query(box, Items);
            return;
        }
        // A mover's piece is filed with a margin round it: the tree's box is not the piece's.
        if (proxy.FiledWithMargin && (ray ? !TriangleTree.RayMeetsBox(from, along, proxy.Shape.Bounds) : JBoundingBox.Disjoint(proxy.Shape.Bounds, box))) return;
        Items.Add(proxy);
    }
}
