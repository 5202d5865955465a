using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// The whale test scene started after the boot scene, at 60 frames a second, with a player's verbs:
/// press the whale's swim button, hold a finger dragged away from where it touched down, let time pass.
/// </summary>
public sealed class WhaleFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private const int Finger = 4;
    private static readonly Vector2 FingerDown = new(500f, 400f);
    private bool fingerDown;
    private Vector2 held;

    public WhaleFixture()
    {
        Game = new GameFixture();
        Host.Start(WhaleTestScene.Name);
        WhaleObject = SceneObject.Find(WhaleRig.WhaleName) ?? throw new InvalidOperationException("the whale test has no Whale");
        Motor = WhaleObject.GetComponent<WhaleMotor>()!;
        Animation = WhaleObject.GetComponent<AnimationController>()!;
        Camera = Engine.Camera.Main!;
        Follow = Camera.GetComponent<PlayCAM>()!;
        Slide = Camera.GetComponent<SlideCam>()!;
    }

    public GameFixture Game { get; }
    public HeadlessHost Host => Game.Host;
    public LogCapture Log => Game.Log;

    public SceneObject WhaleObject { get; }
    public Transform Whale => WhaleObject.Transform;
    public WhaleMotor Motor { get; }
    public AnimationController Animation { get; }
    public Camera Camera { get; }
    public Transform CameraTransform => Camera.Transform;
    public PlayCAM Follow { get; }
    public SlideCam Slide { get; }

    public SaveState Profile => SaveManager.Instance!.state;

    /// <summary>Taps the whale's swim button through the hit test (two frames: down, up).</summary>
    public void PressSwim() => Assert.True(Host.ClickButton(WhaleTestScene.SwimButtonName), "the whale's swim button did not take the click");

    /// <summary>
    /// A finger touches down (one frame) and from the next frame on is held (dx, dy) pixels away, until
    /// <see cref="Lift"/>; the whale must be swimming for its touch-down to be seen.
    /// </summary>
    public void HoldDrag(float dx, float dy)
    {
        if (!fingerDown)
        {
            Host.Input.Touch(Finger, FingerDown, TouchPhase.Began);
            Host.Step();
            fingerDown = true;
        }
        held = FingerDown + new Vector2(dx, dy);
    }

    public void Lift()
    {
        if (!fingerDown) return;
        Host.Input.Touch(Finger, held, TouchPhase.Ended);
        Host.Step();
        fingerDown = false;
    }

    /// <summary>One frame, with the held finger (if any) reported as moved.</summary>
    public void Frame(float frameTime = FrameTime)
    {
        if (fingerDown) Host.Input.Touch(Finger, held, TouchPhase.Moved);
        Host.Step(1, frameTime);
    }

    public void Seconds(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / FrameTime));
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Puts the whale somewhere at once, facing as it was.</summary>
    public void Teleport(Vector3 position) => Whale.Position = position;

    /// <summary>Degrees between the whale's facing and <paramref name="direction"/>.</summary>
    public float FacingAngleTo(Vector3 direction) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(Whale.Forward), Vector3.Normalize(direction)), -1f, 1f)) * Rotations.Rad2Deg;

    /// <summary>Degrees above level of the whale's facing (negative below).</summary>
    public float PitchUp => MathF.Asin(Math.Clamp(Whale.Forward.Y, -1f, 1f)) * Rotations.Rad2Deg;

    public IEnumerable<LogLine> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error);

    public void Dispose() => Game.Dispose();
}
