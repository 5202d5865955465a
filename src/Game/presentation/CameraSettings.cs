using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>Writes every finished scene load to the log, as three lines: "Level Loaded", the scene's name, and the load mode.</summary>
public sealed class CameraSettings : SceneLoadListener
{
    protected override void OnSceneLoaded(Scene scene, LoadMode mode)
    {
        DebugLog.Info("Level Loaded");
        DebugLog.Info(scene.Name);
        DebugLog.Info(mode == LoadMode.Additive ? "Additive" : "Single");
    }
}
