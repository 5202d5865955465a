namespace Driftdeep.Engine;

/// <summary>
/// The trigger contacts that hold now, and the trigger calls waiting to be made. Calls are made after a
/// check has finished, in the order they happened along the mover's path; a call whose collider was
/// switched off, destroyed or switched off and on again since the check is dropped.
/// </summary>
internal sealed class ContactBook
{
    private readonly List<TriggerContact> contacts = new(64);
    private readonly List<TriggerEvent> pending = new(64);
    private readonly World world;
    private readonly PhysicsWorld physics;

    public ContactBook(World world, PhysicsWorld physics)
    {
        this.world = world;
        this.physics = physics;
    }

    public int Count => contacts.Count;

    public TriggerContact this[int index] => contacts[index];

    /// <summary>Where the calls of a new check begin; hand it to <see cref="Dispatch"/>.</summary>
    public int Mark => pending.Count;

    public int Find(Collider a, Collider b)
    {
        for (int i = 0; i < contacts.Count; i++)
        {
            if (contacts[i].Joins(a, b)) return i;
        }
        return -1;
    }

    public void Add(Collider mover, Collider other) => contacts.Add(new TriggerContact(mover, other));

    public void RemoveAt(int index)
    {
        int last = contacts.Count - 1;
        contacts[index] = contacts[last];
        contacts.RemoveAt(last);
    }

    /// <summary>Ends every contact of a collider without a call (switched off, destroyed, changed).</summary>
    public void RemoveAllOf(Collider collider)
    {
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            if (contacts[i].Involves(collider)) RemoveAt(i);
        }
    }

    public void Queue(Collider mover, Collider other, float time, bool entered) =>
        pending.Add(new TriggerEvent(mover, other, time, entered));

    /// <summary>Makes the calls queued since <paramref name="mark"/>, in path order. Calls may check again (nested).</summary>
    public void Dispatch(int mark)
    {
        int end = pending.Count;
        if (end == mark) return;
        SortByTime(mark, end);
        for (int i = mark; i < end; i++)
        {
            TriggerEvent e = pending[i];
            if (!IsLive(e.Mover, e.MoverSerial) || !IsLive(e.Other, e.OtherSerial)) continue;
            // Both sides hear of a contact that happened, even when the first call switches one of them off.
            CallObject(e.Other.SceneObject, e.Mover, e.Entered);
            CallObject(e.Mover.SceneObject, e.Other, e.Entered);
        }
        pending.RemoveRange(mark, pending.Count - mark);
    }

    private bool IsLive(Collider collider, int serial) =>
        collider.RegisteredIn == physics && collider.Serial == serial && !collider.IsDestroyed;

    private void CallObject(SceneObject target, Collider other, bool entered)
    {
        // Behaviours added by a call join the next contact, not this one.
        int count = target.ComponentCount;
        for (int i = 0; i < count && i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is Behaviour behaviour && behaviour is not Collider) world.CallTrigger(behaviour, other, entered);
        }
    }

    /// <summary>Stable insertion sort: a check queues few calls, and equal times keep their queued order.</summary>
    private void SortByTime(int start, int end)
    {
        for (int i = start + 1; i < end; i++)
        {
            TriggerEvent e = pending[i];
            int j = i - 1;
            while (j >= start && pending[j].Time > e.Time)
            {
                pending[j + 1] = pending[j];
                j--;
            }
            pending[j + 1] = e;
        }
    }
}
