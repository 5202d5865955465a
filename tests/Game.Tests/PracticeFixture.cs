using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>The practice corridor started after the boot scene, at 60 frames a second: hold keys, press its buttons, let time pass.</summary>
public sealed class PracticeFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public PracticeFixture()
    {
        Game = new GameFixture();
        Host.Start(PracticeScene.Name);
        Player = SceneObject.Find(SwimmerRig.PlayerName) ?? throw new InvalidOperationException("the practice has no Player");
        Motor = Player.GetComponent<PlayerMotor>()!;
        Animation = Player.GetComponent<AnimationController>()!;
        CameraTransform = Camera.Main!.Transform;
    }

    public GameFixture Game { get; }
    public HeadlessHost Host => Game.Host;
    public World World => Game.World;
    public LogCapture Log => Game.Log;

    public SceneObject Player { get; }
    public Transform Swimmer => Player.Transform;
    public PlayerMotor Motor { get; }
    public AnimationController Animation { get; }
    public Transform CameraTransform { get; }

    public string RingCount => SceneObject.Find(PracticeScene.RingCountName)!.GetComponent<Label>()!.Text;

    /// <summary>Taps a button of the practice through the hit test (two frames: down, up).</summary>
    public void Click(string buttonName) => Assert.True(Host.ClickButton(buttonName), $"\"{buttonName}\" did not take the click");

    /// <summary>Holds these keys from the next frame on, and lets go of every other steering key.</summary>
    public void Hold(params Key[] keys)
    {
        foreach (Key key in new[] { Key.Left, Key.Right, Key.Up, Key.Down }) Host.Input.HoldKey(key, Array.IndexOf(keys, key) >= 0);
    }

    public void Seconds(float seconds) => Host.Step(Math.Max(1, (int)MathF.Round(seconds / FrameTime)), FrameTime);

    public void Frames(int count) => Host.Step(count, FrameTime);

    public void Dispose() => Game.Dispose();
}
