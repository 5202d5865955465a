using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// Finds the trigger contacts that begin and end as movers go, and queues their calls in the order they
/// happened along each mover's path (see <see cref="PhysicsWorld"/> for when each mover is checked).
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>Corners a path may have: where it began, each push and slide of a move, where it ended.</summary>
    public const int MaxPathCorners = 16;

    private readonly World world;
    private readonly ColliderRegistry registry;
    private readonly ContactBook contacts;
    // Scratch lists, sized up front so that steady play never grows them.
    private readonly List<Collider> passMovers = new(64);
    private readonly List<ColliderProxy> candidates = new(256);
    private readonly List<TouchRecord> touches = new(32);

    public TriggerTracker(World world, ColliderRegistry registry, ContactBook contacts)
    {
        this.world = world;
        this.registry = registry;
        this.contacts = contacts;
    }

    /// <summary>Checks every mover that moved (or whose surroundings changed) and makes the calls.</summary>
    public void CheckMovers(bool afterFrame)
    {
        registry.SyncQueued();
        bool scenery = registry.TakeSceneryChange(afterFrame);
        int frame = world.Time.FrameCount;
        // A call may switch movers on or off: walk a copy.
        passMovers.Clear();
        passMovers.AddRange(registry.Movers);
        Span<JVector> path = stackalloc JVector[2];
        for (int i = 0; i < passMovers.Count; i++)
        {
            Collider mover = passMovers[i];
            if (mover.RegisteredIn != registry.Owner) continue;
            if (mover.IsDestroyed || !mover.HasShape)
            {
                contacts.RemoveAllOf(mover);
                continue;
            }
            int version = mover.CachedTransform!.Version;
            int mark = contacts.Mark;
            JVector now = mover.Proxies[0].Shape.Position;
            path[0] = now;
            if (mover is CharacterController controller)
            {
                bool standing = afterFrame && scenery && controller.LastMoveFrame != frame;
                if (mover.Fresh || version != mover.EvaluatedVersion || standing) FinishCheck(mover, path[..1], 0f);
            }
            else if (mover.Fresh) FinishCheck(mover, path[..1], 0f);
            else if (version != mover.EvaluatedVersion)
            {
                path[0] = mover.EvaluatedPosition;
                path[1] = now;
                FinishCheck(mover, path, 0f);
            }
            else if (scenery) FinishCheck(mover, path[..1], 0f);
            contacts.Dispatch(mark);
        }
        passMovers.Clear();
    }

    /// <summary>Checks the contacts along <paramref name="path"/> and marks the mover as checked where it is now.</summary>
    public void FinishCheck(Collider mover, ReadOnlySpan<JVector> path, float timeBase)
    {
        CheckContacts(mover, path, timeBase);
        mover.Fresh = false;
        mover.EvaluatedVersion = mover.CachedTransform!.Version;
        mover.EvaluatedPosition = mover.Proxies[0].Shape.Position;
    }

    /// <summary>
    /// Compares the mover's contacts with what it touches along <paramref name="path"/> (its shape centre at each
    /// corner of the path, the last one where it is now) and queues the calls, stamped with path times.
    /// </summary>
    public void CheckContacts(Collider mover, ReadOnlySpan<JVector> path, float timeBase)
    {
        WorldShape end = mover.Proxies[0].Shape;
        end = end.MovedTo(path[^1]);
        JBoundingBox box = end.Bounds;
        for (int i = 0; i < path.Length - 1; i++) box = JBoundingBox.CreateMerged(box, end.MovedTo(path[i]).Bounds);

        // A contact needs a trigger on one side: a solid mover looks at triggers only.
        candidates.Clear();
        registry.GatherTriggers(box, candidates);
        if (mover.ActsAsTrigger) registry.GatherSolids(box, candidates);

        touches.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            ColliderProxy proxy = candidates[i];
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
                    float first = FirstTouch(end, proxy.Shape, path);
                    touch.In = MathF.Min(touch.In, float.IsPositiveInfinity(first) ? path.Length - 1 : first);
                }
            }
            else
            {
                float first = FirstTouch(end, proxy.Shape, path);
                if (!float.IsPositiveInfinity(first))
                {
                    touch.In = MathF.Min(touch.In, first);
                    touch.Out = MathF.Max(touch.Out, MathF.Max(first, LastTouch(end, proxy.Shape, path)));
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
        candidates.Clear();
    }

    private int TouchIndex(Collider other)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Other == other) return i;
        }
        return -1;
    }

    /// <summary>Path time at which <paramref name="shape"/>, run along <paramref name="path"/>, first touches <paramref name="target"/>.</summary>
    private static float FirstTouch(in WorldShape shape, in WorldShape target, ReadOnlySpan<JVector> path)
    {
        for (int s = 0; s < path.Length - 1; s++)
        {
            JVector delta = path[s + 1] - path[s];
            if (delta.LengthSquared() < 1e-12f) continue;
            SweepOutcome outcome = ShapeTests.Sweep(shape.MovedTo(path[s]), delta, target, out float time, out _, out _);
            if (outcome != SweepOutcome.Miss) return s + time;
        }
        return float.PositiveInfinity;
    }

    /// <summary>Path time of the last touch, found by sweeping the path backwards.</summary>
    private static float LastTouch(in WorldShape shape, in WorldShape target, ReadOnlySpan<JVector> path)
    {
        for (int s = path.Length - 2; s >= 0; s--)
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
        other != mover && registry.IsLive(other) && (mover.ActsAsTrigger || other.ActsAsTrigger) && !mover.IsRelatedTo(other);
}
