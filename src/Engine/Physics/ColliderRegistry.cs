using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// The colliders that take part in collision and their pieces in the broad phase: static pieces in the collision
/// library's dynamic AABB trees (solids and triggers each in a tree of their own, so a controller's move never walks
/// the triggers and its trigger check never walks the sea floor), a mesh as one entry whose triangles sit in a tree
/// of the mesh's own, and movers in two trees of their own. What moves is filed with a margin round it, so that it
/// is refiled only when it leaves its margin, not every time it moves. A collider
/// whose object moved is queued, and the queue is worked off before anything is gathered, so no piece is ever
/// found where it used to be.
/// </summary>
internal sealed class ColliderRegistry
{
    private readonly PhysicsWorld owner;
    private readonly ContactBook contacts;
    private readonly DynamicTree solidTree = new(static (_, _) => false);
    private readonly DynamicTree triggerTree = new(static (_, _) => false);
    private readonly DynamicTree moverSolidTree = new(static (_, _) => false);
    private readonly DynamicTree moverTriggerTree = new(static (_, _) => false);
    private readonly List<Collider> all = new();
    // Sized up front: a frame in which more colliders move than ever before must not grow it in steady play.
    private readonly List<Collider> syncQueue = new(256);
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
        else live = FileMover(collider, live);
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
        return FilePieces(collider, live, tree, alwaysMargin: false);
    }

    /// <summary>How far round a moving piece its filed box reaches: it is refiled only once it has moved out of that.</summary>
    public const float Margin = 1f;

    /// <summary>Files a mover's pieces in the mover tree of its kind.</summary>
    private int FileMover(Collider collider, int live) =>
        FilePieces(collider, live, collider.ActsAsTrigger ? moverTriggerTree : moverSolidTree, alwaysMargin: true);

    /// <summary>
    /// Files the first <paramref name="live"/> pieces in <paramref name="tree"/> and takes the rest out; returns how
    /// many are filed. A mover's pieces, and a static piece from the first time it moves (a rising bubble, a drifting
    /// prop), are filed with a margin round them and refiled only once they leave it; a static piece that never
    /// moves keeps its own box, the tightest for queries.
    /// </summary>
    private static int FilePieces(Collider collider, int live, DynamicTree tree, bool alwaysMargin)
    {
        ColliderProxy[] proxies = collider.Proxies;
        for (int i = 0; i < proxies.Length; i++)
        {
            ColliderProxy proxy = proxies[i];
            if (i >= live)
            {
                RemoveFromTree(proxy);
                continue;
            }
            bool filed = proxy.Tree == tree;
            if (filed && proxy.FiledWithMargin && Contains(proxy.Filed, proxy.Shape.Bounds)) continue;
            proxy.FiledWithMargin = alwaysMargin || filed;
            if (proxy.FiledWithMargin) proxy.Filed = new JBoundingBox(proxy.Shape.Bounds.Min - new JVector(Margin), proxy.Shape.Bounds.Max + new JVector(Margin));
            if (File(collider, proxy, tree)) continue;
            for (int j = 0; j < proxies.Length; j++) RemoveFromTree(proxies[j]);
            return 0;
        }
        return live;
    }

    private static bool Contains(in JBoundingBox outer, in JBoundingBox inner) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z
        && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;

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
        moverSolidTree.Query(ref sink, box);
    }

    /// <summary>Adds every trigger piece whose box meets <paramref name="box"/> to <paramref name="into"/> (not cleared).</summary>
    public void GatherTriggers(in JBoundingBox box, List<ColliderProxy> into)
    {
        var sink = new ProxySink(into, box);
        triggerTree.Query(ref sink, box);
        moverTriggerTree.Query(ref sink, box);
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
        moverSolidTree.Query(ref sink, from, along);
        if (!includeTriggers) return;
        triggerTree.Query(ref sink, from, along);
        moverTriggerTree.Query(ref sink, from, along);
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
