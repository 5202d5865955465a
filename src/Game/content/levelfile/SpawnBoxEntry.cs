using System.Numerics;

namespace Driftdeep.Game;

/// <summary>A spawn point with a marker box that hides itself in play (`SpawnBox`); spawners name it by <see cref="Id"/>.</summary>
public sealed record SpawnBoxEntry(int Index, string Id, Vector3 Position) : LevelEntry(Index);
