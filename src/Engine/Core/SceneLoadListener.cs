namespace Driftdeep.Engine;

/// <summary>
/// A behaviour that hears of every finished scene load of its world while it is enabled. The handler is
/// made once and kept, so switching the behaviour on and off allocates nothing.
/// </summary>
public abstract class SceneLoadListener : Behaviour
{
    private World? listening;
    private Action<Scene, LoadMode>? onLoaded;

    /// <summary>A scene finished loading (single or additive) while this listened.</summary>
    protected abstract void OnSceneLoaded(Scene scene, LoadMode mode);

    protected override void OnEnabled()
    {
        onLoaded ??= OnSceneLoaded;
        listening = SceneObject.World;
        listening.Loaded += onLoaded;
    }

    protected override void OnDisabled()
    {
        if (listening != null) listening.Loaded -= onLoaded;
        listening = null;
    }
}
