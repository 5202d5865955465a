/*
 * Measures how near a segment comes to a triangle, or a point to a segment, without keeping any
 * state. SegmentTriangle looks for a crossing first and otherwise takes the least of five
 * distances: each end point to the triangle, and the segment to each of the three edges. That is
 * enough because, when nothing crosses, the nearest pair of points always includes an end point or
 * lies on an edge.
 */
using System.Numerics;

namespace Driftdeep.Game.Tests.Content;

/// <summary>Distances between segments and triangles, for checking that the swimmer's way is clear.</summary>
internal static class Geometry
{
    public static float SegmentTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c)
    {
        // Must come first: a segment piercing the middle of a large triangle is far from its edges
        // and may have both ends far away, so the distances below would miss the contact.
        if (SegmentHitsTriangle(p, q, a, b, c)) return 0f;
        float best = MathF.Min(Vector3.Distance(p, ClosestOnTriangle(p, a, b, c)), Vector3.Distance(q, ClosestOnTriangle(q, a, b, c)));
        best = MathF.Min(best, SegmentSegment(p, q, a, b));
        best = MathF.Min(best, SegmentSegment(p, q, b, c));
        return MathF.Min(best, SegmentSegment(p, q, c, a));
    }

    public static float PointSegment(Vector3 x, Vector3 p, Vector3 q)
    {
        Vector3 d = q - p;
        // Clamping keeps the nearest point between p and q. A segment shorter than about 1e-6
        // counts as the point p, which avoids dividing by zero.
        float t = d.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(x - p, d) / d.LengthSquared(), 0f, 1f);
        return Vector3.Distance(x, p + d * t);
    }

    private static bool SegmentHitsTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 d = q - p, e1 = b - a, e2 = c - a;
        Vector3 h = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, h);
        // Parallel to the plane, or no area. A segment lying in the plane is still found by the
        // end point and edge distances, which come out as 0.
        if (MathF.Abs(det) < 1e-9f) return false;
        float f = 1f / det;
        Vector3 s = p - a;
        float u = f * Vector3.Dot(s, h);
        // u and v are the weights of b and c at the crossing. Points on the border count as hits.
        if (u < 0f || u > 1f) return false;
        Vector3 k = Vector3.Cross(s, e1);
        float v = f * Vector3.Dot(d, k);
        if (v < 0f || u + v > 1f) return false;
        float t = f * Vector3.Dot(e2, k);
        // t is the place along the segment, so a crossing of the endless line beyond p or q does
        // not count.
        return t >= 0f && t <= 1f;
    }

    private static Vector3 ClosestOnTriangle(Vector3 x, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ax = x - a;
        float d1 = Vector3.Dot(ab, ax), d2 = Vector3.Dot(ac, ax);
        // Corners and edges are ruled out one by one, and only a point over the inside reaches the
        // end.
        if (d1 <= 0f && d2 <= 0f) return a;
        Vector3 bx = x - b;
        float d3 = Vector3.Dot(ab, bx), d4 = Vector3.Dot(ac, bx);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // Nearest to edge ab. With d1 = 1 and d3 = -3 the point lies 1 / (1 + 3), a quarter of the
        // way from a to b.
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        Vector3 cx = x - c;
        float d5 = Vector3.Dot(ab, cx), d6 = Vector3.Dot(ac, cx);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }

    private static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f) return Vector3.Distance(p1, p2);
        if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2), denominator = a * e - b * b;
                // For parallel segments the denominator is near zero and s starts at 0; the steps
                // below then find the matching t.
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t is clamped to an end of the second segment, s has to be worked out again
                // for that end, since the earlier s belonged to the unclamped t.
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
        return Vector3.Distance(p1 + d1 * s, p2 + d2 * t);
    }
}
