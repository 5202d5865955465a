namespace Driftdeep.Game;

/// <summary>
/// Values made once for their key and kept, for the game's mesh caches: safe to use from several threads
/// at once (tests build levels side by side), and bounded: when full it starts over, so a player's folder of
/// many levels cannot make it grow without end.
/// </summary>
internal sealed class BoundedCache<TKey, TValue> where TKey : notnull where TValue : class
{
    private readonly Dictionary<TKey, TValue> made = new();
    private readonly int capacity;

    public BoundedCache(int capacity) => this.capacity = capacity;

    /// <summary>The value kept for <paramref name="key"/>, made by <paramref name="make"/> the first time (outside the lock).</summary>
    public TValue Get(TKey key, Func<TKey, TValue> make)
    {
        lock (made)
        {
            if (made.TryGetValue(key, out TValue? known)) return known;
        }
        TValue fresh = make(key);
        lock (made)
        {
            // Two threads may have made it at once: the first one kept is the one every caller gets.
            if (made.TryGetValue(key, out TValue? known)) return known;
            if (made.Count >= capacity) made.Clear();
            made[key] = fresh;
            return fresh;
        }
    }
}
