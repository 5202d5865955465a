using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// The triangles of one mesh collider in a bounding-box tree of their own, built once whenever the mesh's pieces
/// are rebuilt: the broad phase holds the whole mesh as one entry and asks this tree for the triangles near a box
/// or a ray, so a level load files one entry per mesh instead of one per triangle. Built from the triangles sorted
/// along a space-filling curve through their centres, halved by count down to a few triangles to a leaf.
/// </summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;
    private const int MaxDepth = 64;

    private Node[] nodes = Array.Empty<Node>();
    private int[] order = Array.Empty<int>();
    private ColliderProxy[] pieces = Array.Empty<ColliderProxy>();
    private ulong[] keys = Array.Empty<ulong>();
    private int nodeCount;

    private struct Node
    {
        public JBoundingBox Box;
        /// <summary>A leaf's first index into <see cref="order"/>, or an inner node's right child (its left one follows it).</summary>
        public int Start;
        /// <summary>Triangles in a leaf; 0 for an inner node.</summary>
        public int Count;
    }

    /// <summary>The box round every triangle (meaningless while <see cref="IsEmpty"/>).</summary>
    public JBoundingBox Bounds => nodeCount > 0 ? nodes[0].Box : default;

    public bool IsEmpty => nodeCount == 0;

    /// <summary>Builds the tree over the first <paramref name="count"/> pieces (their shapes already placed in world space).</summary>
    /// <remarks>A level load builds each tree once: compiled fully optimised from the first call.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(ColliderProxy[] source, int count)
    {
        pieces = source;
        nodeCount = 0;
        if (count == 0) return;
        if (order.Length < count)
        {
            order = new int[count];
            keys = new ulong[count];
        }
        if (nodes.Length < count) nodes = new Node[count];
        JVector low = source[0].Shape.Position, high = low;
        for (int i = 1; i < count; i++)
        {
            low = JVector.Min(low, source[i].Shape.Position);
            high = JVector.Max(high, source[i].Shape.Position);
        }
        JVector size = high - low;
        float scale = 1023f / MathF.Max(1e-6f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        for (int i = 0; i < count; i++)
        {
            JVector p = (source[i].Shape.Position - low) * scale;
            keys[i] = Interleave((uint)p.X) << 2 | Interleave((uint)p.Y) << 1 | Interleave((uint)p.Z);
            order[i] = i;
        }
        Array.Sort(keys, order, 0, count);
        Split(0, count);
    }

    /// <summary>Spreads the low 10 bits of <paramref name="v"/> to every third bit.</summary>
    private static ulong Interleave(uint v)
    {
        ulong x = Math.Min(v, 1023u);
        x = (x | x << 16) & 0x030000FF;
        x = (x | x << 8) & 0x0300F00F;
        x = (x | x << 4) & 0x030C30C3;
        x = (x | x << 2) & 0x09249249;
        return x;
    }

    /// <summary>
    /// A node over triangles in Morton order (near in the order is near in space): halved by count, its box the
    /// union of its children's, so the whole tree takes one pass after the sort.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Split(int start, int count)
    {
        int index = nodeCount++;
        if (count <= LeafSize)
        {
            JBoundingBox box = pieces[order[start]].Shape.Bounds;
            for (int i = start + 1; i < start + count; i++)
            {
                ref readonly JBoundingBox other = ref pieces[order[i]].Shape.Bounds;
                box.Min = JVector.Min(box.Min, other.Min);
                box.Max = JVector.Max(box.Max, other.Max);
            }
            nodes[index].Box = box;
            nodes[index].Start = start;
            nodes[index].Count = count;
            return index;
        }
        int half = count / 2;
        int left = Split(start, half);
        int right = Split(start + half, count - half);
        JBoundingBox merged = nodes[left].Box;
        merged.Min = JVector.Min(merged.Min, nodes[right].Box.Min);
        merged.Max = JVector.Max(merged.Max, nodes[right].Box.Max);
        nodes[index].Box = merged;
        nodes[index].Start = right;
        nodes[index].Count = 0;
        return index;
    }

    /// <summary>Adds every triangle whose box meets <paramref name="box"/> to <paramref name="into"/>.</summary>
    public void Query(in JBoundingBox box, List<ColliderProxy> into) => Walk(new BoxMeets(box), into);

    /// <summary>Adds every triangle whose box the ray from <paramref name="from"/> along <paramref name="along"/> meets.</summary>
    public void QueryRay(in JVector from, in JVector along, List<ColliderProxy> into) => Walk(new RayMeets(from, along), into);

    /// <summary>Walks down every node whose box passes the test and adds the triangles whose own boxes pass it.</summary>
    private void Walk<TTest>(in TTest test, List<ColliderProxy> into) where TTest : struct, IBoxTest
    {
        if (nodeCount == 0) return;
        Span<int> stack = stackalloc int[MaxDepth + 2];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly Node node = ref nodes[index];
            if (!test.Meets(node.Box)) continue;
            if (node.Count == 0)
            {
                stack[top++] = node.Start;
                stack[top++] = index + 1;
                continue;
            }
            for (int i = node.Start; i < node.Start + node.Count; i++)
            {
                ColliderProxy piece = pieces[order[i]];
                if (test.Meets(piece.Shape.Bounds)) into.Add(piece);
            }
        }
    }

    private interface IBoxTest
    {
        bool Meets(in JBoundingBox box);
    }

    /// <summary>A box overlaps the query box.</summary>
    private readonly struct BoxMeets : IBoxTest
    {
        private readonly JBoundingBox query;

        public BoxMeets(in JBoundingBox query) => this.query = query;

        public bool Meets(in JBoundingBox box) => !JBoundingBox.Disjoint(box, query);
    }

    /// <summary>The ray meets a box.</summary>
    private readonly struct RayMeets : IBoxTest
    {
        private readonly JVector from;
        private readonly JVector along;

        public RayMeets(in JVector from, in JVector along)
        {
            this.from = from;
            this.along = along;
        }

        public bool Meets(in JBoundingBox box) => RayMeetsBox(from, along, box);
    }

    /// <summary>Whether the ray from <paramref name="from"/> along <paramref name="along"/> (no end) meets the box.</summary>
    public static bool RayMeetsBox(in JVector from, in JVector along, in JBoundingBox box)
    {
        float enter = 0f, leave = float.PositiveInfinity;
        return Slab(from.X, along.X, box.Min.X, box.Max.X, ref enter, ref leave)
            && Slab(from.Y, along.Y, box.Min.Y, box.Max.Y, ref enter, ref leave)
            && Slab(from.Z, along.Z, box.Min.Z, box.Max.Z, ref enter, ref leave);
    }

    private static bool Slab(float start, float along, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(along) < 1e-12f) return start >= min && start <= max;
        float t0 = (min - start) / along, t1 = (max - start) / along;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }
}
