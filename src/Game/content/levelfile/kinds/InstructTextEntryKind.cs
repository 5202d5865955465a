using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"instructText": a one-shot volume that shows its text (with a pause button) and pointer while the swimmer is inside.</summary>
internal sealed class InstructTextEntryKind : LevelKind<InstructTextEntry>
{
    public InstructTextEntryKind() : base("instructText")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        (Vector3 position, Vector3 rotation, Vector3 size) = TutorialEntryKinds.Volume(f);
        draft.Add(new InstructTextEntry(index, position, rotation, size, TutorialEntryKinds.ControlText(f, "text"), TutorialEntryKinds.Pointer(f)));
        f.Finish();
    }

    protected override SceneObject? Build(LevelBuilder level, InstructTextEntry entry, int number)
    {
        if (level.Playable) TutorialBuilder.AddInstructText(level.Tutorial, entry, number);
        return null;
    }
}
