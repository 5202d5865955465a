using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Releases one large object from the level's pool at a fixed place, turned as the spawner is turned,
/// first after a start delay and then after a random wait each time, until it is told to stop.
/// </summary>
public sealed class SpawnClown : PoolSpawner
{
    /// <summary>Where the objects appear.</summary>
    public SceneObject? SpawnLoc;

    protected override bool Release(ObjectPooler pool)
    {
        if (SpawnLoc is not { IsDestroyed: false })
        {
            DebugLog.Warning($"SpawnClown on \"{Name}\" has no spawn location; it stops and spawns nothing.");
            return false;
        }
        SceneObject? large = pool.GetPooledObject(SpawnEnemy.LargeTag);
        // An empty pool skips the cycle quietly; the next one tries again.
        if (large != null)
        {
            large.Transform.Position = SpawnLoc.Transform.Position;
            large.Transform.Rotation = Transform.Rotation;
            large.SetActive(true);
        }
        return true;
    }
}
