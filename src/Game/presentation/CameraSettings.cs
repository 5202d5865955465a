using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>Writes every finished scene load to the log, as three lines: "Level Loaded", the scene's name, and the load mode.</summary>
public sealed class CameraSettings : Behaviour
{
    private World? listening;
    private Action<Scene, LoadMode>? onLoaded;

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

    private static void SceneLoaded(Scene scene, LoadMode mode)
    {
        DebugLog.Info("Level Loaded");
        DebugLog.Info(scene.Name);
        DebugLog.Info(mode == LoadMode.Additive ? "Additive" : "Single");
    }
}
