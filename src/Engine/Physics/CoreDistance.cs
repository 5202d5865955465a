using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// Exact signed distance between a character controller's core (the segment inside its capsule) and the core
/// of a piece: the centre of a sphere, the segment of a capsule, a box, a triangle. The rounding of both sides
/// is left to the caller, so the cores stay a capsule radius apart when the surfaces touch and the answer is
/// well conditioned exactly where iterative narrow phases are not (surfaces a hair apart).
/// </summary>
/// <remarks>
/// The signed distance of two convex shapes is a convex function of where the first one is put, which the
/// controller's sweep relies on. Apart, it is the closest distance and <c>normal</c> runs from the piece's
/// closest point to the segment's. When the segment cuts into a box or a triangle it is minus the depth
/// along the shortest way out, and <c>normal</c> is that way.
/// </remarks>
internal static class CoreDistance
{
    /// <summary>Closer than this the closest points no longer give a steady direction; the way out is found by separating axes.</summary>
    private const float Contact = 1e-5f;

    /// <summary>How far the piece's surface stands out from its core (a sphere's or capsule's radius).</summary>
    public static float Rounding(in WorldShape piece) =>
        piece.Kind is ShapeKind.Sphere or ShapeKind.Capsule ? piece.Radius : 0f;

    /// <summary>Signed distance from the segment <paramref name="p"/>–<paramref name="q"/> to the piece's core, in world space.</summary>
    public static float Between(in JVector p, in JVector q, in WorldShape piece, out JVector normal)
    {
        // Work about the piece's centre, so that far from the origin the small numbers keep their digits.
        JVector a = p - piece.Position;
        JVector b = q - piece.Position;
        switch (piece.Kind)
        {
            case ShapeKind.Sphere:
                return SegmentPoint(a, b, JVector.Zero, out normal);
            case ShapeKind.Capsule:
            {
                JVector axis = JVector.Transform(new JVector(0f, piece.HalfLength, 0f), piece.Orientation);
                return SegmentSegment(a, b, -axis, axis, out normal);
            }
            case ShapeKind.Box:
            {
                JVector la = JVector.ConjugatedTransform(a, piece.Orientation);
                JVector lb = JVector.ConjugatedTransform(b, piece.Orientation);
                float distance = SegmentBox(la, lb, piece.HalfExtents, out JVector local);
                normal = JVector.Transform(local, piece.Orientation);
                return distance;
            }
            default:
                return SegmentTriangle(a, b, piece.A, piece.B, piece.C, piece.Normal, out normal);
        }
    }

    /// <summary>
    /// Like <see cref="Between"/>, but for pushing a segment out of a piece it sits in. A triangle is a piece of a
    /// surface here, not a solid of its own: where the segment's deepest point (its end furthest through the face,
    /// seen from the side its middle is on) lies over the face, or the segment cuts the face, the way out is along
    /// the face's normal and <paramref name="onFace"/> is set; the shortest way out of the lone triangle would be
    /// sideways off its edge, into the neighbour that carries the surface on. Other pieces answer as in Between.
    /// </summary>
    public static float OutOf(in JVector p, in JVector q, in WorldShape piece, out JVector normal, out bool onFace)
    {
        onFace = false;
        if (piece.Kind != ShapeKind.Triangle) return Between(p, q, piece, out normal);
        return OutOfTriangle(p - piece.Position, q - piece.Position, piece.A, piece.B, piece.C, piece.Normal, out normal, out onFace);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float OutOfTriangle(in JVector p, in JVector q, in JVector a, in JVector b, in JVector c, in JVector n, out JVector normal, out bool onFace)
    {
        float sp = JVector.Dot(p - a, n);
        float sq = JVector.Dot(q - a, n);
        // The side the capsule is on is the side of its middle; on the face itself, the winding side.
        float side = sp + sq >= 0f ? 1f : -1f;
        JVector front = n * side;
        bool pDeeper = sp * side <= sq * side;
        float height = (pDeeper ? sp : sq) * side;
        JVector deepest = pDeeper ? p : q;
        onFace = true;
        normal = front;
        if (Inside(deepest - n * (height * side), a, b, c, n)) return height;
        if ((sp > 0f) != (sq > 0f) && sp != sq)
        {
            JVector x = p + (q - p) * (sp / (sp - sq));
            if (Inside(x, a, b, c, n)) return height;
        }

        float best = ClosestToTriangle(p, q, a, b, c, out JVector bestFrom, out JVector bestTo);
        if (best < Contact * Contact) return height;
        // The nearest point of a segment lying along the face (a capsule beside a wall) may be over the face while
        // neither end is: then the face itself is nearest.
        float above = JVector.Dot(bestFrom - a, n);
        if (Inside(bestFrom - n * above, a, b, c, n))
        {
            normal = above >= 0f ? n : -n;
            return MathF.Abs(above);
        }
        onFace = false;
        float distance = MathF.Sqrt(best);
        normal = (bestFrom - bestTo) * (1f / distance);
        return distance;
    }

    /// <summary>
    /// The closest pair of points between the segment and a triangle it does not cut (the ends against the face,
    /// the segment against each edge), and the square of their distance.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float ClosestToTriangle(in JVector p, in JVector q, in JVector a, in JVector b, in JVector c, out JVector bestFrom, out JVector bestTo)
    {
        bestFrom = p;
        bestTo = ClosestOnTriangle(p, a, b, c);
        float best = (bestFrom - bestTo).LengthSquared();
        Keep(q, ClosestOnTriangle(q, a, b, c), ref bestFrom, ref bestTo, ref best);
        ClosestBetweenSegments(p, q, a, b, out JVector s, out JVector e);
        Keep(s, e, ref bestFrom, ref bestTo, ref best);
        ClosestBetweenSegments(p, q, b, c, out s, out e);
        Keep(s, e, ref bestFrom, ref bestTo, ref best);
        ClosestBetweenSegments(p, q, c, a, out s, out e);
        Keep(s, e, ref bestFrom, ref bestTo, ref best);
        return best;
    }

    private static float SegmentPoint(in JVector p, in JVector q, in JVector point, out JVector normal)
    {
        JVector closest = p + (q - p) * ClosestOnSegment(p, q, point);
        return Direction(closest - point, q - p, JVector.UnitY, out normal);
    }

    private static float SegmentSegment(in JVector p1, in JVector q1, in JVector p2, in JVector q2, out JVector normal)
    {
        ClosestBetweenSegments(p1, q1, p2, q2, out JVector c1, out JVector c2);
        return Direction(c1 - c2, q1 - p1, q2 - p2, out normal);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SegmentTriangle(in JVector p, in JVector q, in JVector a, in JVector b, in JVector c, in JVector n, out JVector normal)
    {
        float sp = JVector.Dot(p - a, n);
        float sq = JVector.Dot(q - a, n);
        if ((sp > 0f && sq > 0f) || (sp < 0f && sq < 0f))
        {
            // Wholly on one side (a capsule over the sea floor, beside a rock face): when the nearer end lies over
            // the face, no point of the triangle is closer than the plane.
            bool pNearer = MathF.Abs(sp) <= MathF.Abs(sq);
            float side = pNearer ? sp : sq;
            JVector foot = (pNearer ? p : q) - n * side;
            if (Inside(foot, a, b, c, n))
            {
                normal = side > 0f ? n : -n;
                return MathF.Abs(side);
            }
        }
        else
        {
            // The segment meets the triangle's plane: inside the triangle it cuts into the surface.
            float t = sp == sq ? 0f : sp / (sp - sq);
            JVector x = p + (q - p) * t;
            if (Inside(x, a, b, c, n)) return TriangleWayOut(p, q, a, b, c, n, out normal);
        }

        float best = ClosestToTriangle(p, q, a, b, c, out JVector bestFrom, out JVector bestTo);
        if (best < Contact * Contact) return TriangleWayOut(p, q, a, b, c, n, out normal);
        float distance = MathF.Sqrt(best);
        normal = (bestFrom - bestTo) * (1f / distance);
        return distance;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SegmentBox(in JVector p, in JVector q, in JVector half, out JVector normal)
    {
        JVector d = q - p;
        JVector x = p + d * NearestShareToBox(p, d, half);
        JVector gap = x - JVector.Min(JVector.Max(x, -half), half);
        float squared = gap.LengthSquared();
        if (squared < Contact * Contact) return BoxWayOut(p, d, half, out normal);
        float distance = MathF.Sqrt(squared);
        normal = gap * (1f / distance);
        return distance;
    }

    /// <summary>
    /// Where along the segment <paramref name="p"/> + s·<paramref name="d"/> (s from 0 to 1) it comes nearest the box.
    /// Along a line the squared distance to a box is convex and quadratic between the (at most six) crossings of its
    /// face planes, so its slope is straight between them: the zero of the slope is found exactly, without iterating.
    /// </summary>
    private static float NearestShareToBox(in JVector p, in JVector d, in JVector half)
    {
        float slopeA = BoxSlope(p, d, half, 0f);
        if (slopeA >= 0f) return 0f;
        float slopeEnd = BoxSlope(p, d, half, 1f);
        if (slopeEnd <= 0f) return 1f;
        Span<float> cuts = stackalloc float[6];
        int count = 0;
        AddCuts(p.X, d.X, half.X, cuts, ref count);
        AddCuts(p.Y, d.Y, half.Y, cuts, ref count);
        AddCuts(p.Z, d.Z, half.Z, cuts, ref count);
        for (int i = 1; i < count; i++)
        {
            float cut = cuts[i];
            int j = i - 1;
            for (; j >= 0 && cuts[j] > cut; j--) cuts[j + 1] = cuts[j];
            cuts[j + 1] = cut;
        }
        float a = 0f;
        for (int i = 0; i <= count; i++)
        {
            float b = i < count ? cuts[i] : 1f;
            float slopeB = i < count ? BoxSlope(p, d, half, b) : slopeEnd;
            if (slopeB >= 0f) return slopeB > slopeA ? a - slopeA * (b - a) / (slopeB - slopeA) : a;
            a = b;
            slopeA = slopeB;
        }
        return 1f;
    }

    /// <summary>Where the line crosses the two face planes across one axis, inside the segment.</summary>
    private static void AddCuts(float start, float along, float half, Span<float> cuts, ref int count)
    {
        if (MathF.Abs(along) < 1e-12f) return;
        float t0 = (half - start) / along, t1 = (-half - start) / along;
        if (t0 > 0f && t0 < 1f) cuts[count++] = t0;
        if (t1 > 0f && t1 < 1f) cuts[count++] = t1;
    }

    /// <summary>Half the slope of the squared distance to the box along the line, at share <paramref name="s"/>.</summary>
    private static float BoxSlope(in JVector p, in JVector d, in JVector half, float s) =>
        Outside(p.X + d.X * s, half.X) * d.X + Outside(p.Y + d.Y * s, half.Y) * d.Y + Outside(p.Z + d.Z * s, half.Z) * d.Z;

    private static float Outside(float x, float half) => x > half ? x - half : x < -half ? x + half : 0f;

    /// <summary>The shortest way out of a box for a segment that cuts into it: the separating axis that needs the least travel.</summary>
    private static float BoxWayOut(in JVector p, in JVector d, in JVector half, out JVector normal)
    {
        float depth = float.PositiveInfinity;
        normal = JVector.UnitY;
        JVector q = p + d;
        TryBoxAxis(JVector.UnitX, p, q, half, ref depth, ref normal);
        TryBoxAxis(JVector.UnitY, p, q, half, ref depth, ref normal);
        TryBoxAxis(JVector.UnitZ, p, q, half, ref depth, ref normal);
        TryBoxAxis(JVector.Cross(d, JVector.UnitX), p, q, half, ref depth, ref normal);
        TryBoxAxis(JVector.Cross(d, JVector.UnitY), p, q, half, ref depth, ref normal);
        TryBoxAxis(JVector.Cross(d, JVector.UnitZ), p, q, half, ref depth, ref normal);
        return -depth;
    }

    private static void TryBoxAxis(JVector axis, in JVector p, in JVector q, in JVector half, ref float depth, ref JVector normal)
    {
        float length = axis.Length();
        if (length < 1e-6f) return;
        axis *= 1f / length;
        float reach = MathF.Abs(axis.X) * half.X + MathF.Abs(axis.Y) * half.Y + MathF.Abs(axis.Z) * half.Z;
        TryAxis(axis, JVector.Dot(p, axis), JVector.Dot(q, axis), -reach, reach, ref depth, ref normal);
    }

    /// <summary>The shortest way out of a triangle for a segment that cuts into it (or all but touches it).</summary>
    private static float TriangleWayOut(in JVector p, in JVector q, in JVector a, in JVector b, in JVector c, in JVector n, out JVector normal)
    {
        float depth = float.PositiveInfinity;
        normal = n;
        TryTriangleAxis(n, p, q, a, b, c, ref depth, ref normal);
        JVector d = q - p;
        TryTriangleAxis(JVector.Cross(d, b - a), p, q, a, b, c, ref depth, ref normal);
        TryTriangleAxis(JVector.Cross(d, c - b), p, q, a, b, c, ref depth, ref normal);
        TryTriangleAxis(JVector.Cross(d, a - c), p, q, a, b, c, ref depth, ref normal);
        return -depth;
    }

    private static void TryTriangleAxis(JVector axis, in JVector p, in JVector q, in JVector a, in JVector b, in JVector c, ref float depth, ref JVector normal)
    {
        float length = axis.Length();
        if (length < 1e-6f) return;
        axis *= 1f / length;
        float ta = JVector.Dot(a, axis), tb = JVector.Dot(b, axis), tc = JVector.Dot(c, axis);
        TryAxis(axis, JVector.Dot(p, axis), JVector.Dot(q, axis), MathF.Min(ta, MathF.Min(tb, tc)), MathF.Max(ta, MathF.Max(tb, tc)), ref depth, ref normal);
    }

    /// <summary>
    /// Along one axis: how far the segment (its ends at <paramref name="sp"/> and <paramref name="sq"/>) must travel
    /// either way to clear the piece's span; keeps the shortest of all axes. On a tie the side the segment's middle is on wins.
    /// </summary>
    private static void TryAxis(in JVector axis, float sp, float sq, float min, float max, ref float depth, ref JVector normal)
    {
        float low = MathF.Min(sp, sq), high = MathF.Max(sp, sq);
        float up = max - low, down = high - min;
        bool upward = up < down || (up == down && low + high >= min + max);
        float travel = upward ? up : down;
        if (travel >= depth) return;
        depth = travel;
        normal = upward ? axis : -axis;
    }

    private static bool Inside(in JVector x, in JVector a, in JVector b, in JVector c, in JVector n) =>
        JVector.Dot(JVector.Cross(b - a, x - a), n) >= 0f
        && JVector.Dot(JVector.Cross(c - b, x - b), n) >= 0f
        && JVector.Dot(JVector.Cross(a - c, x - c), n) >= 0f;

    private static void Keep(in JVector from, in JVector to, ref JVector bestFrom, ref JVector bestTo, ref float best)
    {
        float squared = (from - to).LengthSquared();
        if (squared >= best) return;
        best = squared;
        bestFrom = from;
        bestTo = to;
    }

    /// <summary>Length of <paramref name="gap"/> and its direction; when the cores meet, a direction across both of them.</summary>
    private static float Direction(in JVector gap, in JVector along, in JVector other, out JVector normal)
    {
        float distance = gap.Length();
        if (distance > 1e-7f)
        {
            normal = gap * (1f / distance);
            return distance;
        }
        normal = JVector.Cross(along, other);
        if (normal.LengthSquared() < 1e-12f) normal = JVector.Cross(along, JVector.UnitX);
        if (normal.LengthSquared() < 1e-12f) normal = JVector.UnitX;
        normal = JVector.Normalize(normal);
        return 0f;
    }

    private static float ClosestOnSegment(in JVector p, in JVector q, in JVector point)
    {
        JVector d = q - p;
        float squared = d.LengthSquared();
        return squared < 1e-12f ? 0f : Math.Clamp(JVector.Dot(point - p, d) / squared, 0f, 1f);
    }

    /// <summary>Closest points of two segments (parallel ones included).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ClosestBetweenSegments(in JVector p1, in JVector q1, in JVector p2, in JVector q2, out JVector c1, out JVector c2)
    {
        JVector d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = JVector.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f)
        {
            s = t = 0f;
        }
        else if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = JVector.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = JVector.Dot(d1, d2);
                float denominator = a * e - b * b;
                s = denominator > 1e-9f * a * e ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Closest point of the triangle to <paramref name="point"/>, by the region the point lies in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static JVector ClosestOnTriangle(in JVector point, in JVector a, in JVector b, in JVector c)
    {
        JVector ab = b - a, ac = c - a, ap = point - a;
        float d1 = JVector.Dot(ab, ap), d2 = JVector.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        JVector bp = point - b;
        float d3 = JVector.Dot(ab, bp), d4 = JVector.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        JVector cp = point - c;
        float d5 = JVector.Dot(ab, cp), d6 = JVector.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        float denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }
}
