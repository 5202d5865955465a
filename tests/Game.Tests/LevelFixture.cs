using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// A level played in scene "Game" after the boot scene, at 60 frames a second, with the verbs a player
/// uses: start a level, swim, steer, press a button by its name, let time pass. Level files can come from
/// a folder of the test's own, which is given back to the game's folder afterwards.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public LevelFixture(string? levelFolder = null, bool autopilot = false, AdFill ads = AdFill.NoFill, Action<PreferencesStore>? seedStore = null, GameOptions? options = null)
    {
        options ??= GameOptions.Default;
        options = options with { LevelsFolder = levelFolder ?? options.LevelsFolder, Autopilot = autopilot || options.Autopilot };
        // A level's own tests play without ads; restart and exit with an interstitial are tested on their own.
        Game = new GameFixture(seedStore: seedStore, ads: ads, options: options);
    }

    public GameFixture Game { get; }
    public HeadlessHost Host => Game.Host;
    public World World => Game.World;
    public LogCapture Log => Game.Log;
    public RecordingAudioBackend Audio => Game.Audio;
    public SaveState Profile => SaveManager.Instance!.state;

    public SceneObject Player => SceneObject.Find(SwimmerRig.PlayerName) ?? throw new InvalidOperationException("no Player is in the scenes");
    public Transform Swimmer => Player.Transform;
    public SwimmerMotor Motor => Player.GetComponent<SwimmerMotor>()!;
    public PlayerHealth Health => Player.Transform.Find(SwimmerRig.ModelName)!.SceneObject.GetComponent<PlayerHealth>()!;
    public Energy Energy => Player.Transform.Find(SwimmerRig.ModelName)!.SceneObject.GetComponent<Energy>()!;
    public GameScene Controller => Scenes.FindFirst<GameScene>() ?? throw new InvalidOperationException("no level controller is running");
    public RestartPause Menu => RestartPause.Instance ?? throw new InvalidOperationException("no pause menu is live");
    public Objectives? Course => Scenes.FindFirst<Objectives>();

    /// <summary>Chooses level <paramref name="level"/> as the menu does and loads scene "Game"; the level's own scene follows a frame later.</summary>
    public void StartLevel(int level)
    {
        Manager.Instance!.currentLevel = level;
        Host.Start(GameSceneBuilder.Name);
        Host.Step();
    }

    /// <summary>Taps the swim button.</summary>
    public void Swim() => Click(ControlKeys.SwimButtonName);

    /// <summary>Holds the steering axes at (h, v) from the next frame on, as a held stick does.</summary>
    public void Steer(float h, float v)
    {
        Host.Input.SetAxis(GameControls.Horizontal, h);
        Host.Input.SetAxis(GameControls.Vertical, v);
    }

    /// <summary>Taps the shown widget of this name through the hit test (two frames); fails when it does not take the tap.</summary>
    public void Click(string buttonName) => Assert.True(Host.ClickButton(buttonName), $"\"{buttonName}\" did not take the tap");

    /// <summary>Presses a key for one frame and lets it go in the next.</summary>
    public void Key(Key key)
    {
        Host.Input.PressKey(key);
        Host.Step(2);
    }

    public void Seconds(float seconds) => Host.Step(FramesIn(seconds), FrameTime);

    public void Frames(int count, float frameTime = FrameTime) => Host.Step(count, frameTime);

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="seconds"/> have passed; true when it held.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        int frames = FramesIn(seconds);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Host.Step(1, FrameTime);
        }
        return done();
    }

    public bool IsLoaded(string scene) => World.GetSceneByName(scene) != null;

    public bool IsShown(string objectName) => SceneObject.Find(objectName) != null;

    /// <summary>Puts the swimmer somewhere at once, as a teleport does.</summary>
    public void Teleport(Vector3 position) => Swimmer.Position = position;

    public IEnumerable<LogLine> Problems => Log.Lines.Where(l => l.Level != LogLevel.Info);

    public void Dispose()
    {
        if (World.Time.TimeScale != 1f) World.Time.TimeScale = 1f;
        Game.Dispose();
    }

    /// <summary>Frames at 60 a second in this many seconds (at least one).</summary>
    public static int FramesIn(float seconds) => Math.Max(1, (int)MathF.Round(seconds / FrameTime));
}
