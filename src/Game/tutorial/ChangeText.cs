using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A reminder volume: its text and pointer show every time the swimmer swims in and hide when it leaves;
/// the volume stays, so a swimmer that turns back reads it again.
/// </summary>
public sealed class ChangeText : Behaviour
{
    public SceneObject? Text;

    /// <summary>Set by the level.</summary>
    internal SceneObject? pointer;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!TutorialObjects.IsSwimmer(other)) return;
        TutorialObjects.Show(Text, true);
        TutorialObjects.Show(pointer, true);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!TutorialObjects.IsSwimmer(other)) return;
        TutorialObjects.Show(Text, false);
        TutorialObjects.Show(pointer, false);
    }

    /// <summary>Hides the pointer alone, for a level that wants the text to outlast it.</summary>
    internal void Disable() => TutorialObjects.Show(pointer, false);
}
