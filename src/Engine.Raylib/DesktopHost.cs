using System.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Driftdeep.Engine.Raylib;

/// <summary>
/// Runs the world in a native window: a resizable window titled "Driftdeep", frames paced at the
/// display's rate, sound through the default output device (silence without one), keyboard, mouse, touch
/// and pad input, and the host's own keys (full screen, screenshot, collider outlines), handled in the
/// world's frame right after drawing. Only one window can be open in a process at a time.
/// </summary>
public sealed class DesktopHost : IDisposable, IHostFrameStep
{
    public const string Title = "Driftdeep";

    private readonly RaylibRenderDevice device;
    private readonly RaylibAudioBackend? sound;
    private readonly RaylibScreen screen;
    private readonly DesktopOptions options;
    private bool disposed;

    private DesktopHost(DesktopOptions options, RaylibRenderDevice device, RaylibAudioBackend? sound, RaylibScreen screen, World world)
    {
        this.options = options;
        this.device = device;
        this.sound = sound;
        this.screen = screen;
        World = world;
    }

    public World World { get; }

    /// <summary>Milliseconds from the start of <see cref="Open"/> to the window's first frame on the screen.</summary>
    public double StartToFirstFrameMilliseconds { get; private set; }

    public long FramesDrawn { get; private set; }

    /// <summary>The monotonic clock (stopwatch ticks) when the world's first frame reached the screen; 0 before.</summary>
    public long FirstSceneFrameShownAt => device.FirstFrameShownAt;

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int MeshDrawCount => device.MeshDrawCount;

    /// <summary>Whether sound goes to a real device.</summary>
    public bool HasSoundDevice => sound != null;

    /// <summary>The font the interface found on the machine, or null for the built-in one.</summary>
    public string? InterfaceFont => device.Text.FontPath;

    /// <summary>Why no window can be opened here, or null when a display seems to be there.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool x = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x || wayland ? null : "no display (DISPLAY is not set)";
    }

    /// <summary>The line printed when the window cannot open.</summary>
    public static string HowToRun(string problem) =>
        $"Driftdeep cannot open its window: {problem}. Run it in a desktop session, or under a virtual display: xvfb-run -a dotnet run --project src/App (or add --headless to run without a window).";

    /// <summary>Opens the window and the sound device and makes the world; null (with the reason) when there is no display.</summary>
    public static DesktopHost? Open(DesktopOptions options, out string? problem)
    {
        var clock = Stopwatch.StartNew();
        problem = DisplayProblem();
        if (problem != null) return null;

        HostStorage storage = HostStorage.Open(options.DataFolder, options.EchoLog, options.Verbose ? LogLevel.Info : LogLevel.Warning, options.RandomSeed);
        // Antialiasing can only be chosen as the window opens: read the stored choice before it does.
        var stored = new PrereadPreferences(storage.Preferences);
        IPreferencesBackend preferences = stored;
        int samples = stored.GetInt(Screen.AntialiasingKey) == 4 ? 4 : 0;
        bool verticalSync = stored.GetInt(Screen.VerticalSyncKey, options.VerticalSync ? 1 : 0) == 1;

        // The interface font is looked up (a fontconfig process) and rasterised while the window opens; the
        // spare connection to the display is made on the same worker, beside the window's own.
        Task<FontRasters> fonts = Task.Run(() =>
        {
            XDisplayKeeper.Hold();
            return TextRenderer.RasteriseSystemFont();
        });
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // The sound device opens on a worker too: it needs no window, and the window needs none of it.
        Task<bool>? soundOpened = options.Sound ? Task.Run(() => SoundDeviceQuiet.Open(TraceLogLevel.Warning)) : null;
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (samples == 4) flags |= ConfigFlags.Msaa4xHint;
        if (verticalSync) flags |= ConfigFlags.VSyncHint;
        Rl.SetConfigFlags(flags);
        // Raylib saves its own copy of the screen on F12 into the folder that is current when the window
        // opens; the game's screenshot key is F12 too, so that copy goes to a scratch folder, removed on close.
        string scratch = Path.Combine(Path.GetTempPath(), $"driftdeep-{Environment.ProcessId}");
        string current = Directory.GetCurrentDirectory();
        Directory.CreateDirectory(scratch);
        Directory.SetCurrentDirectory(scratch);
        try
        {
            // A virtual display that is just starting or resetting can refuse a window for a moment: try again shortly.
            for (int attempt = 0; attempt < 3 && !Rl.IsWindowReady(); attempt++)
            {
                if (attempt > 0) Thread.Sleep(300);
                Rl.InitWindow(options.Width, options.Height, Title);
            }
        }
        finally
        {
            Directory.SetCurrentDirectory(current);
        }
        if (!Rl.IsWindowReady())
        {
            if (soundOpened?.Result == true) Rl.CloseAudioDevice();
            problem = "the display refused to open a window";
            return null;
        }
        // The window shows a first frame at once; the scene is built and drawn after.
        Rl.BeginDrawing();
        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Rl.EndDrawing();
        double firstFrame = clock.Elapsed.TotalMilliseconds;
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(320, 200);
        int monitor = Rl.GetCurrentMonitor();
        int rate = Rl.GetMonitorRefreshRate(monitor);
        Rl.SetTargetFPS(options.FrameCap ? (rate > 0 ? rate : 60) : 0);

        RaylibAudioBackend? sound = null;
        if (soundOpened != null)
        {
            if (soundOpened.Result) sound = new RaylibAudioBackend();
            else DebugLog.Warning("No sound device could be opened; the game goes on in silence.");
        }

        var device = new RaylibRenderDevice(fonts.Result);
        var screen = new RaylibScreen { Antialiasing = samples };
        var world = new World(preferences, sound != null ? sound : new SilentAudioBackend(), screen);
        storage.Install(world);
        screen.AllowFullScreen = options.FullScreen || world.Preferences.GetInt(DesktopOptions.AllowFullScreenKey) == 1;
        // The player's choice of full screen (key or settings) is remembered for the next start.
        screen.PlayerChoseFullScreen = allowed => world.Preferences.SetInt(DesktopOptions.AllowFullScreenKey, allowed ? 1 : 0);
        world.InputSource = new RaylibInput();
        world.Drawer = new FrameRenderer(device);
        world.Graphics.Device = device;
        world.Graphics.ImagePool.FreeDeviceImage = device.FreeImage;
        if (sound != null) sound.Listener = world;
        var host = new DesktopHost(options, device, sound, screen, world);
        world.HostStep = host;
        if (options.FullScreen) screen.TogglePlayerFullScreen();
        host.StartToFirstFrameMilliseconds = firstFrame;
        host.scratchFolder = scratch;
        host.openedAt = clock;
        return host;
    }

    private Stopwatch? openedAt;
    private string? scratchFolder;

    /// <summary>Milliseconds from the start of <see cref="Open"/> to the end of the first frame drawn by the world (the first scene frame).</summary>
    public double StartToFirstSceneFrameMilliseconds { get; private set; }

    /// <summary>Loads a scene as the only scene; it comes alive in the next frame.</summary>
    public void Load(string sceneName) => World.RequestLoad(sceneName, LoadMode.Single);

    /// <summary>True until the player closes the window or the game asks to quit.</summary>
    public bool IsOpen => !disposed && !World.Application.QuitRequested && !Rl.WindowShouldClose();

    /// <summary>Runs and draws one frame with the real time of the last one (or the options' fixed frame time).</summary>
    public void RunFrame()
    {
        float dt = options.FixedFrameTime ?? (FramesDrawn == 0 ? 1f / 60f : Rl.GetFrameTime());
        World.Application.ReportFocus(Rl.IsWindowFocused());
        World.Frame(dt);
        FramesDrawn++;
        if (FramesDrawn == 1 && openedAt != null) StartToFirstSceneFrameMilliseconds = openedAt.Elapsed.TotalMilliseconds;
    }

    /// <summary>The host's step of every frame, right after drawing: its own keys, then the sound device.</summary>
    void IHostFrameStep.AfterDraw(World world)
    {
        HandleHostKeys();
        sound?.Update();
    }

    /// <summary>Whether the controls table binds the host action and it was pressed this frame.</summary>
    private bool Pressed(string hostAction) => World.Controls.Find(hostAction)?.WasPressed(World.Input) == true;

    /// <summary>Draws the next frame and saves it as a PNG; true when the file was written (else the reason is logged).</summary>
    public bool SaveScreenshot(string path)
    {
        device.RequestScreenshot(path);
        RunFrame();
        return device.LastScreenshot == path;
    }

    /// <summary>Runs until the window closes or the time is up (seconds of real time; null for no limit).</summary>
    public void Run(double? seconds = null)
    {
        var clock = Stopwatch.StartNew();
        while (IsOpen && (seconds == null || clock.Elapsed.TotalSeconds < seconds)) RunFrame();
    }

    private void HandleHostKeys()
    {
        if (Pressed(HostActions.FullScreen)) screen.SetFullScreen(!Rl.IsWindowFullscreen());
        if (Pressed(HostActions.ColliderOutlines))
        {
            World.Physics.DebugDrawEnabled = !World.Physics.DebugDrawEnabled;
        }
        if (Pressed(HostActions.Screenshot))
        {
            device.RequestScreenshot(ScreenshotFile.ForKey(options.DataFolder, DateTime.Now), announce: true);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Preferences.FlushIfChanged();
        World.Graphics.ImagePool.Clear();
        device.Dispose();
        if (sound != null)
        {
            sound.Dispose();
            Rl.CloseAudioDevice();
        }
        Rl.CloseWindow();
        try
        {
            if (scratchFolder != null && Directory.Exists(scratchFolder)) Directory.Delete(scratchFolder, recursive: true);
        }
        catch (IOException)
        {
            // Only raylib's spare screenshots are in it; leaving them does no harm.
        }
    }
}
