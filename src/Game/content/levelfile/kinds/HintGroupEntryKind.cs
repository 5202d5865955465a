/*
 * Reads the groups that hints name, and builds their message bands through TutorialBuilder in a
 * playable level. Read keeps ids unique within the draft, because HintEntryKind matches a hint to
 * its group by id alone.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"hintGroup": the message band its hints share, named by its id.</summary>
internal sealed class HintGroupEntryKind : LevelKind<HintGroupEntry>
{
    public HintGroupEntryKind() : base("hintGroup")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        string id = f.Text("id");
        f.Finish();
        foreach (LevelEntry entry in draft.Of(this))
        {
            // The comparison is exact, so "Start" and "start" are two different groups.
            if (((HintGroupEntry)entry).Id == id) throw f.Problem("id", $"\"{id}\" is already the id of entries[{entry.Index}]");
        }
        draft.Add(new HintGroupEntry(index, id));
    }

    protected override SceneObject? Build(LevelBuilder level, HintGroupEntry entry, int number)
    {
        if (level.Playable) TutorialBuilder.AddHintGroup(level.Tutorial, entry);
        return null;
    }
}
