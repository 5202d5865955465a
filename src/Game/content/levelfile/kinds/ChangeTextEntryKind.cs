/*
 * Reads and builds volumes that show a text and a pointer. Read takes the box, with its default
 * size, from TutorialEntryKinds; an unknown control word throws, while an unknown pointer is
 * reported and becomes null. Build passes the entry to TutorialBuilder only in a playable level.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"changeText": a volume that shows its text and pointer on every entry of the swimmer.</summary>
internal sealed class ChangeTextEntryKind : LevelKind<ChangeTextEntry>
{
    public ChangeTextEntryKind() : base("changeText")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        (Vector3 position, Vector3 rotation, Vector3 size) = TutorialEntryKinds.Volume(f);
        draft.Add(new ChangeTextEntry(index, position, rotation, size, TutorialEntryKinds.ControlText(f, "text"), TutorialEntryKinds.Pointer(f)));
        f.Finish();
    }

    protected override SceneObject? Build(LevelBuilder level, ChangeTextEntry entry, int number)
    {
        if (level.Playable) TutorialBuilder.AddChangeText(level.Tutorial, entry, number);
        return null;
    }
}
