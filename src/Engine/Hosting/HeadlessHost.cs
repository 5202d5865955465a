using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// Runs the world without a window or a sound device: fixed frame times, scripted input, a screen of any
/// size. Tests and benchmarks drive the real scenes through it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(HostOptions? options = null, IAudioBackend? audio = null)
    {
        Options = options ?? new HostOptions();
        DebugLog.EchoToStandardError = Options.EchoLog;
        // Scripts read the headless run's log from the terminal: every line of it.
        DebugLog.EchoLevel = LogLevel.Info;
        IPreferencesBackend preferences = new MemoryPreferencesBackend();
        if (Options.DataFolder != null)
        {
            DataFolder.Prepare(Options.DataFolder);
            DebugLog.UseFile(Path.Combine(Options.DataFolder, HostOptions.LogFileName));
            preferences = FilePreferencesBackend.InFolder(Options.DataFolder);
        }
        else
        {
            DebugLog.UseFile(null);
        }
        Screen = new HeadlessScreen(Options.ScreenWidth, Options.ScreenHeight);
        Audio = audio ?? new SilentAudioBackend();
        World = new World(preferences, Audio, Screen);
        if (Options.RandomSeed is int seed) World.Random = new Random(seed);
        if (Options.DataFolder != null) World.Settings = SettingsFile.InFolder(Options.DataFolder);
        Input = new ScriptedInput();
        World.InputSource = Input;
    }

    public HostOptions Options { get; }

    public World World { get; }

    public IAudioBackend Audio { get; }

    public HeadlessScreen Screen { get; }

    public ScriptedInput Input { get; }

    /// <summary>Real seconds per frame, 1/60 unless changed.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Loads a scene by name as the only scene and runs one frame, so it is live.</summary>
    public void Start(string sceneName)
    {
        World.RequestLoad(sceneName, LoadMode.Single);
        Step();
    }

    /// <summary>Runs frames, each of <paramref name="frameTime"/> seconds (the host's frame time by default).</summary>
    public void Step(int frames = 1, float? frameTime = null)
    {
        float dt = frameTime ?? FrameTime;
        for (int i = 0; i < frames; i++) World.Frame(dt);
    }

    /// <summary>Runs frames of the host's frame time until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f));
        Step(frames);
    }

    /// <summary>
    /// Clicks the widget on the active scene object of this name the way a finger would: a touch goes down
    /// on the middle of its rectangle in one frame and comes up in the next, through the same hit test as
    /// real input, so a widget covered by another is not clicked. True when the widget got the click.
    /// </summary>
    public bool ClickButton(string objectName)
    {
        SceneObject obj = World.FindObject(objectName) ?? throw new InvalidOperationException($"No active scene object is named \"{objectName}\".");
        Selectable widget = obj.GetComponent<Selectable>() ?? throw new InvalidOperationException($"\"{objectName}\" has no button or other widget.");
        if (!World.Graphics.Interface.TryGetScreenRect(obj, out Rect rect)) throw new InvalidOperationException($"\"{objectName}\" is not on an enabled canvas.");
        return ClickAt(rect.Center, widget);
    }

    /// <summary>Gives the pretended window the focus or takes it away; the game hears of it in the next frame.</summary>
    public void SetFocus(bool focused) => World.Application.ReportFocus(focused);

    /// <summary>Taps a screen point (pixels, origin bottom left): finger 0 down for one frame, up in the next.</summary>
    public void Tap(Vector2 screenPoint) => ClickAt(screenPoint, null);

    private bool ClickAt(Vector2 point, Selectable? widget)
    {
        int before = widget?.ClickTotal ?? 0;
        Input.MousePosition = point;
        Input.Touch(0, point, TouchPhase.Began);
        Step();
        Input.Touch(0, point, TouchPhase.Ended);
        Step();
        return widget != null && widget.ClickTotal > before;
    }
}
