namespace Driftdeep.Engine;

/// <summary>
/// The behaviours that take one call point, in the order they came alive. Additions wait in a pending
/// list until the next walk begins and removals are swept after it, so a walk never sees the list change.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour> items = new();
    private readonly List<Behaviour> pending = new();
    private bool hasRemovals;

    public int Count => items.Count;

    public void Add(Behaviour behaviour) => pending.Add(behaviour);

    /// <summary>Notes that a member was destroyed; it is swept out at the next safe point.</summary>
    public void MarkRemoval() => hasRemovals = true;

    /// <summary>Brings pending additions in and sweeps destroyed members out. Call only between walks.</summary>
    public void Settle()
    {
        if (hasRemovals)
        {
            items.RemoveAll(static b => b.IsDestroyed);
            pending.RemoveAll(static b => b.IsDestroyed);
            hasRemovals = false;
        }
        if (pending.Count > 0)
        {
            items.AddRange(pending);
            pending.Clear();
        }
    }

    public Behaviour this[int index] => items[index];

    /// <summary>The members as they stand since the last <see cref="Settle"/>: read them only until the next one.</summary>
    public ReadOnlySpan<Behaviour> Items => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
}
