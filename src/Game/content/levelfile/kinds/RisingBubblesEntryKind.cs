using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"risingBubbles": a column of decorative bubbles; may stand in an activator group.</summary>
internal sealed class RisingBubblesEntryKind : LevelKind<RisingBubblesEntry>
{
    public RisingBubblesEntryKind() : base("risingBubbles", LevelStand.Level | LevelStand.ActivatorGroup)
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        draft.Add(new RisingBubblesEntry(index, position, f.Whole("count", 8, 1, 200), f.NotNegative("spread", 1f), f.Whole("seed", LevelEntryKinds.SeedFrom(position))));
        f.Finish();
    }

    protected override SceneObject? Build(LevelBuilder level, RisingBubblesEntry entry, int number) => level.AddRisingBubbles(entry);
}
