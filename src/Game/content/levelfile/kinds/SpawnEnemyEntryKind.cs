/*
 * Reads, checks and builds a spawner that draws both small and large bubbles and scatters them
 * around itself. It names no other entry, so checking only passes on the two tags it draws.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"spawnEnemy": releases a small and a large bubble from the pool near itself.</summary>
internal sealed class SpawnEnemyEntryKind : LevelKind<SpawnEnemyEntry>
{
    public SpawnEnemyEntryKind() : base("spawnEnemy")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        Vector3 spread = f.Vector3("spawnValues", Vector3.Zero);
        // Zero is allowed and means no spread on that axis. Being half-widths, an x of 3 reaches 3
        // to each side, 6 in all. The y value is not tested.
        if (spread.X < 0f || spread.Z < 0f) throw f.Problem("spawnValues", "must not be below 0 in x or z: they are half-widths of the spread");
        (float least, float most) = SpawnWaits.Read(f, "spawnLeastWait", "spawnMostWait");
        draft.Add(new SpawnEnemyEntry(index, position, spread, least, most, SpawnWaits.Start(f), f.Flag("stop", false)));
        f.Finish();
    }

    public override void Check(LevelDraft draft)
    {
        foreach (SpawnEnemyEntry s in Mine(draft))
        {
            // Both tags are passed on for each entry, since one spawner draws from both.
            draft.Draws(Where(s.Index), SpawnEnemy.SmallTag);
            draft.Draws(Where(s.Index), SpawnEnemy.LargeTag);
        }
    }

    /// <summary>
    /// Null is returned in both cases: a level that is not playable has no spawner, and a playable
    /// one keeps it in the spawners' folder.
    /// </summary>
    protected override SceneObject? Build(LevelBuilder level, SpawnEnemyEntry entry, int number)
    {
        if (!level.Playable) return null;
        SceneObject obj = level.Placed("Bubble Spawner", level.SpawnersFolder, entry.Position, Vector3.Zero, 1f);
        SpawnEnemy spawner = obj.AddComponent<SpawnEnemy>();
        spawner.spawnValues = entry.spawnValues;
        spawner.spawnLeastWait = entry.spawnLeastWait;
        spawner.spawnMostWait = entry.spawnMostWait;
        spawner.startWait = entry.startWait;
        spawner.stop = entry.stop;
        return null;
    }
}
