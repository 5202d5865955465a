/*
 * Reads, checks and builds a spawner that releases large bubbles at a single place. The waits are
 * read by the helper the other spawners use, and the settings are copied unchanged from the entry
 * to the component.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"spawnClown": releases one large bubble from the pool at its "spawnLoc".</summary>
internal sealed class SpawnClownEntryKind : LevelKind<SpawnClownEntry>
{
    public SpawnClownEntryKind() : base("spawnClown")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        Vector3 rotation = f.Vector3("rotation", Vector3.Zero);
        // Left out, the spawn place is the spawner's own position, which is why the position is
        // read first.
        LevelPlace at = f.Place("spawnLoc", LevelPlace.At(position));
        (float least, float most) = SpawnWaits.Read(f, "spawnLeastWait", "spawnMostWait");
        draft.Add(new SpawnClownEntry(index, position, rotation, at, least, most, SpawnWaits.Start(f), f.Flag("stop", false)));
        f.Finish();
    }

    /// <summary>
    /// Passes on the large tag for each spawner first, then checks each spawn place.
    /// </summary>
    public override void Check(LevelDraft draft)
    {
        foreach (SpawnClownEntry s in Mine(draft)) draft.Draws(Where(s.Index), SpawnEnemy.LargeTag);
        foreach (SpawnClownEntry s in Mine(draft)) draft.SpawnPoint(Where(s.Index), "spawnLoc", s.SpawnLoc);
    }

    /// <summary>
    /// The result is null even when a spawner was made; it is reached through the spawners' folder,
    /// and a level that is not playable gets none.
    /// </summary>
    protected override SceneObject? Build(LevelBuilder level, SpawnClownEntry entry, int number)
    {
        if (!level.Playable) return null;
        SceneObject obj = level.Placed("Clown Spawner", level.SpawnersFolder, entry.Position, entry.Rotation, 1f);
        SpawnClown spawner = obj.AddComponent<SpawnClown>();
        spawner.SpawnLoc = level.SpawnPoint(entry.SpawnLoc, "Clown Spawn Point");
        spawner.spawnLeastWait = entry.spawnLeastWait;
        spawner.spawnMostWait = entry.spawnMostWait;
        spawner.startWait = entry.startWait;
        spawner.stop = entry.stop;
        return null;
    }
}
