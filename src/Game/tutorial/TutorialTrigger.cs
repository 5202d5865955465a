using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A left-swipe volume: whatever swims in shows the left-swipe hint while it is inside; the pointer shows
/// only for a collider tagged "Player". It works on every entry.
/// </summary>
public sealed class TutorialTrigger : Behaviour
{
    public const string PlayerTag = TutorialObjects.PlayerTag;

    /// <summary>Set by the level.</summary>
    internal SceneObject? pointer;

    /// <summary>Set by the level.</summary>
    internal SceneObject? LeftSwipe;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.CompareTag(PlayerTag)) TutorialObjects.Show(pointer, true);
        TutorialObjects.Show(LeftSwipe, true);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.SceneObject.CompareTag(PlayerTag)) TutorialObjects.Show(pointer, false);
        TutorialObjects.Show(LeftSwipe, false);
    }
}
