using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Releases one small object from the level's pool at one of six spawn points picked at random each
/// time, first after a start delay and then after a random wait each time, until it is told to stop.
/// </summary>
public sealed class SpawnBomb : Behaviour
{
    public const int PointCount = 6;

    /// <summary>The spawn points; the first six are used.</summary>
    public SceneObject?[] Spawner = Array.Empty<SceneObject?>();

    public float spawn_Wait;

    public float spawn_MostWait;

    public float spawn_LeastWait;

    public int start_Wait;

    /// <summary>The spawn point of the latest cycle.</summary>
    public int randomPos;

    public bool stop;

    protected override void OnSceneStart() => StartRoutine(waitBombSpawner());

    protected override void OnFrame() => spawn_Wait = GameRandom.Range(spawn_LeastWait, spawn_MostWait);

    private IEnumerator<Wait> waitBombSpawner()
    {
        yield return Wait.ForSeconds(start_Wait);
        int points = Math.Min(PointCount, Spawner?.Length ?? 0);
        if (points < PointCount && !stop)
        {
            DebugLog.Warning(points == 0
                ? $"SpawnBomb on \"{Name}\" has no spawn points; it stops and spawns nothing."
                : $"SpawnBomb on \"{Name}\" has {points} spawn points of {PointCount}; it picks among those.");
            if (points == 0) yield break;
        }
        while (true)
        {
            if (stop) yield break;
            ObjectPooler? pool = LevelPool.Find(this);
            if (pool == null) yield break;
            SceneObject? small = pool.GetPooledObject(SpawnEnemy.SmallTag);
            randomPos = GameRandom.Range(0, points);
            SceneObject? point = Spawner![randomPos];
            // An empty pool or a spawn point that has gone skips the cycle; the next one tries again.
            if (small != null && point is { IsDestroyed: false })
            {
                small.Transform.Position = point.Transform.Position;
                small.SetActive(true);
            }
            yield return Wait.ForSeconds(spawn_Wait);
        }
    }
}
