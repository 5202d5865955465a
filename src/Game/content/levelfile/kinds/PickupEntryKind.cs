using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"bubble" and "energy": a pickup that gives air or energy when it is taken; never in an activator group.</summary>
internal sealed class PickupEntryKind : LevelKind<PickupEntry>
{
    private readonly float defaultSize;

    public PickupEntryKind(string name, float defaultSize) : base(name) => this.defaultSize = defaultSize;

    public override string? WhyNotIn(LevelStand group) => group == LevelStand.ActivatorGroup
        ? $"a {Name} switches itself off when it is taken, and the activator would switch it on again"
        : null;

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        draft.Add(new PickupEntry(index, f.Vector3("position"), f.Positive("size", defaultSize)));
        f.Finish();
    }

    /// <summary>An air bubble (`IncreaseHealth`), or an energy pickup (`IncreaseEnergy`): a bolt about twice its size tall.</summary>
    protected override SceneObject? Build(LevelBuilder level, PickupEntry entry, int number)
    {
        bool air = this == LevelKinds.Bubble;
        SceneObject pickup = air
            ? level.Visual("Air Bubble", level.Pickups, level.BubbleMesh, level.Palette.Bubble, entry.Position, Vector3.Zero, Vector3.One * entry.Size)
            : level.Visual("Energy", level.Pickups, level.Shared("energy", LevelMeshes.EnergyBolt), level.Palette.Energy, entry.Position, Vector3.Zero, Vector3.One * entry.Size);
        LevelBuilder.Trigger(pickup, 1f);
        if (!level.Playable) return pickup;
        if (air) pickup.AddComponent<IncreaseHealth>();
        else pickup.AddComponent<IncreaseEnergy>();
        return pickup;
    }
}
