using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>What the tutorial volumes share: who counts as the swimmer, and showing a graphic the level may have left out.</summary>
internal static class TutorialObjects
{
    /// <summary>The tag the instruction and hint volumes know the swimmer by (compared exactly).</summary>
    public const string SwimmerTag = SwimmerRig.SwimmerTag;

    /// <summary>The tag the left-swipe volume shows its pointer for.</summary>
    public const string PlayerTag = "Player";

    public static bool IsSwimmer(Collider other) => other.SceneObject.CompareTag(SwimmerTag);

    /// <summary>Shows or hides <paramref name="target"/>; one the level left unset (or that is gone) is skipped.</summary>
    public static void Show(SceneObject? target, bool shown)
    {
        if (target == null || target.IsDestroyed) return;
        target.SetActive(shown);
    }
}
