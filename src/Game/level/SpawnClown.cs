using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Releases one large object from the level's pool at a fixed place, turned as the spawner is turned,
/// first after a start delay and then after a random wait each time, until it is told to stop.
/// </summary>
public sealed class SpawnClown : Behaviour
{
    /// <summary>Where the objects appear.</summary>
    public SceneObject? SpawnLoc;

    public float spawnWait;

    public float spawnMostWait;

    public float spawnLeastWait;

    public int startWait;

    public bool stop;

    protected override void OnSceneStart() => StartRoutine(waitSpawner());

    protected override void OnFrame() => spawnWait = GameRandom.Range(spawnLeastWait, spawnMostWait);

    private IEnumerator<Wait> waitSpawner()
    {
        yield return Wait.ForSeconds(startWait);
        while (true)
        {
            if (stop) yield break;
            ObjectPooler? pool = LevelPool.Find(this);
            if (pool == null) yield break;
            if (SpawnLoc is not { IsDestroyed: false })
            {
                DebugLog.Warning($"SpawnClown on \"{Name}\" has no spawn location; it stops and spawns nothing.");
                yield break;
            }
            SceneObject? large = pool.GetPooledObject(SpawnEnemy.LargeTag);
            // An empty pool skips the cycle quietly; the next one tries again.
            if (large != null)
            {
                large.Transform.Position = SpawnLoc.Transform.Position;
                large.Transform.Rotation = Transform.Rotation;
                large.SetActive(true);
            }
            yield return Wait.ForSeconds(spawnWait);
        }
    }
}
