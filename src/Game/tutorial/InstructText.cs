using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// An instruction volume of the first levels: while the swimmer is inside, its text and pointer show; when
/// it leaves, the volume goes for good, so the instruction is read once. The text's own pause button holds
/// the game for a slow reader through <see cref="CallPause"/>.
/// </summary>
public sealed class InstructText : Behaviour
{
    public SceneObject? text;
    public SceneObject? pointer;

    /// <summary>The time switch <see cref="CallPause"/> toggles; set by the level.</summary>
    internal Pause? puaseScript;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!TutorialObjects.IsSwimmer(other)) return;
        TutorialObjects.Show(text, true);
        TutorialObjects.Show(pointer, true);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!TutorialObjects.IsSwimmer(other)) return;
        SceneObject.SetActive(false);
        TutorialObjects.Show(text, false);
        TutorialObjects.Show(pointer, false);
    }

    /// <summary>Stops the game's time, or lets it run again (the pause button on the text).</summary>
    public void CallPause()
    {
        if (puaseScript != null && puaseScript.IsAlive) puaseScript.PauseTime();
    }
}
