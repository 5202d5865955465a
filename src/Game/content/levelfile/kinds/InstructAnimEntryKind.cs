/*
 * Reads and builds volumes that show a text with a finger animation. Read shares the box and
 * control-word checks of TutorialEntryKinds, and the finger is on unless the file turns it off.
 * Build passes the entry to TutorialBuilder in a playable level and returns no object.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"instructAnim": a one-shot volume that shows its text and the dragging finger.</summary>
internal sealed class InstructAnimEntryKind : LevelKind<InstructAnimEntry>
{
    public InstructAnimEntryKind() : base("instructAnim")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        (Vector3 position, Vector3 rotation, Vector3 size) = TutorialEntryKinds.Volume(f);
        draft.Add(new InstructAnimEntry(index, position, rotation, size, TutorialEntryKinds.ControlText(f, "text"), f.Flag("finger", true)));
        f.Finish();
    }

    protected override SceneObject? Build(LevelBuilder level, InstructAnimEntry entry, int number)
    {
        if (level.Playable) TutorialBuilder.AddInstructAnim(level.Tutorial, entry, number);
        return null;
    }
}
