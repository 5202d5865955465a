using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"decorationGroup": still decoration kept together and, with "merge", drawn as one mesh per material.</summary>
internal sealed class DecorationGroupEntryKind : LevelKind<DecorationGroupEntry>
{
    public DecorationGroupEntryKind() : base("decorationGroup")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        bool merge = f.Flag("merge", true);
        List<LevelEntry> entries = LevelGroupEntries.Read(f, index, draft, this, LevelStand.DecorationGroup);
        if (merge)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i] is KelpEntry { Sway: true } kelp)
                {
                    draft.Problems.Add($"entries[{index}].entries[{kelp.Index}] ({LevelKinds.Kelp.Name}): \"sway\" kelp cannot be merged: it would stand still");
                }
            }
        }
        f.Finish();
        draft.Add(new DecorationGroupEntry(index, merge, entries));
    }

    protected override SceneObject? Build(LevelBuilder level, DecorationGroupEntry entry, int number) => level.AddDecorationGroup(entry);
}
