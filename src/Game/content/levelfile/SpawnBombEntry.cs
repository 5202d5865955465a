using System.Numerics;

namespace Driftdeep.Game;

/// <summary>A spawner that releases one small object at one of its first six spawn points (`SpawnBomb`).</summary>
public sealed record SpawnBombEntry(int Index, Vector3 Position, IReadOnlyList<LevelPlace> Spawner, float spawn_LeastWait, float spawn_MostWait, int start_Wait, bool stop) : LevelEntry(Index);
