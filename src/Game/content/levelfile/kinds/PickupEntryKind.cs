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

    protected override SceneObject? Build(LevelBuilder level, PickupEntry entry, int number) =>
        this == LevelKinds.Bubble ? level.AddBubble(entry) : level.AddEnergy(entry);
}
