using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Releases a small and a large bubble together from the level's pool, at one random point just above
/// itself, first after a start delay and then after a random wait each time, until it is told to stop.
/// </summary>
public sealed class SpawnEnemy : PoolSpawner
{
    public const string SmallTag = "small";
    public const string LargeTag = "large";

    /// <summary>Half-widths of the random spread along world x and z; y is not used.</summary>
    public Vector3 spawnValues;

    protected override bool Release(ObjectPooler pool)
    {
        SceneObject? small = pool.GetPooledObject(SmallTag);
        SceneObject? large = pool.GetPooledObject(LargeTag);
        float x = GameRandom.Range(-spawnValues.X, spawnValues.X);
        float z = GameRandom.Range(-spawnValues.Z, spawnValues.Z);
        Vector3 point = Transform.Position + new Vector3(x, 1f, z);
        if (small == null && large == null)
        {
            DebugLog.Info("ITS EMPYTY!!!!!");
            return true;
        }
        // With only one of the pair to hand, that one rises alone: a bubble is better than a gap.
        if (small != null)
        {
            small.SetActive(true);
            small.Transform.Position = point;
        }
        if (large != null)
        {
            large.SetActive(true);
            large.Transform.Position = point;
        }
        return true;
    }
}
