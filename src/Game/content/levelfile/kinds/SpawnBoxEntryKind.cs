using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"spawnBox": a spawn point with a marker box, which spawners name by its id.</summary>
internal sealed class SpawnBoxEntryKind : LevelKind<SpawnBoxEntry>
{
    public SpawnBoxEntryKind() : base("spawnBox")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        string? id = LevelEntryKinds.Id(f);
        if (id == null && !f.Has("id")) f.Missing("id", ": spawners name their spawn points by it");
        draft.Add(new SpawnBoxEntry(index, id ?? "", f.Vector3("position")));
        f.Finish();
    }

    protected override string? PlaceId(SpawnBoxEntry entry) => entry.Id;

    /// <summary>A spawn point that spawners name by its id (`SpawnBox`).</summary>
    protected override SceneObject? Build(LevelBuilder level, SpawnBoxEntry entry, int number) => level.Marker(LevelBuilder.Named("Spawn Point", entry.Id), entry.Position);
}
