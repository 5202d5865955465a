namespace Driftdeep.Engine;

/// <summary>
/// The services of one world, one of each type: the game puts its context here so that each world has its
/// own (two worlds side by side never share a save manager). A lookup is an array read, no dictionary.
/// </summary>
public sealed class WorldServices
{
    private object?[] slots = new object?[8];

    /// <summary>The service of this type, or null when none was added.</summary>
    public T? Find<T>() where T : class
    {
        int slot = ServiceSlot<T>.Index;
        return slot < slots.Length ? (T?)slots[slot] : null;
    }

    /// <summary>The service of this type; throws when none was added.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"This world holds no {typeof(T).Name}.");

    /// <summary>Adds or replaces the service of this type.</summary>
    public void Set<T>(T service) where T : class
    {
        int slot = ServiceSlot<T>.Index;
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        slots[slot] = service;
    }

    /// <summary>The service of this type, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        T? found = Find<T>();
        if (found != null) return found;
        T made = make();
        Set(made);
        return made;
    }
}
