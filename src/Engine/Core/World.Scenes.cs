namespace Driftdeep.Engine;

// Scene loading: the registry of scene builders, load and unload requests (applied at the start of the
// next frame), and the scenes loaded now.
public sealed partial class World
{
    private readonly List<Scene> loadedScenes = new();
    private readonly List<SceneRegistration> registry = new();
    private readonly Queue<SceneRequest> pendingRequests = new();
    private Scene? buildingScene;

    public Scene PersistentScene { get; }

    public Scene ActiveScene { get; private set; }

    public int LoadedSceneCount => loadedScenes.Count;

    public Scene GetLoadedScene(int index) => loadedScenes[index];

    /// <summary>Raised after a scene is built and its objects are created and enabled.</summary>
    public event Action<Scene, LoadMode>? Loaded;

    public int RegisteredSceneCount => registry.Count;

    internal Scene SceneForNewObjects => buildingScene ?? ActiveScene;

    /// <summary>Registers a scene builder under a name; the build index is the registration order.</summary>
    public int RegisterScene(string name, Action<Scene> build)
    {
        for (int i = 0; i < registry.Count; i++)
        {
            if (registry[i].Name == name) throw new ArgumentException($"Scene \"{name}\" is registered twice.", nameof(name));
        }
        registry.Add(new SceneRegistration(name, build));
        return registry.Count - 1;
    }

    public string? SceneNameAt(int buildIndex) => buildIndex >= 0 && buildIndex < registry.Count ? registry[buildIndex].Name : null;

    public int BuildIndexOf(string name)
    {
        for (int i = 0; i < registry.Count; i++)
        {
            if (registry[i].Name == name) return i;
        }
        return -1;
    }

    /// <summary>Asks for a scene load; it takes effect at the start of the next frame.</summary>
    public void RequestLoad(string name, LoadMode mode)
    {
        int index = BuildIndexOf(name);
        if (index < 0)
        {
            DebugLog.Error($"Scene \"{name}\" cannot be loaded: no scene of that name is registered.");
            return;
        }
        pendingRequests.Enqueue(new SceneRequest(index, mode, Unload: false));
    }

    /// <summary>
    /// The build index of the last scene asked to load as the only scene since the last frame, or −1: what
    /// the next frame will replace the loaded scenes with.
    /// </summary>
    public int PendingSingleLoad
    {
        get
        {
            int found = -1;
            foreach (SceneRequest request in pendingRequests)
            {
                if (!request.Unload && request.Mode == LoadMode.Single) found = request.BuildIndex;
            }
            return found;
        }
    }

    public void RequestLoad(int buildIndex, LoadMode mode)
    {
        if (buildIndex < 0 || buildIndex >= registry.Count)
        {
            DebugLog.Error($"Scene {buildIndex} cannot be loaded: there are {registry.Count} scenes.");
            return;
        }
        pendingRequests.Enqueue(new SceneRequest(buildIndex, mode, Unload: false));
    }

    /// <summary>Asks for a loaded scene to be unloaded (its objects destroyed) at the start of the next frame.</summary>
    public void RequestUnload(string name)
    {
        int index = BuildIndexOf(name);
        if (index >= 0) pendingRequests.Enqueue(new SceneRequest(index, LoadMode.Additive, Unload: true));
    }

    public Scene? GetSceneByName(string name)
    {
        for (int i = 0; i < loadedScenes.Count; i++)
        {
            if (loadedScenes[i].Name == name) return loadedScenes[i];
        }
        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        if (scene.World == this && scene.IsLoaded && scene != PersistentScene) ActiveScene = scene;
    }

    /// <summary>Step 1 of the frame: the loads and unloads asked for since the last frame, in order.</summary>
    private void ApplySceneRequests()
    {
        while (pendingRequests.Count > 0)
        {
            SceneRequest request = pendingRequests.Dequeue();
            if (request.Unload) UnloadNow(registry[request.BuildIndex].Name);
            else LoadNow(request.BuildIndex, request.Mode);
        }
        Graphics.FreeUnloadedMeshes(loadedScenes, PersistentScene);
    }

    private void LoadNow(int buildIndex, LoadMode mode)
    {
        SceneRegistration registration = registry[buildIndex];
        if (mode == LoadMode.Single)
        {
            for (int i = loadedScenes.Count - 1; i >= 0; i--) TearDownScene(loadedScenes[i]);
            loadedScenes.Clear();
            Time.TimeSinceSceneLoad = 0f;
        }

        var scene = new Scene(this, registration.Name, buildIndex);
        buildingScene = scene;
        try
        {
            registration.Build(scene);
        }
        catch (Exception e)
        {
            DebugLog.Error($"Scene \"{registration.Name}\" could not be built completely: {e.Message}");
        }
        finally
        {
            buildingScene = null;
        }

        loadedScenes.Add(scene);
        if (mode == LoadMode.Single) ActiveScene = scene;
        scene.IsLoaded = true;
        scene.IsLive = true;
        // Roots can leave (kept across loads) or join while earlier roots come alive: walk a snapshot.
        SceneObject[] roots = scene.Roots.ToArray();
        for (int i = 0; i < roots.Length; i++) roots[i].RefreshActiveInHierarchy();

        Action<Scene, LoadMode>? handlers = Loaded;
        if (handlers == null) return;
        foreach (Action<Scene, LoadMode> handler in handlers.GetInvocationList())
        {
            try { handler(scene, mode); }
            catch (Exception e) { DebugLog.Error($"A scene-loaded handler failed for \"{scene.Name}\": {e}"); }
        }
    }

    private void UnloadNow(string name)
    {
        Scene? scene = GetSceneByName(name);
        if (scene == null) return;
        TearDownScene(scene);
        loadedScenes.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = loadedScenes.Count > 0 ? loadedScenes[0] : new Scene(this, "Untitled", -1) { IsLive = true, IsLoaded = true };
            if (loadedScenes.Count == 0) loadedScenes.Add(ActiveScene);
        }
    }

    private void TearDownScene(Scene scene)
    {
        teardownScratch.Clear();
        scene.GetRoots(teardownScratch);
        Graphics.NoteUnloading(teardownScratch);
        for (int i = 0; i < teardownScratch.Count; i++) TearDown(teardownScratch[i]);
        teardownScratch.Clear();
        scene.IsLive = false;
        scene.IsLoaded = false;
    }

    private readonly record struct SceneRegistration(string Name, Action<Scene> Build);

    private readonly record struct SceneRequest(int BuildIndex, LoadMode Mode, bool Unload);
}
