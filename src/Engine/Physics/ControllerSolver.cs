using System.Numerics;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// Moves character controllers with collision: pushes a capsule that starts inside solids out, sweeps it
/// along the asked move, stops a skin short of what it meets and slides on along it; then checks the
/// trigger contacts along the path it took.
/// </summary>
internal sealed class ControllerSolver
{
    private const int MaxSlides = 4;
    private const int MaxPushRounds = 4;
    private const float PenetrationSlop = 1e-4f;
    private const float MinMove = 1e-6f;
    private const float FlagSlope = 0.05f;

    private readonly World world;
    private readonly ColliderRegistry registry;
    private readonly TriggerTracker triggers;
    private readonly ContactBook contacts;
    private readonly List<ColliderProxy> solids = new(256);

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
        JVector start = shape.Position;
        var path = new SweepPath(storage, start);
        CollisionFlags flags = CollisionFlags.None;
        JVector position = PushOut(controller, shape, start, ref path, ref flags);
        position = Slide(controller, shape, position, delta, ref path, ref flags);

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

    /// <summary>Pushes a capsule that sits inside solids out along the shortest way, to the skin gap.</summary>
    private JVector PushOut(CharacterController controller, in WorldShape shape, JVector position, ref SweepPath path, ref CollisionFlags flags)
    {
        float skin = controller.SkinWidth;
        for (int round = 0; round < MaxPushRounds; round++)
        {
            WorldShape at = shape.MovedTo(position);
            JBoundingBox box = Grow(at.Bounds, skin);
            GatherSolids(box);
            bool pushed = false;
            for (int i = 0; i < solids.Count; i++)
            {
                ColliderProxy proxy = solids[i];
                if (!Blocks(controller, proxy.Owner) || JBoundingBox.Disjoint(proxy.Shape.Bounds, box)) continue;
                at = shape.MovedTo(position);
                if (!ShapeTests.Penetration(at, proxy.Shape, out JVector push, out float depth) || depth <= PenetrationSlop) continue;
                position += push * (depth + skin);
                flags |= Classify(push);
                pushed = true;
            }
            if (!pushed) break;
            path.Add(position);
        }
        return position;
    }

    /// <summary>Sweeps the capsule along <paramref name="delta"/>, stopping a skin short of solids and sliding on along them.</summary>
    private JVector Slide(CharacterController controller, in WorldShape shape, JVector position, JVector delta, ref SweepPath path, ref CollisionFlags flags)
    {
        float skin = controller.SkinWidth;
        JVector remaining = delta;
        Span<JVector> planes = stackalloc JVector[MaxSlides];
        int planeCount = 0;
        for (int iteration = 0; iteration < MaxSlides; iteration++)
        {
            float length = remaining.Length();
            if (length < MinMove) break;
            JVector direction = remaining * (1f / length);
            WorldShape at = shape.MovedTo(position);
            JBoundingBox box = Grow(JBoundingBox.CreateMerged(at.Bounds, Offset(at.Bounds, remaining)), skin);
            GatherSolids(box);

            float bestTime = float.PositiveInfinity;
            JVector bestNormal = JVector.Zero;
            for (int i = 0; i < solids.Count; i++)
            {
                ColliderProxy proxy = solids[i];
                if (!Blocks(controller, proxy.Owner) || JBoundingBox.Disjoint(proxy.Shape.Bounds, box)) continue;
                SweepOutcome outcome = ShapeTests.Sweep(at, remaining, proxy.Shape, out float time, out JVector normal, out _);
                if (outcome == SweepOutcome.Miss) continue;
                if (outcome == SweepOutcome.StartsInside)
                {
                    // Already touching (within the narrow phase's tolerance): only motion into the surface is stopped.
                    ShapeTests.Penetration(at, proxy.Shape, out normal, out _);
                    time = 0f;
                }
                if (JVector.Dot(normal, remaining) >= 0f) continue;
                if (time < bestTime)
                {
                    bestTime = time;
                    bestNormal = normal;
                }
            }

            if (float.IsPositiveInfinity(bestTime))
            {
                position += remaining;
                path.Add(position);
                break;
            }

            float approach = MathF.Max(-JVector.Dot(direction, bestNormal), 1e-3f);
            float travel = MathF.Max(0f, bestTime * length - skin / approach);
            if (travel > 0f)
            {
                position += direction * travel;
                path.Add(position);
            }
            flags |= Classify(bestNormal);
            remaining = direction * (length - travel);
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

    private void GatherSolids(in JBoundingBox box)
    {
        solids.Clear();
        registry.Gather(box, solids);
    }

    /// <summary>Solids that stop a controller: not triggers, not the controller's own object tree.</summary>
    private bool Blocks(Collider controller, Collider other) =>
        other != controller && registry.IsLive(other) && !other.ActsAsTrigger && !controller.IsRelatedTo(other);

    private static JBoundingBox Grow(in JBoundingBox box, float by) =>
        new(box.Min - new JVector(by), box.Max + new JVector(by));

    private static JBoundingBox Offset(in JBoundingBox box, in JVector by) => new(box.Min + by, box.Max + by);
}
