using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"shark": a reef shark that hunts its "player" (the swimmer unless it names another entry); may stand in an activator group.</summary>
internal sealed class SharkEntryKind : LevelKind<SharkEntry>
{
    public SharkEntryKind() : base("shark", LevelStand.Level | LevelStand.ActivatorGroup)
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        string? id = LevelEntryKinds.Id(f);
        draft.Add(new SharkEntry(index, id, f.Vector3("position"), f.Vector3("rotation", Vector3.Zero), f.Positive("size", 1f),
            f.Place("player", LevelPlace.TheSwimmer)));
        f.Finish();
    }

    public override void Check(LevelDraft draft)
    {
        foreach ((LevelEntry entry, string where) in draft.Everywhere())
        {
            if (entry.EntryKind == this) draft.Names(entry, where, "player", ((SharkEntry)entry).player);
        }
    }

    protected override string? PlaceId(SharkEntry entry) => entry.Id;

    /// <summary>A reef shark (`chase`) with its poses; its target is linked once every object is built.</summary>
    protected override SceneObject? Build(LevelBuilder level, SharkEntry entry, int number)
    {
        SceneObject shark = level.Placed(LevelBuilder.Named("Reef Shark", entry.Id), level.LifeFolder, entry.Position, entry.Rotation, entry.Size);
        CreatureModel.Build(shark, level.Reef);
        CreaturePoses.Setup(shark.AddComponent<AnimationController>());
        if (level.Playable) shark.AddComponent<chase>();
        return shark;
    }

    protected override void Link(LevelBuilder level, SharkEntry entry, SceneObject built) =>
        built.GetComponent<chase>()!.player = level.Resolve(entry.player, built.Name + " Target");
}
