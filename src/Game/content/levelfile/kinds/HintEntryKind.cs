using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"hint": a volume whose first entry fades its message in on its group's band; the group may come before or after it.</summary>
internal sealed class HintEntryKind : LevelKind<HintEntry>
{
    public HintEntryKind() : base("hint")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        (Vector3 position, Vector3 rotation, Vector3 size) = TutorialEntryKinds.Volume(f);
        string? message = TutorialEntryKinds.ControlText(f, "message");
        if (message == null && !f.Has("message")) f.Missing("message");
        message ??= "";
        // The group is looked up once every entry is read.
        draft.Add(new HintEntry(index, position, rotation, size, message, f.Text("group", null)));
        f.Finish();
    }

    public override void Check(LevelDraft draft)
    {
        foreach (HintEntry hint in Mine(draft))
        {
            if (hint.Group == null) continue;
            bool found = false;
            foreach (LevelEntry group in draft.Of(LevelKinds.HintGroup)) found |= ((HintGroupEntry)group).Id == hint.Group;
            if (!found) throw new LevelFormatException($"{Where(hint.Index)}: \"group\" names no hint group: no \"{LevelKinds.HintGroup.Name}\" has the id \"{hint.Group}\"");
        }
    }

    protected override SceneObject? Build(LevelBuilder level, HintEntry entry, int number)
    {
        if (level.Playable) TutorialBuilder.AddHint(level.Tutorial, entry, number);
        return null;
    }
}
