using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// The colliders that take part in collision and their pieces in the broad phase (the collision library's
/// dynamic AABB tree). A collider whose object moved is queued, and the queue is worked off before anything
/// reads the tree, so no piece is ever found where it used to be.
/// </summary>
internal sealed class ColliderRegistry
{
    private readonly PhysicsWorld owner;
    private readonly ContactBook contacts;
    private readonly DynamicTree tree = new(static (_, _) => false);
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

    /// <summary>Adds every piece whose box meets <paramref name="box"/> to <paramref name="into"/> (not cleared).</summary>
    public void Gather(in JBoundingBox box, List<ColliderProxy> into)
    {
        var sink = new ProxySink(into);
        tree.Query(ref sink, box);
    }

    /// <summary>Adds every piece whose box the ray from <paramref name="from"/> along <paramref name="along"/> meets.</summary>
    public void GatherRay(in JVector from, in JVector along, List<ColliderProxy> into)
    {
        var sink = new ProxySink(into);
        tree.Query(ref sink, from, along);
    }

    /// <summary>Whether <paramref name="collider"/> takes part in collision in this world now.</summary>
    public bool IsLive(Collider collider) => collider.RegisteredIn == owner && collider.HasShape && !collider.IsDestroyed;

    private void RemoveFromTree(ColliderProxy proxy)
    {
        if (!proxy.InTree) return;
        tree.RemoveProxy(proxy);
        proxy.InTree = false;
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
