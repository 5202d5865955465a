using System.Runtime.CompilerServices;
using System.Numerics;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// Moves character controllers with collision: pushes a capsule that starts inside solids (or within its skin of
/// them) out, sweeps it along the asked move, stops a skin short of what it meets and slides on along it; then
/// checks the trigger contacts along the path it took.
/// </summary>
/// <remarks>
/// The sweeps measure exact distances from the capsule's core (<see cref="CoreDistance"/>) rather than running the
/// collision library's iterative sweep: a capsule resting a skin away from a surface is where those lose their
/// normal, and a lost normal is a fall through the floor. The solver's inner loops are compiled fully optimised from
/// the first call: contact comes in bursts, and code tiered on a profile of free swimming ran it up to twice as slow.
/// </remarks>
internal sealed class ControllerSolver
{
    private const int MaxSlides = 4;
    private const int MaxPushRounds = 6;
    private const float MinMove = 1e-6f;
    private const float FlagSlope = 0.05f;

    /// <summary>Room around a move's sweep, as a share of its length, for the slides that turn off it.</summary>
    private const float GatherMargin = 0.25f;

    private readonly World world;
    private readonly ColliderRegistry registry;
    private readonly TriggerTracker triggers;
    private readonly ContactBook contacts;
    // The solids near the move under way, gathered once and again only when a slide leaves the box.
    private readonly List<ColliderProxy> solids = new(256);
    private JBoundingBox gatheredBox;
    private bool gathered;

    public ControllerSolver(World world, ColliderRegistry registry, TriggerTracker triggers, ContactBook contacts)
    {
        this.world = world;
        this.registry = registry;
        this.triggers = triggers;
        this.contacts = contacts;
    }

    public CollisionFlags Move(CharacterController controller, Vector3 delta)
    {
        registry.SyncQueued();
        Transform transform = controller.CachedTransform!;
        if (!controller.HasShape)
        {
            // No usable capsule (reported once): the object still moves, without collision or contacts.
            if (delta != Vector3.Zero) transform.Position += delta;
            contacts.RemoveAllOf(controller);
            controller.CollisionFlags = CollisionFlags.None;
            return CollisionFlags.None;
        }

        int mark = contacts.Mark;
        Span<JVector> storage = stackalloc JVector[TriggerTracker.MaxPathCorners];
        if (controller.Fresh || transform.Version != controller.EvaluatedVersion)
        {
            // Teleported (or just switched on): triggers see only where it is now.
            var here = new SweepPath(storage, controller.Proxies[0].Shape.Position);
            triggers.CheckContacts(controller, here.Corners, 0f);
            controller.Fresh = false;
        }

        WorldShape shape = controller.Proxies[0].Shape;
        var core = new ControllerCore(shape, controller.SkinWidth);
        JVector start = shape.Position;
        var path = new SweepPath(storage, start);
        CollisionFlags flags = CollisionFlags.None;
        // One broad-phase query for the whole move, a little roomier than the straight sweep so that slides stay inside it.
        gathered = false;
        JBoundingBox from = core.Bounds(start);
        EnsureGathered(controller, Grow(JBoundingBox.CreateMerged(from, Offset(from, delta)), core.Skin + core.Tolerance + GatherMargin * delta.Length()));
        JVector position = PushOut(controller, core, start, ref path, ref flags);
        position = Slide(controller, core, position, delta, ref path, ref flags);
        solids.Clear();

        JVector moved = position - start;
        if (moved.LengthSquared() > 0f)
        {
            transform.Position += (Vector3)moved;
            registry.SyncQueued();
        }
        controller.LastMoveFrame = world.Time.FrameCount;
        controller.CollisionFlags = flags;
        if (controller.HasShape)
        {
            path.SetLast(controller.Proxies[0].Shape.Position);
            triggers.FinishCheck(controller, path.Corners, 1f);
        }
        contacts.Dispatch(mark);
        return flags;
    }

    /// <summary>
    /// Pushes the capsule out of every solid it sits in, or sits closer to than the skin gap, until the gap is back:
    /// each round clears the deepest piece and measures the rest again. A mesh is a surface: out of a triangle the
    /// way is along the face's normal when the capsule's deepest point is over the face, so on a sea floor it goes
    /// straight up, never off the edge of one triangle into the next; when its deepest point is over several faces
    /// (an edge, a corner, a crease) it takes the shortest push that clears all of them at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private JVector PushOut(CharacterController controller, in ControllerCore core, JVector position, ref SweepPath path, ref CollisionFlags flags)
    {
        Span<JVector> faceNormals = stackalloc JVector[LeastPush.MaxFaces];
        Span<float> faceDepths = stackalloc float[LeastPush.MaxFaces];
        for (int round = 0; round < MaxPushRounds; round++)
        {
            JBoundingBox box = Grow(core.Bounds(position), core.Skin + core.Tolerance);
            EnsureGathered(controller, box);
            float deepest = -core.Tolerance, deepestFace = -core.Tolerance;
            JVector way = JVector.Zero, faceWay = JVector.Zero;
            int faces = 0;
            for (int i = 0; i < solids.Count; i++)
            {
                ref readonly WorldShape piece = ref solids[i].Shape;
                if (JBoundingBox.Disjoint(piece.Bounds, box) || core.CannotReach(position, JVector.Zero, piece)) continue;
                float gap = core.PushGap(position, piece, out JVector normal, out bool onFace);
                if (gap >= -core.Tolerance) continue;
                if (onFace)
                {
                    AddFace(faceNormals, faceDepths, ref faces, normal, -gap);
                    if (gap < deepestFace)
                    {
                        deepestFace = gap;
                        faceWay = normal;
                    }
                }
                if (gap >= deepest) continue;
                deepest = gap;
                way = normal;
            }
            if (way == JVector.Zero) break;
            JVector push = way * -deepest;
            // A face as deep as the deepest piece (within the tolerance) is where the deepest point is: the edge a
            // neighbouring triangle offers there is the same surface, measured less surely.
            if (faces > 0 && deepestFace <= deepest + core.Tolerance)
            {
                push = faceWay * -deepestFace;
                if (faces > 1 && LeastPush.Solve(faceNormals[..faces], faceDepths[..faces], out JVector least)) push = least;
            }
            position += push;
            flags |= Classify(JVector.Normalize(push));
            path.Add(position);
        }
        return position;
    }

    /// <summary>Adds a face the capsule sits in; faces of one plane (a flat mesh's triangles) count once, at the deepest.</summary>
    private static void AddFace(Span<JVector> normals, Span<float> depths, ref int count, in JVector normal, float depth)
    {
        for (int i = 0; i < count; i++)
        {
            if (JVector.Dot(normals[i], normal) < 0.99999f) continue;
            depths[i] = MathF.Max(depths[i], depth);
            return;
        }
        if (count == normals.Length) return;
        normals[count] = normal;
        depths[count] = depth;
        count++;
    }

    /// <summary>
    /// Sweeps the capsule, grown by the skin gap, along <paramref name="delta"/>: it stops where the first solid
    /// comes within the skin and slides on along it, in a crease along both.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private JVector Slide(CharacterController controller, in ControllerCore core, JVector position, JVector delta, ref SweepPath path, ref CollisionFlags flags)
    {
        JVector remaining = delta;
        Span<JVector> planes = stackalloc JVector[MaxSlides];
        int planeCount = 0;
        for (int iteration = 0; iteration < MaxSlides; iteration++)
        {
            float length = remaining.Length();
            if (length < MinMove) break;
            JBoundingBox from = core.Bounds(position);
            JBoundingBox box = Grow(JBoundingBox.CreateMerged(from, Offset(from, remaining)), core.Skin + core.Tolerance);
            EnsureGathered(controller, box);

            float bestTime = float.PositiveInfinity;
            JVector bestNormal = JVector.Zero;
            for (int i = 0; i < solids.Count; i++)
            {
                ref readonly WorldShape piece = ref solids[i].Shape;
                if (JBoundingBox.Disjoint(piece.Bounds, box) || core.CannotReach(position, remaining, piece)) continue;
                if (!core.Sweep(position, remaining, length, piece, bestTime, out float time, out JVector normal)) continue;
                bestTime = time;
                bestNormal = normal;
            }

            if (float.IsPositiveInfinity(bestTime))
            {
                position += remaining;
                path.Add(position);
                break;
            }

            if (bestTime > 0f)
            {
                position += remaining * bestTime;
                path.Add(position);
            }
            flags |= Classify(bestNormal);
            remaining *= 1f - bestTime;
            planes[planeCount++] = bestNormal;
            remaining = Clip(remaining, planes[..planeCount]);
            // Never turn back against the asked move (that would jitter in corners).
            if (JVector.Dot(remaining, delta) <= 0f) break;
        }
        return position;
    }

    /// <summary>Removes the part of <paramref name="motion"/> that runs into the surfaces met; in a crease it runs along it.</summary>
    private static JVector Clip(JVector motion, ReadOnlySpan<JVector> planes)
    {
        JVector newest = planes[^1];
        JVector result = motion - newest * JVector.Dot(motion, newest);
        for (int j = 0; j < planes.Length - 1; j++)
        {
            if (JVector.Dot(result, planes[j]) >= -1e-6f) continue;
            JVector crease = JVector.Cross(planes[j], newest);
            float creaseLength = crease.Length();
            if (creaseLength < 1e-6f) return JVector.Zero;
            crease *= 1f / creaseLength;
            result = crease * JVector.Dot(motion, crease);
            for (int k = 0; k < planes.Length - 1; k++)
            {
                if (k != j && JVector.Dot(result, planes[k]) < -1e-6f) return JVector.Zero;
            }
            return result;
        }
        return result;
    }

    private static CollisionFlags Classify(in JVector surfaceNormal)
    {
        if (surfaceNormal.Y > FlagSlope) return CollisionFlags.Below;
        if (surfaceNormal.Y < -FlagSlope) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    /// <summary>Makes sure <see cref="solids"/> holds every solid that may block the controller within <paramref name="box"/>.</summary>
    private void EnsureGathered(Collider controller, in JBoundingBox box)
    {
        if (gathered && Contains(gatheredBox, box)) return;
        gatheredBox = gathered ? JBoundingBox.CreateMerged(gatheredBox, box) : box;
        gathered = true;
        solids.Clear();
        registry.GatherSolids(gatheredBox, solids);
        int kept = 0;
        for (int i = 0; i < solids.Count; i++)
        {
            if (Blocks(controller, solids[i].Owner)) solids[kept++] = solids[i];
        }
        solids.RemoveRange(kept, solids.Count - kept);
    }

    private static bool Contains(in JBoundingBox outer, in JBoundingBox inner) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z
        && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

    /// <summary>Solids that stop a controller: not triggers, not the controller's own object tree.</summary>
    private bool Blocks(Collider controller, Collider other) =>
        other != controller && registry.IsLive(other) && !other.ActsAsTrigger && !controller.IsRelatedTo(other);

    private static JBoundingBox Grow(in JBoundingBox box, float by) =>
        new(box.Min - new JVector(by), box.Max + new JVector(by));

    private static JBoundingBox Offset(in JBoundingBox box, in JVector by) => new(box.Min + by, box.Max + by);
}
