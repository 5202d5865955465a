/*
 * Turns a view-projection matrix into six unit-length planes, then tests boxes and points by
 * signed distance; GraphicsState.Cull uses the box test to skip renderers.
 */
using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>Six planes facing inwards (left, right, bottom, top, near, far).</summary>
public readonly struct Frustum
{
    private readonly Plane p0, p1, p2, p3, p4, p5;

    private Frustum(Plane a, Plane b, Plane c, Plane d, Plane e, Plane f)
    {
        p0 = a; p1 = b; p2 = c; p3 = d; p4 = e; p5 = f;
    }

    /// <summary>From a row-vector view-projection matrix with clip depth 0..w.</summary>
    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        // With row vectors, each clip component is the dot product of the point and one matrix
        // column.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // The clip bound -w <= x becomes x + w >= 0, hence c4 + c1; near is c3 alone because depth
        // starts at 0.
        return new Frustum(Make(c4 + c1), Make(c4 - c1), Make(c4 + c2), Make(c4 - c2), Make(c3), Make(c4 - c3));
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds box) =>
        Inside(p0, box) && Inside(p1, box) && Inside(p2, box) && Inside(p3, box) && Inside(p4, box) && Inside(p5, box);

    public bool Contains(Vector3 point) =>
        Side(p0, point) >= 0f && Side(p1, point) >= 0f && Side(p2, point) >= 0f && Side(p3, point) >= 0f && Side(p4, point) >= 0f && Side(p5, point) >= 0f;

    private static bool Inside(in Plane p, in Bounds box)
    {
        Vector3 n = p.Normal;
        Vector3 e = box.Extents;
        // Normal (0.6, 0.8, 0) and extents (1, 2, 3) reach 2.2, so a centre 2.2 outside still
        // passes.
        float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
        return Side(p, box.Center) >= -reach;
    }

    private static float Side(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static Plane Make(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        float length = n.Length();
        // A degenerate normal yields distance 1 everywhere, so that plane rejects nothing.
        return length < 1e-12f ? new Plane(Vector3.Zero, 1f) : new Plane(n / length, v.W / length);
    }
}
