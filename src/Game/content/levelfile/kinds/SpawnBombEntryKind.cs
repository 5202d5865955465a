/*
 * Reads, checks and builds a spawner that releases small bubbles at points listed in the file. The
 * points may be places named by other entries, so they are checked only once the draft holds the
 * entries. The built spawner receives the points as scene objects, along with its waits and stop
 * flag.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"spawnBomb": releases one small bubble from the pool at one of its first six spawn points.</summary>
internal sealed class SpawnBombEntryKind : LevelKind<SpawnBombEntry>
{
    public SpawnBombEntryKind() : base("spawnBomb")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        IReadOnlyList<LevelPlace> points = f.Places("spawner", SpawnBomb.PointCount, "the spawner picks one of six each time");
        (float least, float most) = SpawnWaits.Read(f, "spawnLeastWait", "spawnMostWait");
        draft.Add(new SpawnBombEntry(index, position, points, least, most, SpawnWaits.Start(f), f.Flag("stop", false)));
        f.Finish();
    }

    public override void Check(LevelDraft draft)
    {
        // Every spawner's small tag is passed on before the first spawn point is checked.
        foreach (SpawnBombEntry s in Mine(draft)) draft.Draws(Where(s.Index), SpawnEnemy.SmallTag);
        foreach (SpawnBombEntry s in Mine(draft))
        {
            for (int i = 0; i < s.Spawner.Count; i++) draft.SpawnPoint(Where(s.Index), $"spawner[{i}]", s.Spawner[i]);
        }
    }

    /// <summary>
    /// Returns null on both paths: nothing is made in a level that is not playable, and otherwise
    /// the spawner is placed in its folder but not handed back to the caller.
    /// </summary>
    protected override SceneObject? Build(LevelBuilder level, SpawnBombEntry entry, int number)
    {
        if (!level.Playable) return null;
        SceneObject obj = level.Placed("Six Point Spawner", level.SpawnersFolder, entry.Position, Vector3.Zero, 1f);
        SpawnBomb spawner = obj.AddComponent<SpawnBomb>();
        spawner.Spawner = new SceneObject?[entry.Spawner.Count];
        for (int i = 0; i < entry.Spawner.Count; i++) spawner.Spawner[i] = level.SpawnPoint(entry.Spawner[i], "Spawn Point " + (i + 1));
        // Extra points are kept in the array, not refused. With eight given, all eight are stored
        // and the log says that only the first six are used.
        if (entry.Spawner.Count > SpawnBomb.PointCount)
        {
            DebugLog.Info($"{level.Definition.Path}: {Where(entry.Index)}: the spawner uses the first {SpawnBomb.PointCount} of its {entry.Spawner.Count} spawn points.");
        }
        spawner.spawn_LeastWait = entry.spawn_LeastWait;
        spawner.spawn_MostWait = entry.spawn_MostWait;
        spawner.start_Wait = entry.start_Wait;
        spawner.stop = entry.stop;
        return null;
    }
}
