namespace Driftdeep.Game;

/// <summary>
/// Entries switched on only while the swimmer is within <see cref="distanceFromPlayer"/> of each of them,
/// by the level's activator "IAO"; <see cref="Entries"/> holds their records in file order.
/// </summary>
public sealed record ActivatorGroupEntry(int Index, int distanceFromPlayer, IReadOnlyList<LevelEntry> Entries) : LevelEntry(Index), ILevelEntryGroup;
