using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The routine the level's spawners share: first a start delay, then a release from the level's pool and
/// a random wait (drawn anew every frame between the least and the most), over and over until it is told
/// to stop, the level has no pool, or the release says it cannot go on. What is released, and where, is
/// the spawner's own.
/// </summary>
public abstract class PoolSpawner : Behaviour
{
    /// <summary>The wait after the next cycle, drawn anew every frame.</summary>
    public float spawnWait;

    public float spawnMostWait;

    public float spawnLeastWait;

    /// <summary>Whole seconds before the first cycle.</summary>
    public int startWait;

    /// <summary>When set, the spawner ends at its next wake-up without releasing anything.</summary>
    public bool stop;

    protected override void OnSceneStart() => StartRoutine(waitSpawner());

    protected override void OnFrame() => spawnWait = GameRandom.Range(spawnLeastWait, spawnMostWait);

    /// <summary>One cycle's release from the pool; false ends the spawner.</summary>
    protected abstract bool Release(ObjectPooler pool);

    private IEnumerator<Wait> waitSpawner()
    {
        yield return Wait.ForSeconds(startWait);
        while (true)
        {
            if (stop) yield break;
            ObjectPooler? pool = LevelPool.Find(this);
            if (pool == null) yield break;
            if (!Release(pool)) yield break;
            yield return Wait.ForSeconds(spawnWait);
        }
    }
}
