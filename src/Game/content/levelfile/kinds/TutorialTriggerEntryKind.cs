/*
 * Reads a "tutorialTrigger" entry into the level draft, taking its volume, caption and pointer
 * through TutorialEntryKinds, and later passes the stored entry to TutorialBuilder when the level
 * is built.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"tutorialTrigger": a volume that shows the left-swipe hint, with its caption, on every entry.</summary>
internal sealed class TutorialTriggerEntryKind : LevelKind<TutorialTriggerEntry>
{
    public TutorialTriggerEntryKind() : base("tutorialTrigger")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        (Vector3 position, Vector3 rotation, Vector3 size) = TutorialEntryKinds.Volume(f);
        draft.Add(new TutorialTriggerEntry(index, position, rotation, size, f.Flag("leftSwipe", true), TutorialEntryKinds.ControlText(f, "caption"), TutorialEntryKinds.Pointer(f)));
        f.Finish();
    }

    protected override SceneObject? Build(LevelBuilder level, TutorialTriggerEntry entry, int number)
    {
        // A level that is not playable gets no trigger; null is returned either way, so callers
        // must not expect a scene object.
        if (level.Playable) TutorialBuilder.AddTutorialTrigger(level.Tutorial, entry, number);
        return null;
    }
}
