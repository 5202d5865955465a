using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Plays a replay back (--replay FILE), in the window or headless: the level starts as --level starts
/// it; as scene "Game" is about to load, the game clock, the physics time left over, the random seed and
/// the steering settings are set as they were recorded, and from then on every frame takes the recorded
/// frame time, screen size, focus and devices instead of the host's. The game sees the recorded screen size
/// even where the window cannot take it (<see cref="ReplayScreen"/>). When the frames run out the run is
/// measured against the recorded outcome. A replay of another version or of a changed level file is refused.
/// </summary>
public sealed class ReplayPlayer : IInputSource, IFrameTimeSource
{
    private readonly ReplayFile replay;
    private readonly InputSnapshot frame = new();
    private ReplayScreen? screen;
    private int position;
    private float startClock;
    private int startGold;
    private bool started;
    private int storedInvert = -1;
    private int storedOnScreen = -1;

    public ReplayPlayer(ReplayFile replay)
    {
        this.replay = replay;
        position = replay.FramesStart;
    }

    public ReplayHeader Header => replay.Header;

    /// <summary>
    /// Set by the host so that its screen follows the recorded size where it can (a headless screen takes any
    /// size; a window is asked to). The game sees the recorded size either way.
    /// </summary>
    public Action<int, int>? Resize { get; set; }

    public bool Done { get; private set; }

    public int Frames { get; private set; }

    /// <summary>The run as the replay's frames left it.</summary>
    public RunOutcome? Outcome { get; private set; }

    /// <summary>The outcome the recording ended with.</summary>
    public RunOutcome? Recorded { get; private set; }

    /// <summary>True when the played run ended bit for bit as recorded.</summary>
    public bool Matched => Outcome != null && Outcome == Recorded;

    /// <summary>
    /// Why this replay cannot be played here, in one line, or null: another version of the game, or a level
    /// file that is missing or changed since the recording.
    /// </summary>
    public static string? Refusal(ReplayHeader header)
    {
        if (header.Version != GameVersion.Text)
            return $"Replay refused: it was recorded with Driftdeep {header.Version}, this is {GameVersion.Text}.";
        string? hash = LevelHash.OfLevel(header.Level);
        if (hash == null) return $"Replay refused: level {header.Level + 1} has no file ({LevelFiles.PathOf(header.Level)}).";
        if (hash != header.LevelHash) return $"Replay refused: {LevelFiles.PathOf(header.Level)} has changed since the replay was recorded.";
        return null;
    }

    public void Install(World world)
    {
        world.InputSource = this;
        world.FrameTimes = this;
        GameContext context = GameContext.Of(world);
        context.Options = context.Options with { StartLevel = replay.Header.Level, TouchSteer = replay.Header.TouchSteer, Debug = replay.Header.Debug, Autopilot = false, Novice = replay.Header.Novice };
    }

    public float NextFrameTime(World world, float hostFrameTime)
    {
        if (Done) return hostFrameTime;
        if (!started)
        {
            int game = world.BuildIndexOf(GameScene.GameSceneName);
            if (game < 0 || world.PendingSingleLoad != game) return hostFrameTime;
            Begin(world);
        }
        byte[] data = replay.Data;
        if (position < data.Length && data[position] == ReplayFile.FrameTag)
        {
            int used = frame.Read(data.AsSpan(position + 1));
            if (used > 0)
            {
                position += 1 + used;
                Frames++;
                if (screen != null)
                {
                    screen.Width = frame.Width;
                    screen.Height = frame.Height;
                    if (frame.Width != screen.Real.Width || frame.Height != screen.Real.Height) Resize?.Invoke(frame.Width, frame.Height);
                }
                world.Application.ReportFocus(frame.Focused);
                return frame.FrameTime;
            }
        }
        End(world, data);
        return hostFrameTime;
    }

    public void Read(InputState input, ScreenState screen)
    {
        if (started && !Done) frame.ApplyTo(input);
    }

    private void Begin(World world)
    {
        started = true;
        screen = new ReplayScreen(world.Screen.Device);
        world.Screen.Device = screen;
        ReplayHeader h = replay.Header;
        world.Time.RestoreClock(h.Clock);
        world.PhysicsAccumulator = h.PhysicsAccumulator;
        GameRandom.Seed(h.Seed);
        InputActionMap controls = GameControls.CreateDefaults(withDebugKeys: true);
        if (!controls.TryLoadText(h.Controls, out string problem)) DebugLog.Warning($"The replay's controls cannot be used ({problem}); the default controls apply.");
        world.Controls = controls;
        GameControls.ApplyToFocus(world);
        // The player's own settings come back when the replay ends.
        storedInvert = world.Preferences.GetInt(PlayerSettings.InvertVerticalKey, 0);
        storedOnScreen = world.Preferences.GetInt(PlayerSettings.OnScreenControlsKey, 0);
        world.Preferences.SetInt(PlayerSettings.InvertVerticalKey, h.InvertVertical ? 1 : 0);
        world.Preferences.SetInt(PlayerSettings.OnScreenControlsKey, h.OnScreenControls);
        replay.Prior.ApplyTo(world.Input);
        world.Input.SetAxis(GameControls.Horizontal, replay.PriorHorizontal);
        world.Input.SetAxis(GameControls.Vertical, replay.PriorVertical);
        world.Input.LastDevice = (InputDevice)replay.PriorDevice;
        if (Manager.Instance is { IsAlive: true } manager) manager.currentLevel = h.Level;
        startClock = h.Clock;
        startGold = SaveManager.Instance is { IsAlive: true } save ? save.state.gold : 0;
        DebugLog.Info($"Playing back a replay of level {h.Level + 1}.");
    }

    private void End(World world, byte[] data)
    {
        Done = true;
        Outcome = RunOutcome.Measure(startClock, startGold);
        if (screen != null && world.Screen.Device == screen) world.Screen.Device = screen.Real;
        if (position < data.Length && data[position] == ReplayFile.EndTag && ReplayFile.ReadEnd(data.AsSpan(position + 1), out RunOutcome recorded)) Recorded = recorded;
        if (storedInvert >= 0) world.Preferences.SetInt(PlayerSettings.InvertVerticalKey, storedInvert);
        if (storedOnScreen >= 0) world.Preferences.SetInt(PlayerSettings.OnScreenControlsKey, storedOnScreen);
        world.Application.Quit();
    }

    /// <summary>The line the game prints when the replay is over.</summary>
    public string Summary()
    {
        string level = (replay.Header.Level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Recorded == null) return $"Replay of level {level} played {Frames} frames; the file holds no recorded ending to compare ({Outcome}).";
        return Matched
            ? $"Replay of level {level} ended as recorded after {Frames} frames: {Outcome}."
            : $"Replay of level {level} ended differently after {Frames} frames: recorded {Recorded}, played {Outcome}.";
    }
}
