using System.Numerics;

namespace Driftdeep.Game;

/// <summary>A spawner that releases a small and a large bubble together near itself (`SpawnEnemy`).</summary>
public sealed record SpawnEnemyEntry(int Index, Vector3 Position, Vector3 spawnValues, float spawnLeastWait, float spawnMostWait, int startWait, bool stop) : LevelEntry(Index);
