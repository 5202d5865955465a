using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// One convex piece of a collider, placed in world space: a sphere, a box, a capsule or a cylinder standing
/// along its own y axis, or a triangle. It is also the support function that the narrow phase of the collision library
/// walks, so every pair of pieces is tested by the same generic code without boxing.
/// </summary>
internal struct WorldShape : ISupportMappable
{
    public ShapeKind Kind;

    /// <summary>Centre of the piece in world space (the centroid for a triangle).</summary>
    public JVector Position;

    public JQuaternion Orientation;

    /// <summary>Sphere, capsule and cylinder radius.</summary>
    public float Radius;

    /// <summary>Half the straight part of a capsule, or half a cylinder's length, along its own y axis.</summary>
    public float HalfLength;

    public JVector HalfExtents;

    /// <summary>Triangle corners relative to <see cref="Position"/>, in world axes.</summary>
    public JVector A, B, C;

    /// <summary>Unit normal of a triangle (its winding side); zero for other pieces.</summary>
    public JVector Normal;

    /// <summary>Radius of a sphere about <see cref="Position"/> that holds the whole piece.</summary>
    public float BoundingRadius;

    public JBoundingBox Bounds;

    public static WorldShape Sphere(in JVector position, float radius)
    {
        var shape = new WorldShape { Kind = ShapeKind.Sphere, Position = position, Orientation = JQuaternion.Identity, Radius = radius };
        shape.Finish();
        return shape;
    }

    public static WorldShape Box(in JVector position, in JQuaternion orientation, in JVector halfExtents)
    {
        var shape = new WorldShape { Kind = ShapeKind.Box, Position = position, Orientation = orientation, HalfExtents = halfExtents };
        shape.Finish();
        return shape;
    }

    public static WorldShape Capsule(in JVector position, in JQuaternion orientation, float radius, float halfLength)
    {
        var shape = new WorldShape { Kind = ShapeKind.Capsule, Position = position, Orientation = orientation, Radius = radius, HalfLength = halfLength };
        shape.Finish();
        return shape;
    }

    /// <summary>A flat-ended cylinder standing along its own y axis: <paramref name="radius"/> round, 2 × <paramref name="halfLength"/> long.</summary>
    public static WorldShape Cylinder(in JVector position, in JQuaternion orientation, float radius, float halfLength)
    {
        var shape = new WorldShape { Kind = ShapeKind.Cylinder, Position = position, Orientation = orientation, Radius = radius, HalfLength = halfLength };
        shape.Finish();
        return shape;
    }

    public static WorldShape Triangle(in JVector a, in JVector b, in JVector c)
    {
        JVector centre = (a + b + c) * (1f / 3f);
        var shape = new WorldShape
        {
            Kind = ShapeKind.Triangle,
            Position = centre,
            Orientation = JQuaternion.Identity,
            A = a - centre,
            B = b - centre,
            C = c - centre,
            Normal = JVector.Normalize(JVector.Cross(b - a, c - a)),
        };
        shape.Finish();
        return shape;
    }

    /// <summary>The same piece moved so that its centre is at <paramref name="position"/>.</summary>
    public readonly WorldShape MovedTo(in JVector position)
    {
        WorldShape moved = this;
        JVector offset = position - Position;
        moved.Position = position;
        moved.Bounds = new JBoundingBox(Bounds.Min + offset, Bounds.Max + offset);
        return moved;
    }

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
            {
                float length = direction.Length();
                result = length > 1e-20f ? direction * (Radius / length) : new JVector(Radius, 0f, 0f);
                return;
            }
            case ShapeKind.Box:
                result = new JVector(
                    direction.X >= 0f ? HalfExtents.X : -HalfExtents.X,
                    direction.Y >= 0f ? HalfExtents.Y : -HalfExtents.Y,
                    direction.Z >= 0f ? HalfExtents.Z : -HalfExtents.Z);
                return;
            case ShapeKind.Capsule:
            {
                float length = direction.Length();
                result = length > 1e-20f ? direction * (Radius / length) : new JVector(Radius, 0f, 0f);
                result.Y += direction.Y >= 0f ? HalfLength : -HalfLength;
                return;
            }
            case ShapeKind.Cylinder:
            {
                // The rim point furthest along the direction's part across the axis, on the end it points to.
                float across = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
                float k = across > 1e-20f ? Radius / across : 0f;
                result = new JVector(direction.X * k, direction.Y >= 0f ? HalfLength : -HalfLength, direction.Z * k);
                return;
            }
            default:
            {
                float a = JVector.Dot(A, direction);
                float b = JVector.Dot(B, direction);
                float c = JVector.Dot(C, direction);
                result = a >= b ? (a >= c ? A : C) : (b >= c ? B : C);
                return;
            }
        }
    }

    public readonly void GetCenter(out JVector point) => point = JVector.Zero;

    /// <summary>How far the piece reaches from its centre along the unit direction <paramref name="axis"/> (each way: every piece but a triangle is symmetric).</summary>
    public readonly float Reach(in JVector axis)
    {
        JVector local = JVector.ConjugatedTransform(axis, Orientation);
        SupportMap(local, out JVector support);
        return JVector.Dot(support, local);
    }

    private void Finish()
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                BoundingRadius = Radius;
                Bounds = new JBoundingBox(Position - new JVector(Radius), Position + new JVector(Radius));
                break;
            case ShapeKind.Box:
            {
                BoundingRadius = HalfExtents.Length();
                JVector x = JVector.Transform(new JVector(HalfExtents.X, 0f, 0f), Orientation);
                JVector y = JVector.Transform(new JVector(0f, HalfExtents.Y, 0f), Orientation);
                JVector z = JVector.Transform(new JVector(0f, 0f, HalfExtents.Z), Orientation);
                var reach = new JVector(
                    MathF.Abs(x.X) + MathF.Abs(y.X) + MathF.Abs(z.X),
                    MathF.Abs(x.Y) + MathF.Abs(y.Y) + MathF.Abs(z.Y),
                    MathF.Abs(x.Z) + MathF.Abs(y.Z) + MathF.Abs(z.Z));
                Bounds = new JBoundingBox(Position - reach, Position + reach);
                break;
            }
            case ShapeKind.Capsule:
            {
                BoundingRadius = Radius + HalfLength;
                JVector axis = JVector.Transform(new JVector(0f, HalfLength, 0f), Orientation);
                var reach = new JVector(MathF.Abs(axis.X) + Radius, MathF.Abs(axis.Y) + Radius, MathF.Abs(axis.Z) + Radius);
                Bounds = new JBoundingBox(Position - reach, Position + reach);
                break;
            }
            case ShapeKind.Cylinder:
            {
                BoundingRadius = MathF.Sqrt(Radius * Radius + HalfLength * HalfLength);
                JVector axis = JVector.Transform(new JVector(0f, 1f, 0f), Orientation);
                // Per world axis: the end caps' half length along it plus the rim's reach across it.
                var reach = new JVector(
                    MathF.Abs(axis.X) * HalfLength + Radius * MathF.Sqrt(MathF.Max(0f, 1f - axis.X * axis.X)),
                    MathF.Abs(axis.Y) * HalfLength + Radius * MathF.Sqrt(MathF.Max(0f, 1f - axis.Y * axis.Y)),
                    MathF.Abs(axis.Z) * HalfLength + Radius * MathF.Sqrt(MathF.Max(0f, 1f - axis.Z * axis.Z)));
                Bounds = new JBoundingBox(Position - reach, Position + reach);
                break;
            }
            default:
            {
                BoundingRadius = MathF.Sqrt(MathF.Max(A.LengthSquared(), MathF.Max(B.LengthSquared(), C.LengthSquared())));
                JVector min = JVector.Min(A, JVector.Min(B, C));
                JVector max = JVector.Max(A, JVector.Max(B, C));
                Bounds = new JBoundingBox(Position + min, Position + max);
                break;
            }
        }
    }
}
