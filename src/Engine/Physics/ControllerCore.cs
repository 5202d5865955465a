using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// A character controller's capsule as its moves see it: the segment inside it, its radius and the skin gap
/// it keeps. Gaps are measured from the capsule grown by the skin, so a gap of zero is a capsule resting a skin
/// away from a surface, and a negative gap is one closer than that (or inside).
/// </summary>
internal readonly struct ControllerCore
{
    /// <summary>Newton steps a sweep may take; it always ends a little short of a touch, never past one.</summary>
    private const int MaxSweepSteps = 24;

    /// <summary>Motion closing on a surface slower than this share of the move is taken as running along it.</summary>
    private const float ClosingShare = 1e-5f;

    private readonly JVector axis;
    private readonly JVector extent;
    private readonly float boundingRadius;

    public ControllerCore(in WorldShape capsule, float skin)
    {
        axis = JVector.Transform(new JVector(0f, capsule.HalfLength, 0f), capsule.Orientation);
        extent = (capsule.Bounds.Max - capsule.Bounds.Min) * 0.5f;
        Radius = capsule.Radius;
        boundingRadius = capsule.BoundingRadius;
        Skin = skin;
        Tolerance = MathF.Max(1e-5f, 0.05f * skin);
    }

    public float Radius { get; }

    public float Skin { get; }

    /// <summary>How far past the skin a move may stop short: a stop leaves a gap of the skin to the skin plus this.</summary>
    public float Tolerance { get; }

    /// <summary>The capsule's box with its centre at <paramref name="position"/> (without the skin).</summary>
    public JBoundingBox Bounds(in JVector position) => new(position - extent, position + extent);

    /// <summary>Gap between the capsule grown by the skin, centred at <paramref name="position"/>, and the piece; <paramref name="normal"/> is the way away from it.</summary>
    public float Gap(in JVector position, in WorldShape piece, out JVector normal) =>
        CoreDistance.Between(position - axis, position + axis, piece, out normal) - Radius - Skin - CoreDistance.Rounding(piece);

    /// <summary>
    /// The gap as a push out of the piece sees it: out of a triangle along its face's normal where the capsule's deepest
    /// point is over the face (<paramref name="onFace"/>), never off the edge of the one triangle (see <see cref="CoreDistance.OutOf"/>).
    /// </summary>
    public float PushGap(in JVector position, in WorldShape piece, out JVector normal, out bool onFace) =>
        CoreDistance.OutOf(position - axis, position + axis, piece, out normal, out onFace) - Radius - Skin - CoreDistance.Rounding(piece);

    /// <summary>
    /// Cheap test before the exact one: moved by <paramref name="motion"/> from <paramref name="position"/>, the capsule
    /// never comes within the skin of the piece's bounding sphere, or it stays wholly on one side of a triangle's plane.
    /// </summary>
    public bool CannotReach(in JVector position, in JVector motion, in WorldShape piece)
    {
        JVector toPiece = piece.Position - position;
        float squared = motion.LengthSquared();
        float along = squared > 0f ? Math.Clamp(JVector.Dot(toPiece, motion) / squared, 0f, 1f) : 0f;
        JVector closest = toPiece - motion * along;
        float reach = boundingRadius + Skin + Tolerance + piece.BoundingRadius;
        if (closest.LengthSquared() > reach * reach) return true;
        if (piece.Kind != ShapeKind.Triangle) return false;
        float centre = -JVector.Dot(toPiece, piece.Normal);
        float thickness = MathF.Abs(JVector.Dot(axis, piece.Normal)) + Radius + Skin + Tolerance;
        float across = JVector.Dot(motion, piece.Normal);
        return centre + MathF.Min(0f, across) > thickness || centre + MathF.Max(0f, across) < -thickness;
    }

    /// <summary>
    /// A touch on a triangle while the capsule rests a skin off the triangle's plane (wholly on one side) is a touch
    /// on that plane: its normal is the face's. Moves the face allows keep the capsule off the plane, so it can come no
    /// nearer the triangle, which lies in it; the slanted normal of the edge or corner where the capsule is closest
    /// would instead kick it off a mesh floor at every edge it slides over.
    /// </summary>
    private bool RestsOnPlane(in JVector at, in WorldShape piece, out JVector faceNormal)
    {
        faceNormal = piece.Normal;
        if (piece.Kind != ShapeKind.Triangle) return false;
        float centre = JVector.Dot(at - piece.Position, piece.Normal);
        float half = MathF.Abs(JVector.Dot(axis, piece.Normal));
        if (centre < 0f) faceNormal = -faceNormal;
        return MathF.Abs(centre) > half && MathF.Abs(centre) - half - Radius - Skin >= -Tolerance;
    }

    /// <summary>Whether a touch at <paramref name="at"/> stops the motion; a touch on a triangle's plane takes the face's normal.</summary>
    private bool Stops(in JVector at, in JVector motion, in WorldShape piece, float slowest, ref JVector normal)
    {
        if (RestsOnPlane(at, piece, out JVector faceNormal)) normal = faceNormal;
        return -JVector.Dot(normal, motion) > slowest;
    }

    /// <summary>
    /// The first time in [0, 1) at which the capsule, moved by <paramref name="motion"/> from <paramref name="position"/>,
    /// comes within the skin of the piece while closing on it; false when that never happens before <paramref name="before"/>.
    /// </summary>
    /// <remarks>
    /// The gap is a convex function of the time, so each Newton step from below lands short of the touch, never
    /// past it; a stop at any step is safe. Touching at the start counts only when moving into the piece, so the
    /// surface a capsule slides along does not stop it again.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Sweep(in JVector position, in JVector motion, float length, in WorldShape piece, float before, out float time, out JVector normal)
    {
        time = 0f;
        float gap = Gap(position, piece, out normal);
        float closing = -JVector.Dot(normal, motion);
        float slowest = ClosingShare * length;
        if (gap <= Tolerance) return before > 0f && Stops(position, motion, piece, slowest, ref normal);
        for (int step = 0; step < MaxSweepSteps; step++)
        {
            if (closing <= 0f) return false;
            time += gap / closing;
            if (time >= 1f || time >= before) return false;
            gap = Gap(position + motion * time, piece, out normal);
            closing = -JVector.Dot(normal, motion);
            if (gap <= Tolerance) return Stops(position + motion * time, motion, piece, slowest, ref normal);
        }
        // Not settled within the steps: stop where the last one got to, short of the touch.
        return true;
    }
}
