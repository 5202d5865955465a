namespace Driftdeep.Engine;

/// <summary>
/// The running game: loaded scenes, the frame loop and the services that the static facades
/// (<see cref="GameTime"/>, <see cref="Input"/>, <see cref="Scenes"/>, <see cref="Screen"/> ...) reach.
/// One world is current at a time; a host creates it and steps its frames.
/// </summary>
public sealed class World
{
    private static World? current;

    private readonly List<Scene> loadedScenes = new();
    private readonly List<SceneRegistration> registry = new();
    private readonly Queue<SceneRequest> pendingRequests = new();
    private readonly BehaviourList frameList = new();
    private readonly BehaviourList afterFrameList = new();
    private readonly BehaviourList physicsList = new();
    private readonly BehaviourList interfaceList = new();
    private readonly List<Behaviour> startPending = new();
    private readonly List<Behaviour> startWalk = new();
    private readonly List<SceneObject> objectsToDestroy = new();
    private readonly List<Component> componentsToDestroy = new();
    private readonly List<SceneObject> teardownScratch = new();
    private Scene? buildingScene;
    private float physicsAccumulator;

    public World(IPreferencesBackend? preferences = null, IAudioBackend? audio = null, IScreenDevice? screen = null)
    {
        Preferences = new PreferencesStore(preferences ?? new MemoryPreferencesBackend());
        Audio = audio ?? new SilentAudioBackend();
        Screen = new ScreenState(screen ?? new HeadlessScreen(1280, 800));
        Routines = new RoutineRunner(this);
        Physics = new PhysicsWorld(this);
        Graphics = new GraphicsState(this);
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLive = true, IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLive = true, IsLoaded = true };
        loadedScenes.Add(ActiveScene);
        current = this;
    }

    /// <summary>The world that the static facades reach.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No game world is running: create a host first.");

    public static bool HasCurrent => current != null;

    /// <summary>Makes this world the one the static facades reach.</summary>
    public void MakeCurrent() => current = this;

    public TimeState Time { get; } = new();

    public InputState Input { get; } = new();

    public PreferencesStore Preferences { get; }

    public IAudioBackend Audio { get; set; }

    public ScreenState Screen { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Cameras, renderers, light and fog, canvases and the immediate-mode layer.</summary>
    public GraphicsState Graphics { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>Where the host's input comes from; read at the start of every frame.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>What draws a frame; null draws nothing (a headless host).</summary>
    public IFrameDrawer? Drawer { get; set; }

    public Scene PersistentScene { get; }

    public Scene ActiveScene { get; private set; }

    public int LoadedSceneCount => loadedScenes.Count;

    public Scene GetLoadedScene(int index) => loadedScenes[index];

    /// <summary>Raised after a scene is built and its objects are created and enabled.</summary>
    public event Action<Scene, LoadMode>? Loaded;

    public int RegisteredSceneCount => registry.Count;

    internal Scene SceneForNewObjects => buildingScene ?? ActiveScene;

    // ---- scenes ---------------------------------------------------------------------------------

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
        if (scene.IsLoaded && scene != PersistentScene) ActiveScene = scene;
    }

    private void ApplySceneRequests()
    {
        while (pendingRequests.Count > 0)
        {
            SceneRequest request = pendingRequests.Dequeue();
            if (request.Unload) UnloadNow(registry[request.BuildIndex].Name);
            else LoadNow(request.BuildIndex, request.Mode);
        }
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

        var scene = new Scene(registration.Name, buildIndex);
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
            ActiveScene = loadedScenes.Count > 0 ? loadedScenes[0] : new Scene("Untitled", -1) { IsLive = true, IsLoaded = true };
            if (loadedScenes.Count == 0) loadedScenes.Add(ActiveScene);
        }
    }

    private void TearDownScene(Scene scene)
    {
        teardownScratch.Clear();
        scene.GetRoots(teardownScratch);
        for (int i = 0; i < teardownScratch.Count; i++) TearDown(teardownScratch[i]);
        teardownScratch.Clear();
        scene.IsLive = false;
        scene.IsLoaded = false;
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    internal void BringAlive(Component component)
    {
        if (component.WasCreated || component.IsDestroyed) return;
        component.WasCreated = true;
        if (component is not Behaviour behaviour)
        {
            component.OnHierarchyActiveChanged(true);
            return;
        }

        try { behaviour.RunCreated(); }
        catch (Exception e) { Report(behaviour, "created", e); }
        if (behaviour.IsDestroyed) return;

        CallPoints points = behaviour.Overrides;
        if ((points & CallPoints.Frame) != 0) frameList.Add(behaviour);
        if ((points & CallPoints.AfterFrame) != 0) afterFrameList.Add(behaviour);
        if ((points & CallPoints.PhysicsStep) != 0) physicsList.Add(behaviour);
        if ((points & CallPoints.InterfaceDrawn) != 0) interfaceList.Add(behaviour);
        startPending.Add(behaviour);

        if (behaviour.Enabled && behaviour.SceneObject.ActiveInHierarchy) CallEnabled(behaviour);
    }

    internal void OnActiveInHierarchyChanged(SceneObject obj, bool active)
    {
        List<Component> components = obj.Components;
        // Components added by these call points come alive in AddComponent itself: walk only the earlier ones.
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            Component component = components[i];
            if (component.IsDestroyed) continue;
            if (active)
            {
                if (!component.WasCreated) { BringAlive(component); continue; }
                if (component is Behaviour b) { if (b.Enabled) CallEnabled(b); }
                else component.OnHierarchyActiveChanged(true);
            }
            else if (component.WasCreated)
            {
                if (component is Behaviour b)
                {
                    b.StopAllRoutines();
                    if (b.Enabled) CallDisabled(b);
                }
                else component.OnHierarchyActiveChanged(false);
            }
        }
    }

    internal void CallEnabled(Behaviour behaviour)
    {
        try { behaviour.RunEnabled(); }
        catch (Exception e) { Report(behaviour, "enabled", e); }
        behaviour.OnHierarchyActiveChanged(true);
    }

    internal void CallDisabled(Behaviour behaviour)
    {
        try { behaviour.RunDisabled(); }
        catch (Exception e) { Report(behaviour, "disabled", e); }
        behaviour.OnHierarchyActiveChanged(false);
    }

    internal void ScheduleDestroy(SceneObject obj)
    {
        if (objectsToDestroy.Contains(obj)) return;
        objectsToDestroy.Add(obj);
        MarkDestroyedRecursive(obj);
    }

    internal void ScheduleDestroy(Component component)
    {
        if (componentsToDestroy.Contains(component)) return;
        componentsToDestroy.Add(component);
        component.IsDestroyed = true;
    }

    private static void MarkDestroyedRecursive(SceneObject obj)
    {
        obj.MarkDestroyed();
        for (int i = 0; i < obj.Components.Count; i++) obj.Components[i].IsDestroyed = true;
        for (int i = 0; i < obj.Transform.ChildCount; i++) MarkDestroyedRecursive(obj.Transform.GetChild(i).SceneObject);
    }

    private void ProcessDestroys()
    {
        // Teardown can schedule more destruction (an object destroying its partner); loop until settled.
        while (objectsToDestroy.Count > 0 || componentsToDestroy.Count > 0)
        {
            for (int i = 0; i < componentsToDestroy.Count; i++)
            {
                Component component = componentsToDestroy[i];
                bool wasActive = component.SceneObject.ActiveInHierarchy;
                TearDownComponent(component, wasActive);
                component.SceneObject.Components.Remove(component);
            }
            componentsToDestroy.Clear();

            teardownScratch.Clear();
            teardownScratch.AddRange(objectsToDestroy);
            objectsToDestroy.Clear();
            for (int i = 0; i < teardownScratch.Count; i++) TearDown(teardownScratch[i]);
            teardownScratch.Clear();
        }
    }

    /// <summary>Destroys an object now: children first, then its components, then detaches it.</summary>
    private void TearDown(SceneObject obj)
    {
        if (obj.TornDown) return;
        MarkDestroyedRecursive(obj);
        TearDownRecursive(obj);
        obj.Transform.DetachForDestroy();
        obj.Scene.RemoveRoot(obj);
    }

    private void TearDownRecursive(SceneObject obj)
    {
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) TearDownRecursive(obj.Transform.GetChild(i).SceneObject);
        bool wasActive = obj.ActiveInHierarchy;
        List<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++) TearDownComponent(components[i], wasActive);
        obj.MarkTornDown();
    }

    private void TearDownComponent(Component component, bool objectWasActive)
    {
        component.IsDestroyed = true;
        if (!component.WasCreated) return;
        component.WasCreated = false;
        if (component is Behaviour behaviour)
        {
            behaviour.StopAllRoutines();
            Routines.CancelDelayedCalls(behaviour);
            if (objectWasActive && behaviour.Enabled)
            {
                try { behaviour.RunDisabled(); }
                catch (Exception e) { Report(behaviour, "disabled", e); }
            }
            try { behaviour.RunDestroyed(); }
            catch (Exception e) { Report(behaviour, "destroyed", e); }
            frameList.MarkRemoval();
            afterFrameList.MarkRemoval();
            physicsList.MarkRemoval();
            interfaceList.MarkRemoval();
        }
        component.OnRemoved();
    }

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>Runs one frame whose real duration was <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        MakeCurrent();
        Time.BeginFrame(unscaledDeltaTime);

        ApplySceneRequests();

        Input.BeginFrame();
        InputSource?.Read(Input, Screen);

        RunStarts();
        RunPhysicsSteps();
        Walk(frameList, CallPoints.Frame);
        Routines.Resume();
        Walk(afterFrameList, CallPoints.AfterFrame);

        Physics.AfterFrame();
        // Culling, the canvases and the immediate-mode layer run headless too; only the drawing needs a window.
        Graphics.PrepareFrame();
        Drawer?.Draw(this);

        ProcessDestroys();
        SettleLists();
        Preferences.FlushIfChanged();
    }

    private void SettleLists()
    {
        frameList.Settle();
        afterFrameList.Settle();
        physicsList.Settle();
        interfaceList.Settle();
    }

    private void RunStarts()
    {
        if (startPending.Count == 0) return;
        startWalk.Clear();
        startWalk.AddRange(startPending);
        startPending.Clear();
        for (int i = 0; i < startWalk.Count; i++)
        {
            Behaviour behaviour = startWalk[i];
            if (behaviour.IsDestroyed) continue;
            if (!behaviour.IsActiveAndEnabled)
            {
                startPending.Add(behaviour);
                continue;
            }
            behaviour.Started = true;
            try { behaviour.RunSceneStart(); }
            catch (Exception e) { Report(behaviour, "scene start", e); }
        }
        startWalk.Clear();
    }

    private void RunPhysicsSteps()
    {
        float step = Time.FixedStep;
        physicsAccumulator += Time.DeltaTime;
        // Never run more steps than the maximum frame time holds, so a slow frame cannot snowball.
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(Time.MaximumStep / step));
        int steps = 0;
        while (physicsAccumulator >= step && steps < maxSteps)
        {
            Time.InPhysicsStep = true;
            Walk(physicsList, CallPoints.PhysicsStep);
            Physics.Step(step);
            Time.InPhysicsStep = false;
            physicsAccumulator -= step;
            steps++;
        }
        if (steps == maxSteps) physicsAccumulator = MathF.Min(physicsAccumulator, step);
    }

    private void Walk(BehaviourList list, CallPoints point)
    {
        list.Settle();
        for (int i = 0; i < list.Count; i++)
        {
            Behaviour behaviour = list[i];
            if (!behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
            try
            {
                switch (point)
                {
                    case CallPoints.Frame: behaviour.RunFrame(); break;
                    case CallPoints.AfterFrame: behaviour.RunAfterFrame(); break;
                    case CallPoints.PhysicsStep: behaviour.RunPhysicsStep(); break;
                }
            }
            catch (Exception e) { Report(behaviour, PointName(point), e); }
        }
    }

    /// <summary>Runs the immediate-mode call point of every live behaviour that draws an interface.</summary>
    public void DrawInterface(ImmediateGui gui)
    {
        interfaceList.Settle();
        for (int i = 0; i < interfaceList.Count; i++)
        {
            Behaviour behaviour = interfaceList[i];
            if (!behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
            try { behaviour.RunInterfaceDrawn(gui); }
            catch (Exception e) { Report(behaviour, "interface drawn", e); }
        }
    }

    /// <summary>Runs a trigger call point with the same guard as every other call point.</summary>
    internal void CallTrigger(Behaviour behaviour, Collider other, bool entered)
    {
        if (!behaviour.IsActiveAndEnabled) return;
        try
        {
            if (entered) behaviour.RunTriggerEntered(other);
            else behaviour.RunTriggerLeft(other);
        }
        catch (Exception e) { Report(behaviour, entered ? "trigger entered" : "trigger left", e); }
    }

    /// <summary>Runs an image-effect call point with the same guard as every other call point.</summary>
    internal bool CallCameraImage(Behaviour behaviour, RenderImage source, RenderImage destination)
    {
        try
        {
            behaviour.RunCameraImage(source, destination);
            return true;
        }
        catch (Exception e)
        {
            Report(behaviour, "camera image drawn", e);
            return false;
        }
    }

    internal static void Report(Behaviour behaviour, string point, Exception e)
    {
        string objectName = behaviour.SceneObject.Name;
        DebugLog.Error($"{behaviour.GetType().Name} on \"{objectName}\" failed in its {point} call point: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private static string PointName(CallPoints point) => point switch
    {
        CallPoints.Frame => "every-frame",
        CallPoints.AfterFrame => "after-frame",
        CallPoints.PhysicsStep => "physics-step",
        _ => point.ToString(),
    };

    // ---- finding --------------------------------------------------------------------------------

    /// <summary>The first component of a type on an active object among the loaded scenes.</summary>
    public T? FindFirst<T>() where T : class
    {
        T? found = FindFirstIn<T>(PersistentScene);
        for (int i = 0; found == null && i < loadedScenes.Count; i++) found = FindFirstIn<T>(loadedScenes[i]);
        return found;
    }

    /// <summary>Every component of a type on active objects among the loaded scenes.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        for (int i = 0; i < loadedScenes.Count; i++) FindAllIn(loadedScenes[i], results);
        FindAllIn(PersistentScene, results);
    }

    private static T? FindFirstIn<T>(Scene scene) where T : class
    {
        for (int i = 0; i < scene.Roots.Count; i++)
        {
            T? found = scene.Roots[i].GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    private static void FindAllIn<T>(Scene scene, List<T> results) where T : class
    {
        for (int i = 0; i < scene.Roots.Count; i++) scene.Roots[i].GetComponentsInChildren(results);
    }

    internal SceneObject? FindObject(string name)
    {
        SceneObject? found = null;
        for (int i = 0; found == null && i < loadedScenes.Count; i++) found = FindIn(loadedScenes[i], name, byTag: false);
        return found ?? FindIn(PersistentScene, name, byTag: false);
    }

    internal SceneObject? FindWithTag(string tag)
    {
        SceneObject? found = null;
        for (int i = 0; found == null && i < loadedScenes.Count; i++) found = FindIn(loadedScenes[i], tag, byTag: true);
        return found ?? FindIn(PersistentScene, tag, byTag: true);
    }

    internal void FindAllWithTag(string tag, List<SceneObject> results)
    {
        for (int i = 0; i < loadedScenes.Count; i++) CollectTagged(loadedScenes[i], tag, results);
        CollectTagged(PersistentScene, tag, results);
    }

    private static SceneObject? FindIn(Scene scene, string key, bool byTag)
    {
        for (int i = 0; i < scene.Roots.Count; i++)
        {
            SceneObject? found = FindInTree(scene.Roots[i], key, byTag);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindInTree(SceneObject obj, string key, bool byTag)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (byTag ? obj.Tag == key : obj.Name == key) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SceneObject? found = FindInTree(obj.Transform.GetChild(i).SceneObject, key, byTag);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectTagged(Scene scene, string tag, List<SceneObject> results)
    {
        for (int i = 0; i < scene.Roots.Count; i++) CollectTaggedInTree(scene.Roots[i], tag, results);
    }

    private static void CollectTaggedInTree(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) results.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) CollectTaggedInTree(obj.Transform.GetChild(i).SceneObject, tag, results);
    }

    /// <summary>Visits every active object of the loaded scenes (persistent ones last), depth first.</summary>
    public void ForEachActiveObject<TState>(ref TState state, ObjectVisitor<TState> visit)
    {
        for (int i = 0; i < loadedScenes.Count; i++) VisitScene(loadedScenes[i], ref state, visit);
        VisitScene(PersistentScene, ref state, visit);
    }

    private static void VisitScene<TState>(Scene scene, ref TState state, ObjectVisitor<TState> visit)
    {
        for (int i = 0; i < scene.Roots.Count; i++) VisitTree(scene.Roots[i], ref state, visit);
    }

    private static void VisitTree<TState>(SceneObject obj, ref TState state, ObjectVisitor<TState> visit)
    {
        if (!obj.ActiveInHierarchy) return;
        visit(obj, ref state);
        for (int i = 0; i < obj.Transform.ChildCount; i++) VisitTree(obj.Transform.GetChild(i).SceneObject, ref state, visit);
    }

    private readonly record struct SceneRegistration(string Name, Action<Scene> Build);

    private readonly record struct SceneRequest(int BuildIndex, LoadMode Mode, bool Unload);
}

/// <summary>Called for each visited object; <paramref name="state"/> carries the caller's data without a closure.</summary>
public delegate void ObjectVisitor<TState>(SceneObject obj, ref TState state);
