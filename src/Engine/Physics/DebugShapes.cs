/*
 * Turns one collision shape into world-space line segments and appends them to the caller's list,
 * which is never cleared here. Add picks a helper by the shape's kind, and the helper builds its
 * points from the shape's position, sizes and, for boxes, capsules and cylinders, its orientation.
 * Curved outlines go through AddCircle, while straight edges are added directly. No state is kept
 * between calls, so outlines of many shapes can share one list.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>Outlines of collider pieces as line segments: boxes by their 12 edges, round shapes by a few circles.</summary>
internal static class DebugShapes
{
    /// <summary>Segments per full circle.</summary>
    public const int CircleSegments = 16;

    public static void Add(in WorldShape shape, bool isTrigger, List<DebugLine> lines)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Box: AddBox(shape, isTrigger, lines); break;
            case ShapeKind.Sphere: AddSphere(shape, isTrigger, lines); break;
            case ShapeKind.Capsule: AddCapsule(shape, isTrigger, lines); break;
            case ShapeKind.Cylinder: AddCylinder(shape, isTrigger, lines); break;
            // Every kind without a case of its own lands here and is read through A, B and C, so a
            // new kind needs its own case above.
            default: AddTriangle(shape, isTrigger, lines); break;
        }
    }

    private static void AddBox(in WorldShape shape, bool isTrigger, List<DebugLine> lines)
    {
        // The index is a bit pattern of signs: bit 0 picks x, bit 1 y and bit 2 z. Corner 5
        // (binary 101) is +x, -y, +z.
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new JVector(
                (i & 1) != 0 ? shape.HalfExtents.X : -shape.HalfExtents.X,
                (i & 2) != 0 ? shape.HalfExtents.Y : -shape.HalfExtents.Y,
                (i & 4) != 0 ? shape.HalfExtents.Z : -shape.HalfExtents.Z);
            // Rotate about the box's middle first, then move; the other order would swing the box
            // around the world origin.
            corners[i] = (Vector3)(shape.Position + JVector.Transform(local, shape.Orientation));
        }
        // Corners differing in one bit share an edge.
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                // Adding an edge only from the end whose bit is clear gives each edge once: 8
                // corners times 3 bits is 24 pairs, half of them kept, so 12 lines.
                if ((i & bit) == 0) lines.Add(new DebugLine(corners[i], corners[i | bit], isTrigger));
            }
        }
    }

    private static void AddSphere(in WorldShape shape, bool isTrigger, List<DebugLine> lines)
    {
        // Orientation is left out because turning a sphere does not change it; the circles lie in
        // the world's planes.
        Vector3 centre = shape.Position;
        AddCircle(centre, Vector3.UnitX * shape.Radius, Vector3.UnitY * shape.Radius, 0f, 1f, isTrigger, lines);
        AddCircle(centre, Vector3.UnitY * shape.Radius, Vector3.UnitZ * shape.Radius, 0f, 1f, isTrigger, lines);
        AddCircle(centre, Vector3.UnitZ * shape.Radius, Vector3.UnitX * shape.Radius, 0f, 1f, isTrigger, lines);
    }

    private static void AddCapsule(in WorldShape shape, bool isTrigger, List<DebugLine> lines)
    {
        Quaternion turn = shape.Orientation;
        Vector3 axis = Vector3.Transform(Vector3.UnitY, turn);
        Vector3 x = Vector3.Transform(Vector3.UnitX, turn) * shape.Radius;
        Vector3 z = Vector3.Transform(Vector3.UnitZ, turn) * shape.Radius;
        // HalfLength reaches to the centre of a cap, not to its tip, which lies one Radius further
        // out.
        Vector3 top = (Vector3)shape.Position + axis * shape.HalfLength;
        Vector3 bottom = (Vector3)shape.Position - axis * shape.HalfLength;
        Vector3 up = axis * shape.Radius;

        AddCircle(top, x, z, 0f, 1f, isTrigger, lines);
        AddCircle(bottom, x, z, 0f, 1f, isTrigger, lines);
        // Half circles over each cap, in two planes through the axis.
        AddCircle(top, x, up, 0f, 0.5f, isTrigger, lines);
        AddCircle(top, z, up, 0f, 0.5f, isTrigger, lines);
        // Sine is negative over the second half turn, so these arcs bulge against up, below the
        // bottom centre; the first half turn bulges along up.
        AddCircle(bottom, x, up, 0.5f, 1f, isTrigger, lines);
        AddCircle(bottom, z, up, 0.5f, 1f, isTrigger, lines);
        // At zero half length both caps share a centre and the side lines would have no length.
        if (shape.HalfLength > 0f)
        {
            lines.Add(new DebugLine(bottom + x, top + x, isTrigger));
            lines.Add(new DebugLine(bottom - x, top - x, isTrigger));
            lines.Add(new DebugLine(bottom + z, top + z, isTrigger));
            lines.Add(new DebugLine(bottom - z, top - z, isTrigger));
        }
    }

    private static void AddCylinder(in WorldShape shape, bool isTrigger, List<DebugLine> lines)
    {
        Quaternion turn = shape.Orientation;
        // Here the axis already carries the half length, so centre plus or minus axis is the
        // middle of a flat end.
        Vector3 axis = Vector3.Transform(Vector3.UnitY, turn) * shape.HalfLength;
        Vector3 x = Vector3.Transform(Vector3.UnitX, turn) * shape.Radius;
        Vector3 z = Vector3.Transform(Vector3.UnitZ, turn) * shape.Radius;
        Vector3 centre = shape.Position;
        AddCircle(centre + axis, x, z, 0f, 1f, isTrigger, lines);
        AddCircle(centre - axis, x, z, 0f, 1f, isTrigger, lines);
        lines.Add(new DebugLine(centre - axis + x, centre + axis + x, isTrigger));
        lines.Add(new DebugLine(centre - axis - x, centre + axis - x, isTrigger));
        lines.Add(new DebugLine(centre - axis + z, centre + axis + z, isTrigger));
        lines.Add(new DebugLine(centre - axis - z, centre + axis - z, isTrigger));
    }

    private static void AddTriangle(in WorldShape shape, bool isTrigger, List<DebugLine> lines)
    {
        // The corners are stored relative to Position, and no rotation is applied to them.
        Vector3 a = shape.Position + shape.A, b = shape.Position + shape.B, c = shape.Position + shape.C;
        lines.Add(new DebugLine(a, b, isTrigger));
        lines.Add(new DebugLine(b, c, isTrigger));
        lines.Add(new DebugLine(c, a, isTrigger));
    }

    /// <summary>An arc of centre + cos(t)·u + sin(t)·v for t from <paramref name="from"/> to <paramref name="to"/> turns.</summary>
    private static void AddCircle(Vector3 centre, Vector3 u, Vector3 v, float from, float to, bool isTrigger, List<DebugLine> lines)
    {
        // A half turn gets 8 of the 16 segments, so its step is 22.5 degrees, the same as on a
        // full circle. The minimum of 1 keeps the division below from dividing by zero on a very
        // short arc.
        int segments = Math.Max(1, (int)MathF.Round(CircleSegments * (to - from)));
        float step = (to - from) * 2f * MathF.PI / segments;
        float start = from * 2f * MathF.PI;
        Vector3 previous = centre + MathF.Cos(start) * u + MathF.Sin(start) * v;
        for (int i = 1; i <= segments; i++)
        {
            // Each angle is taken from the start rather than added to the last one, so rounding
            // errors do not pile up along the arc.
            float angle = start + i * step;
            Vector3 next = centre + MathF.Cos(angle) * u + MathF.Sin(angle) * v;
            lines.Add(new DebugLine(previous, next, isTrigger));
            previous = next;
        }
    }
}
