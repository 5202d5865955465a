using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// The world's collision side: the colliders in a broad phase (the collision library's dynamic AABB tree),
/// character controller moves, trigger contacts and queries.
/// </summary>
/// <remarks>
/// When contacts are checked:
/// <list type="bullet">
/// <item>A character controller checks its own contacts inside <see cref="CharacterController.Move"/>,
/// sweeping along the path the capsule took, so a thin trigger crossed within one frame is entered and
/// left, in that order, and the calls are made before <c>Move</c> returns.</item>
/// <item>Kinematic colliders are checked after every fixed step (after the physics-step call points) and
/// once after the frame's after-frame call points, before drawing. Each check sweeps the collider from where
/// the previous check saw it to where it is now (its current rotation); motion within a check is not seen.</item>
/// <item>A controller that was teleported is checked where it is now at its next move or at the next of these
/// checks. When a static collider moved, changed or came in, a kinematic collider standing still is checked
/// where it stands at the next check, and a controller that did not move this frame at the after-frame check.</item>
/// <item>A mover's first check after it is switched on looks only at where it is: coming back in is a new
/// entry, and a teleport never enters the triggers between the old and the new place. A collider switched
/// off or destroyed ends its contacts without a call.</item>
/// </list>
/// Each collider's pieces follow its transform: a change of the transform queues the collider, and the
/// queue is worked off before every move, query and check, so nothing is ever tested where it used to be.
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>Sphere casts without a limit reach this far.</summary>
    public const float MaxCastDistance = 10_000f;

    private const int MaxSlides = 4;
    private const int MaxPushRounds = 4;
    private const float PenetrationSlop = 1e-4f;
    private const float MinMove = 1e-6f;
    private const float FlagSlope = 0.05f;
    private const float CastChunk = 32f;

    private readonly World world;
    private readonly DynamicTree tree = new(static (_, _) => false);
    private readonly List<Collider> all = new();
    private readonly List<Collider> syncQueue = new();
    private readonly List<Collider> movers = new();
    // Scratch lists, sized up front so that steady play never grows them.
    private readonly List<Collider> passMovers = new(64);
    private readonly List<ColliderProxy> solidCandidates = new(256);
    private readonly List<ColliderProxy> contactCandidates = new(256);
    private readonly List<ColliderProxy> queryCandidates = new(256);
    private readonly List<TouchRecord> touches = new(32);
    private readonly List<JVector> path = new(16);
    private readonly ContactBook contacts;
    // A static collider moved, changed or came in since the last fixed-step check / after-frame check.
    private bool sceneryChangedSinceStep;
    private bool sceneryChangedSinceFrame;
    private int serials;
    private bool warnedQuery;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        contacts = new ContactBook(world, this);
    }

    internal World Owner => world;

    /// <summary>Whether the window draws collider outlines (toggled by a key in the desktop host).</summary>
    public bool DebugDrawEnabled { get; set; }

    /// <summary>Colliders that are active and enabled now (those of an unusable size included).</summary>
    public int ColliderCount => all.Count;

    /// <summary>Trigger contacts that hold now.</summary>
    internal int ContactCount => contacts.Count;

    internal bool InContact(Collider a, Collider b) => contacts.Find(a, b) >= 0;

    /// <summary>Adds the outline of every active collider to <paramref name="lines"/>.</summary>
    public void CollectDebugLines(List<DebugLine> lines)
    {
        SyncQueued();
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].HasShape) all[i].AddDebugLines(lines);
        }
    }

    /// <summary>One fixed step, after the physics-step call points.</summary>
    internal void Step(float fixedStep) => CheckMovers(afterFrame: false);

    /// <summary>After the frame's updates, before drawing.</summary>
    internal void AfterFrame() => CheckMovers(afterFrame: true);

    // ---- registry -------------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        if (collider.RegisteredIn == this) return;
        collider.RegisteredIn = this;
        collider.CachedTransform = collider.Transform;
        collider.Serial = ++serials;
        collider.Fresh = true;
        collider.AllSlot = all.Count;
        all.Add(collider);
        collider.CachedTransform.PoseChanged += collider.PoseChangedHandler;
        if (collider.IsMover)
        {
            collider.MoverSlot = movers.Count;
            movers.Add(collider);
        }
        Sync(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.RegisteredIn != this) return;
        ColliderProxy[] proxies = collider.Proxies;
        for (int i = 0; i < proxies.Length; i++) RemoveFromTree(proxies[i]);
        collider.HasShape = false;
        contacts.RemoveAllOf(collider);
        RemoveAt(all, collider.AllSlot, ListSlot.All);
        if (collider.MoverSlot >= 0) RemoveAt(movers, collider.MoverSlot, ListSlot.Mover);
        collider.CachedTransform!.PoseChanged -= collider.PoseChangedHandler;
        collider.RegisteredIn = null;
    }

    /// <summary>After a change of trigger or kinematic flag: contacts end without a call and begin anew.</summary>
    internal void Reregister(Collider collider)
    {
        Unregister(collider);
        if (collider.IsActiveAndEnabled) Register(collider);
    }

    /// <summary>Rebuilds a collider's pieces from its transform and brings the broad phase up to date.</summary>
    internal void Sync(Collider collider)
    {
        if (collider.RegisteredIn != this) return;
        if (!collider.IsMover) sceneryChangedSinceStep = sceneryChangedSinceFrame = true;
        bool built = collider.BuildPieces();
        int live = built ? collider.ProxyCount : 0;
        ColliderProxy[] proxies = collider.Proxies;
        for (int i = 0; i < proxies.Length; i++)
        {
            ColliderProxy proxy = proxies[i];
            if (i >= live)
            {
                RemoveFromTree(proxy);
                continue;
            }
            try
            {
                if (proxy.InTree) tree.Update(proxy);
                else
                {
                    tree.AddProxy(proxy, false);
                    proxy.InTree = true;
                }
            }
            catch (ArgumentException e)
            {
                collider.WarnOnce(ColliderWarning.Pose, $"is left out of collision: the broad phase refused it ({e.Message}).");
                for (int j = 0; j < proxies.Length; j++) RemoveFromTree(proxies[j]);
                live = 0;
                break;
            }
        }
        collider.ProxyCount = live;
        bool had = collider.HasShape;
        collider.HasShape = live > 0;
        if (had && !collider.HasShape) contacts.RemoveAllOf(collider);
    }

    private void RemoveFromTree(ColliderProxy proxy)
    {
        if (!proxy.InTree) return;
        tree.RemoveProxy(proxy);
        proxy.InTree = false;
    }

    internal void QueueSync(Collider collider) => syncQueue.Add(collider);

    /// <summary>Rebuilds the pieces of every collider whose object moved since the last time.</summary>
    private void SyncQueued()
    {
        // A rebuild reads transforms and never moves one, so the queue cannot grow while it is worked off.
        for (int i = 0; i < syncQueue.Count; i++)
        {
            Collider collider = syncQueue[i];
            collider.SyncQueued = false;
            Sync(collider);
        }
        syncQueue.Clear();
    }

    private enum ListSlot { All, Mover }

    private static void RemoveAt(List<Collider> list, int index, ListSlot slot)
    {
        Collider removed = list[index];
        int last = list.Count - 1;
        if (index != last)
        {
            Collider moved = list[last];
            list[index] = moved;
            SetSlot(moved, slot, index);
        }
        list.RemoveAt(last);
        SetSlot(removed, slot, -1);
    }

    private static void SetSlot(Collider collider, ListSlot slot, int index)
    {
        switch (slot)
        {
            case ListSlot.All: collider.AllSlot = index; break;
            default: collider.MoverSlot = index; break;
        }
    }

    // ---- checks of movers -----------------------------------------------------------------------

    private void CheckMovers(bool afterFrame)
    {
        SyncQueued();
        bool scenery = afterFrame ? sceneryChangedSinceFrame : sceneryChangedSinceStep;
        sceneryChangedSinceStep = false;
        if (afterFrame) sceneryChangedSinceFrame = false;
        int frame = world.Time.FrameCount;
        passMovers.Clear();
        passMovers.AddRange(movers);
        for (int i = 0; i < passMovers.Count; i++)
        {
            Collider mover = passMovers[i];
            if (mover.RegisteredIn != this) continue;
            if (mover.IsDestroyed || !mover.HasShape)
            {
                contacts.RemoveAllOf(mover);
                continue;
            }
            int version = mover.CachedTransform!.Version;
            int mark = contacts.Mark;
            if (mover is CharacterController controller)
            {
                bool standing = afterFrame && scenery && controller.LastMoveFrame != frame;
                if (mover.Fresh || version != mover.EvaluatedVersion || standing) CheckWhereItIs(mover);
            }
            else if (mover.Fresh) CheckWhereItIs(mover);
            else if (version != mover.EvaluatedVersion)
            {
                path.Clear();
                path.Add(mover.EvaluatedPosition);
                path.Add(mover.Proxies[0].Shape.Position);
                FinishCheck(mover, 0f);
            }
            else if (scenery) CheckWhereItIs(mover);
            contacts.Dispatch(mark);
        }
        passMovers.Clear();
    }

    private void CheckWhereItIs(Collider mover)
    {
        path.Clear();
        path.Add(mover.Proxies[0].Shape.Position);
        FinishCheck(mover, 0f);
    }

    private void FinishCheck(Collider mover, float timeBase)
    {
        CheckContacts(mover, timeBase);
        mover.Fresh = false;
        mover.EvaluatedVersion = mover.CachedTransform!.Version;
        mover.EvaluatedPosition = mover.Proxies[0].Shape.Position;
    }

    /// <summary>
    /// Compares the mover's contacts with what it touches along <see cref="path"/> (its shape centre at each
    /// corner of the path, the last one where it is now) and queues the calls, stamped with path times.
    /// </summary>
    private void CheckContacts(Collider mover, float timeBase)
    {
        WorldShape end = mover.Proxies[0].Shape;
        end = end.MovedTo(path[path.Count - 1]);
        JBoundingBox box = end.Bounds;
        for (int i = 0; i < path.Count - 1; i++) box = JBoundingBox.CreateMerged(box, end.MovedTo(path[i]).Bounds);

        contactCandidates.Clear();
        var sink = new ProxySink(contactCandidates);
        tree.Query(ref sink, box);

        touches.Clear();
        for (int i = 0; i < contactCandidates.Count; i++)
        {
            ColliderProxy proxy = contactCandidates[i];
            Collider other = proxy.Owner;
            if (!FormsContact(mover, other) || JBoundingBox.Disjoint(proxy.Shape.Bounds, box)) continue;
            int index = TouchIndex(other);
            if (index < 0)
            {
                index = touches.Count;
                touches.Add(new TouchRecord
                {
                    Other = other,
                    Existing = contacts.Find(mover, other) >= 0,
                    In = float.PositiveInfinity,
                    Out = float.NegativeInfinity,
                });
            }
            TouchRecord touch = touches[index];
            if (ShapeTests.Overlap(end, proxy.Shape))
            {
                touch.EndInside = true;
                if (!touch.Existing)
                {
                    float first = FirstTouch(end, proxy.Shape);
                    touch.In = MathF.Min(touch.In, float.IsPositiveInfinity(first) ? path.Count - 1 : first);
                }
            }
            else
            {
                float first = FirstTouch(end, proxy.Shape);
                if (!float.IsPositiveInfinity(first))
                {
                    touch.In = MathF.Min(touch.In, first);
                    touch.Out = MathF.Max(touch.Out, MathF.Max(first, LastTouch(end, proxy.Shape)));
                }
            }
            touches[index] = touch;
        }

        // Contacts with nothing touched on the way were over before the path began: their calls come first.
        for (int k = contacts.Count - 1; k >= 0; k--)
        {
            TriggerContact contact = contacts[k];
            if (!contact.Involves(mover)) continue;
            Collider other = contact.Mover == mover ? contact.Other : contact.Mover;
            if (TouchIndex(other) >= 0) continue;
            contacts.RemoveAt(k);
            contacts.Queue(mover, other, timeBase, entered: false);
        }

        for (int i = 0; i < touches.Count; i++)
        {
            TouchRecord touch = touches[i];
            if (touch.Existing)
            {
                if (touch.EndInside) continue;
                contacts.RemoveAt(contacts.Find(mover, touch.Other));
                contacts.Queue(mover, touch.Other, timeBase + (float.IsFinite(touch.Out) ? touch.Out : 0f), entered: false);
            }
            else if (touch.EndInside)
            {
                contacts.Add(mover, touch.Other);
                contacts.Queue(mover, touch.Other, timeBase + touch.In, entered: true);
            }
            else if (float.IsFinite(touch.In))
            {
                contacts.Queue(mover, touch.Other, timeBase + touch.In, entered: true);
                contacts.Queue(mover, touch.Other, timeBase + touch.Out, entered: false);
            }
        }

        touches.Clear();
        contactCandidates.Clear();
    }

    private int TouchIndex(Collider other)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Other == other) return i;
        }
        return -1;
    }

    /// <summary>Path time at which <paramref name="shape"/>, run along <see cref="path"/>, first touches <paramref name="target"/>.</summary>
    private float FirstTouch(in WorldShape shape, in WorldShape target)
    {
        for (int s = 0; s < path.Count - 1; s++)
        {
            JVector delta = path[s + 1] - path[s];
            if (delta.LengthSquared() < 1e-12f) continue;
            SweepOutcome outcome = ShapeTests.Sweep(shape.MovedTo(path[s]), delta, target, out float time, out _, out _);
            if (outcome != SweepOutcome.Miss) return s + time;
        }
        return float.PositiveInfinity;
    }

    /// <summary>Path time of the last touch, found by sweeping the path backwards.</summary>
    private float LastTouch(in WorldShape shape, in WorldShape target)
    {
        for (int s = path.Count - 2; s >= 0; s--)
        {
            JVector delta = path[s] - path[s + 1];
            if (delta.LengthSquared() < 1e-12f) continue;
            SweepOutcome outcome = ShapeTests.Sweep(shape.MovedTo(path[s + 1]), delta, target, out float time, out _, out _);
            if (outcome != SweepOutcome.Miss) return s + 1 - time;
        }
        return float.NegativeInfinity;
    }

    /// <summary>A mover and another collider can be in contact: one of them a trigger, not of one object tree.</summary>
    private bool FormsContact(Collider mover, Collider other) =>
        other != mover && other.RegisteredIn == this && other.HasShape && !other.IsDestroyed
        && (mover.ActsAsTrigger || other.ActsAsTrigger) && !Related(mover, other);

    /// <summary>Solids that stop a controller: not triggers, not the controller's own object tree.</summary>
    private bool Blocks(Collider controller, Collider other) =>
        other != controller && other.RegisteredIn == this && other.HasShape && !other.IsDestroyed
        && !other.ActsAsTrigger && !Related(controller, other);

    private static bool Related(Collider a, Collider b) =>
        a.CachedTransform!.IsChildOf(b.CachedTransform!) || b.CachedTransform!.IsChildOf(a.CachedTransform!);

    // ---- character controller moves ------------------------------------------------------------

    internal CollisionFlags MoveController(CharacterController controller, Vector3 delta)
    {
        SyncQueued();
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
        if (controller.Fresh || transform.Version != controller.EvaluatedVersion)
        {
            // Teleported (or just switched on): triggers see only where it is now.
            path.Clear();
            path.Add(controller.Proxies[0].Shape.Position);
            CheckContacts(controller, 0f);
            controller.Fresh = false;
        }

        WorldShape shape = controller.Proxies[0].Shape;
        JVector start = shape.Position;
        path.Clear();
        path.Add(start);
        CollisionFlags flags = CollisionFlags.None;
        JVector position = PushOut(controller, shape, start, ref flags);
        position = Slide(controller, shape, position, delta, ref flags);

        JVector moved = position - start;
        if (moved.LengthSquared() > 0f)
        {
            transform.Position += (Vector3)moved;
            SyncQueued();
        }
        controller.LastMoveFrame = world.Time.FrameCount;
        controller.CollisionFlags = flags;
        if (controller.HasShape)
        {
            path[path.Count - 1] = controller.Proxies[0].Shape.Position;
            FinishCheck(controller, 1f);
        }
        contacts.Dispatch(mark);
        return flags;
    }

    /// <summary>Pushes a capsule that sits inside solids out along the shortest way, to the skin gap.</summary>
    private JVector PushOut(CharacterController controller, in WorldShape shape, JVector position, ref CollisionFlags flags)
    {
        float skin = controller.SkinWidth;
        for (int round = 0; round < MaxPushRounds; round++)
        {
            WorldShape at = shape.MovedTo(position);
            JBoundingBox box = Grow(at.Bounds, skin);
            GatherSolids(box);
            bool pushed = false;
            for (int i = 0; i < solidCandidates.Count; i++)
            {
                ColliderProxy proxy = solidCandidates[i];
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
    private JVector Slide(CharacterController controller, in WorldShape shape, JVector position, JVector delta, ref CollisionFlags flags)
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
            for (int i = 0; i < solidCandidates.Count; i++)
            {
                ColliderProxy proxy = solidCandidates[i];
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
        solidCandidates.Clear();
        var sink = new ProxySink(solidCandidates);
        tree.Query(ref sink, box);
    }

    private static JBoundingBox Grow(in JBoundingBox box, float by) =>
        new(box.Min - new JVector(by), box.Max + new JVector(by));

    private static JBoundingBox Offset(in JBoundingBox box, in JVector by) => new(box.Min + by, box.Max + by);

    // ---- queries --------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider along a ray. A ray that starts inside a collider does not hit that collider.
    /// <paramref name="tag"/> keeps only colliders whose object has that tag; triggers count only when
    /// <paramref name="includeTriggers"/> is set.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, string? tag = null, bool includeTriggers = false)
    {
        hit = default;
        if (!TryRay(origin, direction, maxDistance, "Raycast", out JVector from, out JVector along, out float limit)) return false;
        GatherRay(from, along, limit);
        float best = float.PositiveInfinity;
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            ColliderProxy proxy = queryCandidates[i];
            if (!Accepts(proxy.Owner, tag, includeTriggers)) continue;
            if (!ShapeTests.RayCast(proxy.Shape, from, along, out float distance, out JVector normal) || distance > limit || distance >= best) continue;
            best = distance;
            hit = new RaycastHit(from + along * distance, normal, distance, proxy.Owner);
        }
        queryCandidates.Clear();
        return !float.IsPositiveInfinity(best);
    }

    /// <summary>Every collider along a ray (the nearest point of each), nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, string? tag = null, bool includeTriggers = false)
    {
        results.Clear();
        if (!TryRay(origin, direction, maxDistance, "RaycastAll", out JVector from, out JVector along, out float limit)) return 0;
        GatherRay(from, along, limit);
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            ColliderProxy proxy = queryCandidates[i];
            if (!Accepts(proxy.Owner, tag, includeTriggers)) continue;
            if (!ShapeTests.RayCast(proxy.Shape, from, along, out float distance, out JVector normal) || distance > limit) continue;
            KeepNearest(results, new RaycastHit(from + along * distance, normal, distance, proxy.Owner));
        }
        queryCandidates.Clear();
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> meets when swept from <paramref name="origin"/>
    /// along <paramref name="direction"/>; colliders it already touches at the start are not reported. The hit
    /// point is on the collider, the distance is how far the centre travelled.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, string? tag = null, bool includeTriggers = false)
    {
        hit = default;
        if (!TryCast(origin, radius, direction, maxDistance, "SphereCast", out JVector from, out JVector along, out float limit)) return false;
        float best = float.PositiveInfinity;
        // Sweep in chunks, so a long cast gathers candidates near its path only; stop once a hit is found.
        for (float done = 0f; done < limit && float.IsPositiveInfinity(best); done += CastChunk)
        {
            float length = MathF.Min(CastChunk, limit - done);
            WorldShape sphere = WorldShape.Sphere(from + along * done, radius);
            GatherCast(sphere, along * length);
            for (int i = 0; i < queryCandidates.Count; i++)
            {
                ColliderProxy proxy = queryCandidates[i];
                if (!Accepts(proxy.Owner, tag, includeTriggers)) continue;
                if (!CastHit(sphere, along, length, proxy, done, out RaycastHit candidate) || candidate.Distance >= best) continue;
                best = candidate.Distance;
                hit = candidate;
            }
        }
        queryCandidates.Clear();
        return !float.IsPositiveInfinity(best);
    }

    /// <summary>Every collider a swept sphere meets (the first touch of each), nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, string? tag = null, bool includeTriggers = false)
    {
        results.Clear();
        if (!TryCast(origin, radius, direction, maxDistance, "SphereCastAll", out JVector from, out JVector along, out float limit)) return 0;
        for (float done = 0f; done < limit; done += CastChunk)
        {
            float length = MathF.Min(CastChunk, limit - done);
            WorldShape sphere = WorldShape.Sphere(from + along * done, radius);
            GatherCast(sphere, along * length);
            for (int i = 0; i < queryCandidates.Count; i++)
            {
                ColliderProxy proxy = queryCandidates[i];
                if (!Accepts(proxy.Owner, tag, includeTriggers)) continue;
                // A collider already touched by an earlier chunk starts inside this one; its first touch is kept.
                if (CastHit(sphere, along, length, proxy, done, out RaycastHit candidate)) KeepNearest(results, candidate);
            }
        }
        queryCandidates.Clear();
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>Every collider that touches a sphere, into <paramref name="results"/> (cleared first); returns how many.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, string? tag = null, bool includeTriggers = false)
    {
        results.Clear();
        if (!IsFinite(centre) || !float.IsFinite(radius) || radius < 0f)
        {
            WarnQuery($"OverlapSphere ignored: centre {centre} and radius {radius} must be finite, the radius not negative.");
            return 0;
        }
        SyncQueued();
        WorldShape sphere = WorldShape.Sphere(centre, MathF.Max(radius, 1e-6f));
        queryCandidates.Clear();
        var sink = new ProxySink(queryCandidates);
        tree.Query(ref sink, sphere.Bounds);
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            ColliderProxy proxy = queryCandidates[i];
            Collider owner = proxy.Owner;
            if (!Accepts(owner, tag, includeTriggers) || results.Contains(owner)) continue;
            if (!JBoundingBox.Disjoint(proxy.Shape.Bounds, sphere.Bounds) && ShapeTests.Overlap(sphere, proxy.Shape)) results.Add(owner);
        }
        queryCandidates.Clear();
        return results.Count;
    }

    private bool Accepts(Collider collider, string? tag, bool includeTriggers) =>
        collider.RegisteredIn == this && collider.HasShape && !collider.IsDestroyed
        && (includeTriggers || !collider.ActsAsTrigger)
        && (tag == null || collider.SceneObject.CompareTag(tag));

    private bool TryRay(Vector3 origin, Vector3 direction, float maxDistance, string query, out JVector from, out JVector along, out float limit)
    {
        from = origin;
        float length = direction.Length();
        along = length > 0f ? (JVector)(direction / length) : JVector.Zero;
        limit = maxDistance;
        if (!IsFinite(origin) || !IsFinite(direction) || !(length > 1e-12f) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            WarnQuery($"{query} ignored: origin {origin}, direction {direction} and distance {maxDistance} must be finite numbers with a direction that is not zero.");
            return false;
        }
        SyncQueued();
        return true;
    }

    private bool TryCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, string query, out JVector from, out JVector along, out float limit)
    {
        if (!float.IsFinite(radius) || radius <= 0f)
        {
            from = along = JVector.Zero;
            limit = 0f;
            WarnQuery($"{query} ignored: the radius {radius} must be positive and finite.");
            return false;
        }
        if (!TryRay(origin, direction, maxDistance, query, out from, out along, out limit)) return false;
        limit = MathF.Min(limit, MaxCastDistance);
        return true;
    }

    private void GatherRay(in JVector from, in JVector along, float limit)
    {
        queryCandidates.Clear();
        var sink = new ProxySink(queryCandidates);
        if (limit <= CastChunk)
        {
            JVector to = from + along * limit;
            tree.Query(ref sink, new JBoundingBox(JVector.Min(from, to), JVector.Max(from, to)));
        }
        else
        {
            tree.Query(ref sink, from, along);
        }
    }

    private void GatherCast(in WorldShape sphere, in JVector delta)
    {
        queryCandidates.Clear();
        var sink = new ProxySink(queryCandidates);
        tree.Query(ref sink, JBoundingBox.CreateMerged(sphere.Bounds, Offset(sphere.Bounds, delta)));
    }

    private static bool CastHit(in WorldShape sphere, in JVector along, float length, ColliderProxy proxy, float done, out RaycastHit hit)
    {
        hit = default;
        SweepOutcome outcome = ShapeTests.Sweep(sphere, along * length, proxy.Shape, out float time, out JVector normal, out JVector contact);
        if (outcome != SweepOutcome.Hit) return false;
        hit = new RaycastHit(contact, normal, done + time * length, proxy.Owner);
        return true;
    }

    /// <summary>Keeps one hit per collider (the nearest), so a mesh reports its first triangle only.</summary>
    private static void KeepNearest(List<RaycastHit> results, in RaycastHit hit)
    {
        for (int i = 0; i < results.Count; i++)
        {
            if (results[i].Collider != hit.Collider) continue;
            if (hit.Distance < results[i].Distance) results[i] = hit;
            return;
        }
        results.Add(hit);
    }

    private static void SortByDistance(List<RaycastHit> results) => StableSort.ByKey(results, static hit => hit.Distance);

    private void WarnQuery(string message)
    {
        if (warnedQuery) return;
        warnedQuery = true;
        DebugLog.Warning(message);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
