using System.Diagnostics;
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Bench;

/// <summary>
/// What the whale adds to a headless frame of the whale test: its motor (touch steering, the pitch test
/// and a collision move) with the camera switch and the two cameras, and its animation (the animator and
/// the controller posing seven joints). The whale swims and floats by turns, so both cameras and both
/// poses take part. Rounds with all of it on, none of it, and each part alone alternate; each share is a
/// difference of medians. The bytes are counted over the rounds with all of it on.
/// </summary>
public sealed class WhaleBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Swim, then float, for this many frames each.</summary>
    private const int ToggleEvery = 300;

    [Flags]
    private enum Parts
    {
        None = 0,
        Motor = 1,
        Animation = 2,
        All = Motor | Animation,
    }

    public string Name => "whale";

    public void Run(BenchReport report)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 3 });
        GameScenes.Register(host.World);
        ToolScenes.Register(host.World);
        host.Start(WhaleTestScene.Name);
        var rig = new Rig();

        // High over the reef, circling gently on a finger held a little to the right and up.
        rig.Whale.Transform.Position = new Vector3(0f, 40f, 0f);
        var down = new Vector2(500f, 400f);
        var held = down + new Vector2(90f, 15f);
        host.Input.Touch(2, down, TouchPhase.Began);
        rig.Motor.WhaleMove();
        host.World.Frame(FrameTime);

        int frame = 0;
        Action step = () =>
        {
            // The whale never stops by itself; the bench lets it float now and then.
            if (frame++ % ToggleEvery == 0) rig.Motor.TreadOn = !rig.Motor.TreadOn;
            host.Input.Touch(2, held, TouchPhase.Stationary);
            host.World.Frame(FrameTime);
        };

        Parts[] kinds = { Parts.All, Parts.None, Parts.Motor, Parts.Animation };
        (double[] medians, double bytesPerFrame) = CasesInTurns.Measure(kinds, rig.Set, step);

        double none = medians[1];
        report.Note($"whale test, {CasesInTurns.Rounds} rounds of {CasesInTurns.FramesPerRound} frames per case, taken in turns; swims and floats every {ToggleEvery} frames, steered by a held finger");
        report.Figure("median headless frame without the whale", none, "µs");
        report.Figure("  share of the motor and the cameras", medians[2] - none, "µs");
        report.Figure("  share of the animation", medians[3] - none, "µs");
        report.AtMost("the whale's share of a frame (motor, cameras, animation)", medians[0] - none, 5, "µs");
        report.AtMost("managed bytes allocated per frame with the whale", bytesPerFrame, 0, "B");
    }

    /// <summary>The whale's behaviours, switched on and off together or in parts.</summary>
    private sealed class Rig
    {
        public Rig()
        {
            Whale = SceneObject.Find(WhaleRig.WhaleName)!;
            Motor = Whale.GetComponent<WhaleMotor>()!;
            Animator = Whale.GetComponent<WhaleAnimator>()!;
            Animation = Whale.GetComponent<AnimationController>()!;
            Follow = Camera.Main!.GetComponent<PlayCAM>()!;
            Slide = Camera.Main!.GetComponent<SlideCam>()!;
        }

        public SceneObject Whale { get; }
        public WhaleMotor Motor { get; }
        public WhaleAnimator Animator { get; }
        public AnimationController Animation { get; }
        public PlayCAM Follow { get; }
        public SlideCam Slide { get; }

        public void Set(Parts parts)
        {
            bool motor = (parts & Parts.Motor) != 0;
            Motor.Enabled = motor;
            Animator.Enabled = (parts & Parts.Animation) != 0;
            Animation.Enabled = (parts & Parts.Animation) != 0;
            // With the motor on it picks the camera itself on its next frame; without it, neither runs.
            Follow.Enabled = motor && Motor.TreadOn;
            Slide.Enabled = motor && !Motor.TreadOn;
        }
    }
}
