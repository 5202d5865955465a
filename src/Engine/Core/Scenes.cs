namespace Driftdeep.Engine;

/// <summary>Scene loading and finding in the current world.</summary>
public static class Scenes
{
    /// <summary>Asks for a scene by name; it loads at the start of the next frame.</summary>
    public static void Load(string name, LoadMode mode = LoadMode.Single) => World.Current.RequestLoad(name, mode);

    public static void Load(int buildIndex, LoadMode mode = LoadMode.Single) => World.Current.RequestLoad(buildIndex, mode);

    public static void Unload(string name) => World.Current.RequestUnload(name);

    public static Scene ActiveScene => World.Current.ActiveScene;

    public static int LoadedCount => World.Current.LoadedSceneCount;

    public static Scene GetLoaded(int index) => World.Current.GetLoadedScene(index);

    public static Scene? GetByName(string name) => World.Current.GetSceneByName(name);

    /// <summary>Raised after a scene has finished loading.</summary>
    public static event Action<Scene, LoadMode> Loaded
    {
        add => World.Current.Loaded += value;
        remove => World.Current.Loaded -= value;
    }

    /// <summary>The first component of a type on an active object: loaded scenes in load order, then the objects kept across loads.</summary>
    public static T? FindFirst<T>() where T : class => World.Current.FindFirst<T>();

    /// <summary>Adds every component of a type on an active object to <paramref name="results"/>, in the order of <see cref="FindFirst"/>.</summary>
    public static void FindAll<T>(List<T> results) where T : class => World.Current.FindAll(results);
}
