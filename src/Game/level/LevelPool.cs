using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>How the spawners reach the level's pool: the current one while it lives, else one warning and none.</summary>
internal static class LevelPool
{
    /// <summary>The live current pool, or null after one warning naming the spawner.</summary>
    public static ObjectPooler? Find(Behaviour spawner)
    {
        ObjectPooler? pool = ObjectPooler.current;
        if (pool is { IsAlive: true }) return pool;
        DebugLog.Warning($"{spawner.GetType().Name} on \"{spawner.Name}\" found no object pool in the level; it stops and spawns nothing.");
        return null;
    }
}
