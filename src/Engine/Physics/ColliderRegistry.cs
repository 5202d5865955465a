using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// The colliders that take part in collision and their pieces in the broad phase: static pieces in the collision
/// library's dynamic AABB trees (solids and triggers each in a tree of their own, so a controller's move never walks
/// the triggers and its trigger check never walks the sea floor), a mesh as one entry whose triangles sit in a tree
/// of the mesh's own, movers in a plain list beside them. A collider
/// whose object moved is queued, and the queue is worked off before anything is gathered, so no piece is ever
/// found where it used to be.
/// </summary>
internal sealed class ColliderRegistry
{
    private readonly PhysicsWorld owner;
    private readonly ContactBook contacts;
    private readonly DynamicTree solidTree = new(static (_, _) => false);
    private readonly DynamicTree triggerTree = new(static (_, _) => false);
    private readonly List<Collider> all = new();
    private readonly List<Collider> syncQueue = new();
    private readonly List<Collider> movers = new();
    private int serials;
    // A static collider moved, changed or came in since the last fixed-step check / after-frame check.
    private bool sceneryChangedSinceStep;
    private bool sceneryChangedSinceFrame;

    public ColliderRegistry(PhysicsWorld owner, ContactBook contacts)
    {
        this.owner = owner;
        this.contacts = contacts;
    }

    public PhysicsWorld Owner => owner;

    public int Count => all.Count;

    /// <summary>Entries filed in the broad phase's trees (one per static convex collider, one per mesh).</summary>
    public int TreeEntryCount => solidTree.Proxies.Count + triggerTree.Proxies.Count;

    public Collider this[int index] => all[index];

    /// <summary>Controllers and kinematic colliders, which check their own trigger contacts.</summary>
    public List<Collider> Movers => movers;

    /// <summary>
    /// Whether a static collider moved, changed or came in since the last check of this kind (fixed-step or
    /// after-frame); the mark is cleared. An after-frame check also covers the fixed steps before it.
    /// </summary>
    public bool TakeSceneryChange(bool afterFrame)
    {
        bool changed = afterFrame ? sceneryChangedSinceFrame : sceneryChangedSinceStep;
        sceneryChangedSinceStep = false;
        if (afterFrame) sceneryChangedSinceFrame = false;
        return changed;
    }

    public void Register(Collider collider)
    {
        if (collider.RegisteredIn == owner) return;
        collider.RegisteredIn = owner;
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

    public void Unregister(Collider collider)
    {
        if (collider.RegisteredIn != owner) return;
        ColliderProxy[] proxies = collider.Proxies;
        for (int i = 0; i < proxies.Length; i++) RemoveFromTree(proxies[i]);
        if (collider.TreeEntry != null) RemoveFromTree(collider.TreeEntry);
        collider.HasShape = false;
        contacts.RemoveAllOf(collider);
        RemoveAt(all, collider.AllSlot, ListSlot.All);
        if (collider.MoverSlot >= 0) RemoveAt(movers, collider.MoverSlot, ListSlot.Mover);
        collider.CachedTransform!.PoseChanged -= collider.PoseChangedHandler;
        collider.RegisteredIn = null;
    }

    /// <summary>Rebuilds a collider's pieces from its transform and brings the broad phase up to date.</summary>
    public void Sync(Collider collider)
    {
        if (collider.RegisteredIn != owner) return;
        bool built = collider.BuildPieces();
        int live = built ? collider.ProxyCount : 0;
        if (!collider.IsMover)
        {
            sceneryChangedSinceStep = sceneryChangedSinceFrame = true;
            live = FileInTree(collider, live);
        }
        collider.ProxyCount = live;
        bool had = collider.HasShape;
        collider.HasShape = live > 0;
        if (had && !collider.HasShape) contacts.RemoveAllOf(collider);
    }

    /// <summary>Files the first <paramref name="live"/> pieces of a static collider in the tree of its kind and takes the rest out; returns how many are filed.</summary>
    private int FileInTree(Collider collider, int live)
    {
        DynamicTree tree = collider.ActsAsTrigger ? triggerTree : solidTree;
        ColliderProxy? entry = collider.TreeEntry;
        if (entry != null)
        {
            if (live == 0)
            {
                RemoveFromTree(entry);
                return 0;
            }
            return File(collider, entry, tree) ? live : 0;
        }
        ColliderProxy[] proxies = collider.Proxies;
        for (int i = 0; i < proxies.Length; i++)
        {
            ColliderProxy proxy = proxies[i];
            if (i >= live)
            {
                RemoveFromTree(proxy);
                continue;
            }
            if (File(collider, proxy, tree)) continue;
            for (int j = 0; j < proxies.Length; j++) RemoveFromTree(proxies[j]);
            return 0;
        }
        return live;
    }

    /// <summary>Puts one proxy in <paramref name="tree"/> (or brings it up to date there); false, warned once, when the tree refuses it.</summary>
    private static bool File(Collider collider, ColliderProxy proxy, DynamicTree tree)
    {
        try
        {
            if (proxy.Tree == tree) tree.Update(proxy);
            else
            {
                RemoveFromTree(proxy);
                tree.AddProxy(proxy, false);
                proxy.Tree = tree;
            }
            return true;
        }
        catch (ArgumentException e)
        {
            collider.WarnOnce(ColliderWarning.Pose, $"is left out of collision: the broad phase refused it ({e.Message}).");
            RemoveFromTree(proxy);
            return false;
        }
    }

    public void QueueSync(Collider collider) => syncQueue.Add(collider);

    /// <summary>Rebuilds the pieces of every collider whose object moved since the last time.</summary>
    public void SyncQueued()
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

    /// <summary>Adds every solid piece whose box meets <paramref name="box"/> to <paramref name="into"/> (not cleared).</summary>
    public void GatherSolids(in JBoundingBox box, List<ColliderProxy> into)
    {
        var sink = new ProxySink(into, box);
        solidTree.Query(ref sink, box);
        AddMovers(box, into, triggers: false);
    }

    /// <summary>Adds every trigger piece whose box meets <paramref name="box"/> to <paramref name="into"/> (not cleared).</summary>
    public void GatherTriggers(in JBoundingBox box, List<ColliderProxy> into)
    {
        var sink = new ProxySink(into, box);
        triggerTree.Query(ref sink, box);
        AddMovers(box, into, triggers: true);
    }

    public void Gather(in JBoundingBox box, List<ColliderProxy> into, bool includeTriggers)
    {
        GatherSolids(box, into);
        if (includeTriggers) GatherTriggers(box, into);
    }

    /// <summary>Adds every piece whose box the ray from <paramref name="from"/> along <paramref name="along"/> meets.</summary>
    public void GatherRay(in JVector from, in JVector along, List<ColliderProxy> into, bool includeTriggers)
    {
        var sink = new ProxySink(into, from, along);
        solidTree.Query(ref sink, from, along);
        if (includeTriggers) triggerTree.Query(ref sink, from, along);
        for (int i = 0; i < movers.Count; i++)
        {
            Collider mover = movers[i];
            if (!includeTriggers && mover.ActsAsTrigger) continue;
            for (int k = 0; k < mover.ProxyCount; k++)
            {
                if (RayMeetsBox(from, along, mover.Proxies[k].Shape.Bounds)) into.Add(mover.Proxies[k]);
            }
        }
    }

    /// <summary>Movers are few and move every frame: they stay out of the trees (refiling them would cost more than this walk).</summary>
    private void AddMovers(in JBoundingBox box, List<ColliderProxy> into, bool triggers)
    {
        for (int i = 0; i < movers.Count; i++)
        {
            Collider mover = movers[i];
            if (mover.ActsAsTrigger != triggers) continue;
            for (int k = 0; k < mover.ProxyCount; k++)
            {
                if (!JBoundingBox.Disjoint(mover.Proxies[k].Shape.Bounds, box)) into.Add(mover.Proxies[k]);
            }
        }
    }

    private static bool RayMeetsBox(in JVector from, in JVector along, in JBoundingBox box)
    {
        float enter = 0f, leave = float.PositiveInfinity;
        return Slab(from.X, along.X, box.Min.X, box.Max.X, ref enter, ref leave)
            && Slab(from.Y, along.Y, box.Min.Y, box.Max.Y, ref enter, ref leave)
            && Slab(from.Z, along.Z, box.Min.Z, box.Max.Z, ref enter, ref leave);
    }

    private static bool Slab(float start, float along, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(along) < 1e-12f) return start >= min && start <= max;
        float t0 = (min - start) / along, t1 = (max - start) / along;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }

    /// <summary>Whether <paramref name="collider"/> takes part in collision in this world now.</summary>
    public bool IsLive(Collider collider) => collider.RegisteredIn == owner && collider.HasShape && !collider.IsDestroyed;

    private static void RemoveFromTree(ColliderProxy proxy)
    {
        if (proxy.Tree == null) return;
        proxy.Tree.RemoveProxy(proxy);
        proxy.Tree = null;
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
}
