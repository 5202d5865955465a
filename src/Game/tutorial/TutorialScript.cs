using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Watches, while enabled, for the tutorial level "0" to finish loading. Nothing hangs on it yet: the
/// tutorial of level 0 is all in its volumes; this is where a level-wide start of it would go.
/// </summary>
public sealed class TutorialScript : Behaviour
{
    public const string TutorialLevel = "0";

    private World? listening;
    private Action<Scene, LoadMode>? onLoaded;

    /// <summary>Whether the scene that loaded last while this listened was the tutorial level.</summary>
    public bool TutorialLevelLoaded { get; private set; }

    protected override void OnEnabled()
    {
        onLoaded ??= SceneLoaded;
        listening = SceneObject.World;
        listening.Loaded += onLoaded;
    }

    protected override void OnDisabled()
    {
        if (listening != null) listening.Loaded -= onLoaded;
        listening = null;
    }

    private void SceneLoaded(Scene scene, LoadMode mode) => TutorialLevelLoaded = string.Equals(scene.Name, TutorialLevel, StringComparison.Ordinal);
}
