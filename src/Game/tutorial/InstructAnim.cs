using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// An instruction volume that shows the steering gesture: its text and the animated dragging finger while
/// the swimmer is inside; when the swimmer leaves, the volume goes for good.
/// </summary>
public sealed class InstructAnim : Behaviour
{
    public SceneObject? text;
    public SceneObject? DrageFinger;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!TutorialObjects.IsSwimmer(other)) return;
        TutorialObjects.Show(text, true);
        TutorialObjects.Show(DrageFinger, true);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!TutorialObjects.IsSwimmer(other)) return;
        SceneObject.SetActive(false);
        TutorialObjects.Show(DrageFinger, false);
        TutorialObjects.Show(text, false);
    }
}
