using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// The triangles of one mesh collider in a bounding-box tree of their own, built once whenever the mesh's pieces
/// are rebuilt: the broad phase holds the whole mesh as one entry and asks this tree for the triangles near a box
/// or a ray, so a level load files one entry per mesh instead of one per triangle. Built top down, splitting at
/// the middle triangle along the widest spread of the triangles' centres; a few triangles to a leaf.
/// </summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;
    private const int MaxDepth = 64;

    private Node[] nodes = Array.Empty<Node>();
    private int[] order = Array.Empty<int>();
    private ColliderProxy[] pieces = Array.Empty<ColliderProxy>();
    // The triangles' centres and boxes side by side while the tree is built (read far more often than the pieces).
    private JVector[] centres = Array.Empty<JVector>();
    private JBoundingBox[] boxes = Array.Empty<JBoundingBox>();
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
            centres = new JVector[count];
            boxes = new JBoundingBox[count];
        }
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            centres[i] = source[i].Shape.Position;
            boxes[i] = source[i].Shape.Bounds;
        }
        // Leaves hold at least two triangles, so there are never more nodes than triangles (one for a lone triangle).
        if (nodes.Length < count) nodes = new Node[count];
        Split(0, count, 0);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Split(int start, int count, int depth)
    {
        int index = nodeCount++;
        if (nodeCount > nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        JBoundingBox box = boxes[order[start]];
        JVector low = centres[order[start]], high = low;
        for (int i = start + 1; i < start + count; i++)
        {
            int piece = order[i];
            ref readonly JBoundingBox other = ref boxes[piece];
            box.Min = JVector.Min(box.Min, other.Min);
            box.Max = JVector.Max(box.Max, other.Max);
            low = JVector.Min(low, centres[piece]);
            high = JVector.Max(high, centres[piece]);
        }
        nodes[index].Box = box;
        if (count <= LeafSize || depth >= MaxDepth)
        {
            nodes[index].Start = start;
            nodes[index].Count = count;
            return index;
        }
        JVector spread = high - low;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        int half = count / 2;
        SelectMiddle(start, start + count - 1, start + half, axis);
        Split(start, half, depth + 1);
        int right = Split(start + half, count - half, depth + 1);
        nodes[index].Start = right;
        nodes[index].Count = 0;
        return index;
    }

    /// <summary>Orders the slice so that the triangle at <paramref name="middle"/> has no centre further along <paramref name="axis"/> before it, none nearer after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SelectMiddle(int left, int right, int middle, int axis)
    {
        while (right > left)
        {
            float pivot = Centre(order[(left + right) >> 1], axis);
            int i = left, j = right;
            while (i <= j)
            {
                while (Centre(order[i], axis) < pivot) i++;
                while (Centre(order[j], axis) > pivot) j--;
                if (i > j) break;
                (order[i], order[j]) = (order[j], order[i]);
                i++;
                j--;
            }
            if (middle <= j) right = j;
            else if (middle >= i) left = i;
            else return;
        }
    }

    private float Centre(int piece, int axis)
    {
        ref readonly JVector p = ref centres[piece];
        return axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
    }

    /// <summary>Adds every triangle whose box meets <paramref name="box"/> to <paramref name="into"/>.</summary>
    public void Query(in JBoundingBox box, List<ColliderProxy> into)
    {
        if (nodeCount == 0) return;
        Span<int> stack = stackalloc int[MaxDepth + 2];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly Node node = ref nodes[index];
            if (JBoundingBox.Disjoint(node.Box, box)) continue;
            if (node.Count == 0)
            {
                stack[top++] = node.Start;
                stack[top++] = index + 1;
                continue;
            }
            for (int i = node.Start; i < node.Start + node.Count; i++)
            {
                ColliderProxy piece = pieces[order[i]];
                if (!JBoundingBox.Disjoint(piece.Shape.Bounds, box)) into.Add(piece);
            }
        }
    }

    /// <summary>Adds every triangle whose box the ray from <paramref name="from"/> along <paramref name="along"/> meets.</summary>
    public void QueryRay(in JVector from, in JVector along, List<ColliderProxy> into)
    {
        if (nodeCount == 0) return;
        Span<int> stack = stackalloc int[MaxDepth + 2];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly Node node = ref nodes[index];
            if (!RayMeetsBox(from, along, node.Box)) continue;
            if (node.Count == 0)
            {
                stack[top++] = node.Start;
                stack[top++] = index + 1;
                continue;
            }
            for (int i = node.Start; i < node.Start + node.Count; i++)
            {
                ColliderProxy piece = pieces[order[i]];
                if (RayMeetsBox(from, along, piece.Shape.Bounds)) into.Add(piece);
            }
        }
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
