/*
 * Finds the shortest distance between a segment and a triangle, 0 where they cross.
 * SegmentTriangle first asks SegmentHitsTriangle, then takes the least of the endpoint and edge
 * distances, the latter from SegmentSegment.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests.Content;

/// <summary>Distances between segments and triangles, for checking that the swimmer's way is clear.</summary>
internal static class Geometry
{
    public static float SegmentTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c)
    {
        // Must come first: a segment piercing the middle of the triangle is away from its edges,
        // and its ends are off the surface, so the distances below would all be above 0.
        if (SegmentHitsTriangle(p, q, a, b, c)) return 0f;
        float best = MathF.Min(Vector3.Distance(p, ClosestPoint.OnTriangle(p, a, b, c)), Vector3.Distance(q, ClosestPoint.OnTriangle(q, a, b, c)));
        best = MathF.Min(best, SegmentSegment(p, q, a, b));
        best = MathF.Min(best, SegmentSegment(p, q, b, c));
        return MathF.Min(best, SegmentSegment(p, q, c, a));
    }

    private static bool SegmentHitsTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c)
    {
        // Solves p + t·d = a + u·e1 + v·e2; the hit counts when u and v lie inside the triangle
        // and t within the segment.
        Vector3 d = q - p, e1 = b - a, e2 = c - a;
        Vector3 h = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, h);
        // The segment runs along the triangle's plane or the triangle has no area; the endpoint
        // and edge distances then give the answer, 0 included.
        if (MathF.Abs(det) < 1e-9f) return false;
        float f = 1f / det;
        Vector3 s = p - a;
        float u = f * Vector3.Dot(s, h);
        if (u < 0f || u > 1f) return false;
        Vector3 k = Vector3.Cross(s, e1);
        float v = f * Vector3.Dot(d, k);
        if (v < 0f || u + v > 1f) return false;
        float t = f * Vector3.Dot(e2, k);
        return t >= 0f && t <= 1f;
    }

    private static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // a and e are squared lengths, so a segment shorter than 1e-6 is treated as a point, which
        // avoids dividing by almost nothing.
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
                // For parallel segments the start of the first serves as well as any other point;
                // t and the clamping below then correct it.
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    // Once t is clamped, s must be found again for that end. With p1 (0,0,0), q1
                    // (4,0,0), p2 (1,2,0) and q2 (2,1,0), s is first 0.75 and t 2; t becomes 1, s
                    // becomes 0.5, and the distance is 1.
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.Distance(p1 + d1 * s, p2 + d2 * t);
    }
}
