using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// Exact tests between two convex pieces, done by the collision library's GJK/MPR narrow phase on the
/// pieces' support functions. Every result is in world space.
/// </summary>
internal static class ShapeTests
{
    private static readonly JVector Still = JVector.Zero;

    /// <summary>
    /// Moves <paramref name="mover"/> by <paramref name="delta"/> (time 0 to 1) against a fixed
    /// <paramref name="target"/>. On a hit, <paramref name="surfaceNormal"/> points out of the target towards
    /// the mover and <paramref name="contact"/> is the touching point on the target.
    /// </summary>
    public static SweepOutcome Sweep(in WorldShape mover, in JVector delta, in WorldShape target, out float time, out JVector surfaceNormal, out JVector contact)
    {
        if (Apart(mover, delta, target))
        {
            time = float.PositiveInfinity;
            surfaceNormal = JVector.Zero;
            contact = JVector.Zero;
            return SweepOutcome.Miss;
        }
        NarrowPhase.SweepStatus status = NarrowPhase.Sweep(
            mover, target, mover.Orientation, target.Orientation, mover.Position, target.Position,
            delta, Still, Still, Still, mover.BoundingRadius, target.BoundingRadius, 1f,
            out _, out JVector pointB, out JVector normal, out float lambda);

        if (status == NarrowPhase.SweepStatus.Hit)
        {
            if (lambda <= 0f && normal.LengthSquared() < 0.25f)
            {
                time = 0f;
                surfaceNormal = JVector.Zero;
                contact = pointB;
                return SweepOutcome.StartsInside;
            }
            time = lambda;
            surfaceNormal = -normal;
            contact = pointB;
            return SweepOutcome.Hit;
        }

        time = float.PositiveInfinity;
        surfaceNormal = JVector.Zero;
        contact = JVector.Zero;
        if (status == NarrowPhase.SweepStatus.Miss) return SweepOutcome.Miss;

        // The search ran out of iterations (very rare, nearly touching pieces): fall back on the end poses.
        if (Overlap(mover, target))
        {
            time = 0f;
            return SweepOutcome.StartsInside;
        }
        WorldShape end = mover.MovedTo(mover.Position + delta);
        if (!Overlap(end, target)) return SweepOutcome.Miss;
        time = 0f;
        if (Penetration(end, target, out JVector push, out _)) surfaceNormal = push;
        return SweepOutcome.Hit;
    }

    public static bool Overlap(in WorldShape a, in WorldShape b) =>
        !Apart(a, JVector.Zero, b) && NarrowPhase.Overlap(a, b, a.Orientation, b.Orientation, a.Position, b.Position);

    /// <summary>
    /// How deep <paramref name="mover"/> sits in <paramref name="target"/>: moving it by
    /// <paramref name="push"/> × <paramref name="depth"/> separates them. False when they do not overlap
    /// (or the search failed); <paramref name="depth"/> is then the negative gap when known.
    /// </summary>
    public static bool Penetration(in WorldShape mover, in WorldShape target, out JVector push, out float depth)
    {
        if (Apart(mover, JVector.Zero, target))
        {
            push = JVector.Zero;
            depth = 0f;
            return false;
        }
        bool found = NarrowPhase.Collision(
            mover, target, mover.Orientation, target.Orientation, mover.Position, target.Position,
            out _, out _, out JVector normal, out float penetration);
        if (!found || !float.IsFinite(penetration) || normal.LengthSquared() < 0.25f)
        {
            push = JVector.Zero;
            depth = 0f;
            return false;
        }
        push = -normal;
        depth = penetration;
        return penetration > 0f;
    }

    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/>; false when it misses or starts inside.</summary>
    public static bool RayCast(in WorldShape target, in JVector origin, in JVector direction, out float lambda, out JVector normal)
    {
        bool hit = NarrowPhase.RayCast(target, target.Orientation, target.Position, origin, direction, out lambda, out normal);
        return hit && lambda > 0f && normal.LengthSquared() > 0.25f;
    }

    /// <summary>
    /// Cheap exact rejection before the iterative narrow phase: the bounding spheres never meet along the
    /// move, or the mover stays wholly on one side of a triangle's plane (a capsule sliding on the sea floor).
    /// </summary>
    private static bool Apart(in WorldShape mover, in JVector delta, in WorldShape target)
    {
        JVector toTarget = target.Position - mover.Position;
        float along = 0f;
        float deltaSquared = delta.LengthSquared();
        if (deltaSquared > 0f) along = Math.Clamp(JVector.Dot(toTarget, delta) / deltaSquared, 0f, 1f);
        JVector gap = toTarget - delta * along;
        float reach = mover.BoundingRadius + target.BoundingRadius;
        if (gap.LengthSquared() > reach * reach) return true;
        if (target.Kind != ShapeKind.Triangle || mover.Kind == ShapeKind.Triangle) return false;

        float extent = mover.Reach(target.Normal);
        float start = -JVector.Dot(toTarget, target.Normal);
        float end = start + JVector.Dot(delta, target.Normal);
        return MathF.Min(start, end) > extent || MathF.Max(start, end) < -extent;
    }
}
