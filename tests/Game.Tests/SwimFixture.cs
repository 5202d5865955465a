using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// The swim test scene started after the boot scene, at 60 frames a second, with verbs a player would
/// use: press the on-screen buttons, steer with the stick or a finger, and let time pass.
/// </summary>
public sealed class SwimFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public SwimFixture(bool virJoy = true)
    {
        Game = new GameFixture(options: new GameOptions { TouchSteer = !virJoy });
        Host.Start(SwimTestScene.Name);
        Player = SceneObject.Find(SwimmerRig.PlayerName) ?? throw new InvalidOperationException("the swim test has no Player");
        Motor = Player.GetComponent<SwimmerMotor>()!;
        Animation = Player.GetComponent<AnimationController>()!;
        Energy = Player.Transform.Find(SwimmerRig.ModelName)!.SceneObject.GetComponent<Energy>()!;
        Camera = Engine.Camera.Main!;
        Follow = Camera.GetComponent<PlayCAM>()!;
        Slide = Camera.GetComponent<SlideCam>()!;
    }

    public GameFixture Game { get; }
    public HeadlessHost Host => Game.Host;
    public World World => Game.World;
    public LogCapture Log => Game.Log;

    public SceneObject Player { get; }
    public Transform Swimmer => Player.Transform;
    public SwimmerMotor Motor { get; }
    public AnimationController Animation { get; }
    public Energy Energy { get; }
    public Camera Camera { get; }
    public Transform CameraTransform => Camera.Transform;
    public PlayCAM Follow { get; }
    public SlideCam Slide { get; }

    public SaveState Profile => SaveManager.Instance!.state;

    /// <summary>Taps the swim button through the hit test (two frames: down, up).</summary>
    public void PressSwim() => Click(ControlKeys.SwimButtonName);

    public void PressDash() => Click(ControlKeys.DashName);

    public void PressStopDash() => Click(ControlKeys.StopDashName);

    /// <summary>Two presses of the swim button with no frame between them.</summary>
    public void PressSwimTwiceBeforeAFrame()
    {
        Button swim = Button(ControlKeys.SwimButtonName);
        Assert.True(ControlKeys.Press(swim));
        Assert.True(ControlKeys.Press(swim));
    }

    public Button Button(string name) => SceneObject.Find(Energy.CanvasName)!.Transform.Find(name)!.SceneObject.GetComponent<Button>()!;

    public bool IsShown(string buttonName) => SceneObject.Find(Energy.CanvasName)!.Transform.Find(buttonName)!.SceneObject.ActiveInHierarchy;

    /// <summary>Holds the stick at (h, v) from the next frame on.</summary>
    public void Steer(float h, float v)
    {
        Host.Input.SetAxis(GameControls.Horizontal, h);
        Host.Input.SetAxis(GameControls.Vertical, v);
    }

    /// <summary>A finger touches down mid-screen and is held (dx, dy) pixels away for <paramref name="seconds"/>.</summary>
    public void Drag(float dx, float dy, float seconds)
    {
        var start = new Vector2(400f, 400f);
        Host.Input.Touch(5, start, TouchPhase.Began);
        Host.Step();
        int frames = FramesIn(seconds);
        for (int i = 0; i < frames; i++)
        {
            Host.Input.Touch(5, start + new Vector2(dx, dy), i == 0 ? TouchPhase.Moved : TouchPhase.Stationary);
            Host.Step();
        }
        Host.Input.Touch(5, start + new Vector2(dx, dy), TouchPhase.Ended);
        Host.Step();
    }

    public void Seconds(float seconds) => Host.Step(FramesIn(seconds), FrameTime);

    public void Frames(int count, float frameTime = FrameTime) => Host.Step(count, frameTime);

    /// <summary>Puts the swimmer somewhere at once, facing as it was.</summary>
    public void Teleport(Vector3 position) => Swimmer.Position = position;

    /// <summary>Moves the swimmer into energy orb 1, 2 or 3 and lets one frame pass, so the orb's trigger sees it.</summary>
    public void Collect(int orb)
    {
        Teleport(SwimTestScene.PickupPositions[orb - 1]);
        Host.Step();
    }

    public SceneObject Orb(int orb) => FindAny("Energy Pickup " + orb);

    /// <summary>Degrees between the swimmer's facing and <paramref name="direction"/>.</summary>
    public float FacingAngleTo(Vector3 direction) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(Swimmer.Forward), Vector3.Normalize(direction)), -1f, 1f)) * Rotations.Rad2Deg;

    /// <summary>Degrees below level of the swimmer's facing (negative above).</summary>
    public float PitchDown => MathF.Asin(Math.Clamp(-Swimmer.Forward.Y, -1f, 1f)) * Rotations.Rad2Deg;

    public int Warnings(string fragment) => Log.Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public IEnumerable<LogLine> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error);

    public void Dispose() => Game.Dispose();

    public void Click(string name) => Assert.True(Host.ClickButton(name), $"\"{name}\" did not take the click");

    private static int FramesIn(float seconds) => Math.Max(1, (int)MathF.Round(seconds / FrameTime));

    private SceneObject FindAny(string name)
    {
        var roots = new List<SceneObject>();
        Scenes.ActiveScene.GetRoots(roots);
        return roots.First(r => r.Name == name);
    }
}
