namespace Driftdeep.Engine;

/// <summary>
/// The running game: loaded scenes, the frame loop and the services that the static facades
/// (<see cref="GameTime"/>, <see cref="Input"/>, <see cref="Scenes"/>, <see cref="Screen"/> ...) reach.
/// A host creates a world and steps its frames; several worlds can live side by side (two headless
/// hosts in a test), and each object, component, routine and sound runs only in the world it was made
/// in. The facades reach the current world of the calling thread: the one made last on it, stepping its
/// frame now, or whose object's call point is running, so worlds on different threads (tests run side by
/// side) never see each other. Each world holds its own services (<see cref="Services"/>: the game keeps
/// its context there), its log file and captures, and its random generator.
/// </summary>
/// <remarks>
/// One class in partial files by concern, so that the game and the hosts keep one type to talk to while
/// each file holds its own state: this file the services, <c>World.Scenes.cs</c> scene loading,
/// <c>World.Lifecycle.cs</c> creating, enabling and destroying, <c>World.Frame.cs</c> the frame and
/// <c>World.Finding.cs</c> finding objects and components.
/// </remarks>
public sealed partial class World
{
    // The current world is per thread. While worlds have been made current on one thread only (the game, a
    // benchmark) a plain static answers, as cheap as it was before worlds were per thread; the first world
    // made current on a second thread empties it for good, and every read falls through to the thread's own.
    [ThreadStatic]
    private static World? threadCurrent;
    private static World? sharedCurrent;
    private static bool perThread;
    private static int firstThread;

    private static World? current
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => sharedCurrent ?? ThreadCurrent();
        set
        {
            threadCurrent = value;
            if (perThread) return;
            if (NotedThread()) sharedCurrent = value;
        }
    }

    // Out of line, so that the plain static read above stays small enough to inline into every facade.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static World? ThreadCurrent() => threadCurrent;

    // True while every world made current so far was made so on one thread.
    private static bool NotedThread()
    {
        int thread = Environment.CurrentManagedThreadId;
        int first = Interlocked.CompareExchange(ref firstThread, thread, 0);
        if (first == 0 || first == thread) return true;
        Volatile.Write(ref perThread, true);
        sharedCurrent = null;
        return false;
    }

    /// <summary>
    /// Reads the current world per thread from now on, whatever threads have done so far: a test assembly
    /// that runs its worlds side by side calls it once, before any world is made.
    /// </summary>
    public static void UsePerThreadCurrent()
    {
        Volatile.Write(ref perThread, true);
        sharedCurrent = null;
    }

    public World(IPreferencesBackend? preferences = null, IAudioBackend? audio = null, IScreenDevice? screen = null)
    {
        // Current from the first line, so that what the store's reading logs reaches this world's log.
        LogFile = DebugLog.ThreadFile;
        madeOver = current;
        current = this;
        DebugLog.WorldMade(this);
        Preferences = new PreferencesStore(preferences ?? new MemoryPreferencesBackend());
        Audio = audio ?? new SilentAudioBackend();
        Screen = new ScreenState(screen ?? new HeadlessScreen(1280, 800));
        Routines = new RoutineRunner(this);
        Physics = new PhysicsWorld(this);
        Graphics = new GraphicsState(this);
        PersistentScene = new Scene(this, "DontDestroyOnLoad", -1) { IsLive = true, IsLoaded = true };
        ActiveScene = new Scene(this, "Untitled", -1) { IsLive = true, IsLoaded = true };
        loadedScenes.Add(ActiveScene);
    }

    /// <summary>The world that the static facades reach on this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No game world is running: create a host first.");

    public static bool HasCurrent => current != null;

    /// <summary>The current world of this thread, or null.</summary>
    public static World? CurrentOrNull => current;

    /// <summary>The services this world holds, one of each type (the game's context among them).</summary>
    public WorldServices Services { get; } = new();

    /// <summary>The random generator <see cref="GameRandom"/> draws from while this world is current.</summary>
    public Random Random { get; set; } = new();

    /// <summary>The log file of this world's lines; null writes none.</summary>
    internal LogFile? LogFile { get; set; }

    /// <summary>Makes this world the one the static facades reach.</summary>
    public void MakeCurrent() => current = this;

    // The world that was current on this thread when this one was made; dropped once this one is done.
    private World? madeOver;
    private bool done;

    /// <summary>
    /// Ends this world's turn as the current one on this thread (a test's game is over): the world that was
    /// current when it was made is again, unless that one is done too; a finished world is never reached
    /// by the facades of the next test on the same thread.
    /// </summary>
    public void StopBeingCurrent()
    {
        if (current == this)
        {
            World? back = madeOver;
            while (back is { done: true }) back = back.madeOver;
            current = back;
        }
        done = true;
        madeOver = null;
    }

    /// <summary>
    /// Makes this world current until the scope ends, then the one before it again. Call points that run
    /// outside the world's frame (a component added or an object switched on by another world's code)
    /// reach their own world through the facades.
    /// </summary>
    internal CurrentScope Enter()
    {
        var scope = new CurrentScope(current);
        current = this;
        return scope;
    }

    internal readonly ref struct CurrentScope
    {
        private readonly World? previous;

        public CurrentScope(World? previous) => this.previous = previous;

        public void Dispose() => current = previous;
    }

    public TimeState Time { get; } = new();

    /// <summary>Quitting, and the focus of the host's window.</summary>
    public ApplicationState Application { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>The named actions and axes of the game's controls; the axes are evaluated as input is read.</summary>
    public InputActionMap Controls { get; set; } = new();

    public PreferencesStore Preferences { get; }

    public IAudioBackend Audio { get; set; }

    public ScreenState Screen { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>The ad services the game calls; none has an ad to give until the game or a host installs real ones.</summary>
    public AdServices Ads { get; } = new();

    /// <summary>The data folder's settings file; a host with a data folder sets it, else the settings live in memory.</summary>
    public SettingsFile Settings { get; set; } = new(null);

    /// <summary>Cameras, renderers, light and fog, canvases and the immediate-mode layer.</summary>
    public GraphicsState Graphics { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>Where the host's input comes from; read at the start of every frame.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>What draws a frame; null draws nothing (a headless host).</summary>
    public IFrameDrawer? Drawer { get; set; }

    /// <summary>The host's own step after drawing (a window's keys and sound); null for none.</summary>
    public IHostFrameStep? HostStep { get; set; }
}
