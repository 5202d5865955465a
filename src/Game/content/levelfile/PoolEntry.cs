namespace Driftdeep.Game;

/// <summary>The level's one object pool (`ObjectPooler`) and its items in order.</summary>
public sealed record PoolEntry(int Index, IReadOnlyList<PoolItemEntry> itemsToPool) : LevelEntry(Index);
