using System.Numerics;

namespace Driftdeep.Game;

/// <summary>A spawner that releases one large object at <see cref="SpawnLoc"/>, turned as the spawner is turned (`SpawnClown`).</summary>
public sealed record SpawnClownEntry(int Index, Vector3 Position, Vector3 Rotation, LevelPlace SpawnLoc, float spawnLeastWait, float spawnMostWait, int startWait, bool stop) : LevelEntry(Index);
