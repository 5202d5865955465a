using System.Diagnostics;
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Bench;

/// <summary>
/// What the swimmer adds to a headless frame of the swim test: its motor (steering, the pitch test and a
/// collision move), the dash energy, the keys, the animation controller posing fourteen joints, and the
/// follow and slide cameras (the swimmer swims and floats by turns, so both run); and, on its own, the
/// trail of bubbles and the shop's suit colour. Rounds with all of it on, none of it, and parts of it
/// alternate; each share is a difference of medians. The bytes are counted over the rounds with all of it on.
/// </summary>
public sealed class SwimmerBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Swim, then float, for this many frames each, so both cameras and the state changes take part.</summary>
    private const int ToggleEvery = 300;

    [Flags]
    private enum Parts
    {
        None = 0,
        Motor = 1,
        Animation = 2,
        EnergyAndKeys = 4,
        Cameras = 8,
        Trail = 16,
        Body = Motor | Animation | EnergyAndKeys | Cameras,
        All = Body | Trail,
    }

    public string Name => "swimmer";

    public void Run(BenchReport report)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 3 });
        GameScenes.Register(host.World);
        ToolScenes.Register(host.World);
        host.Start(SwimTestScene.Name);
        var rig = new Rig(host);

        // High over the rocks, circling gently, dashing on energy that lasts the whole run.
        rig.Player.Transform.Position = new Vector3(0f, 40f, 0f);
        host.Input.SetAxis(GameControls.Horizontal, 0.3f);
        host.Input.SetAxis(GameControls.Vertical, 0.05f);
        for (int i = 0; i < 400; i++) rig.Energy.AddEnergy();
        rig.Motor.SwimDash();

        int frame = 0;
        Action step = () =>
        {
            if (frame++ % ToggleEvery == 0 && rig.Motor.Enabled) rig.Motor.SwimMove();
            host.World.Frame(FrameTime);
        };

        Parts[] kinds = { Parts.All, Parts.None, Parts.Motor | Parts.Cameras, Parts.Animation, Parts.EnergyAndKeys, Parts.Body };
        (double[] medians, double bytesPerFrame) = CasesInTurns.Measure(kinds, rig.Set, step);

        double none = medians[1];
        report.Note($"swim test, {CasesInTurns.Rounds} rounds of {CasesInTurns.FramesPerRound} frames per case, taken in turns; swims and floats every {ToggleEvery} frames, dashing, steering 0.3 across");
        report.Figure("median headless frame without the swimmer", none, "µs");
        report.Figure("  share of the motor and the cameras", medians[2] - none, "µs");
        report.Figure("  share of the animation controller", medians[3] - none, "µs");
        report.Figure("  share of the energy and the keys", medians[4] - none, "µs");
        double body = medians[5];
        report.AtMost("the swimmer's share of a frame (motor, energy, animation, cameras)", body - none, 5, "µs");
        // The trail only works while the swimmer moves, so its share is what it adds to the rest.
        report.AtMost("  share of the trail of bubbles and the suit colour", medians[0] - body, 2.5, "µs");
        report.AtMost("managed bytes allocated per frame with the swimmer", bytesPerFrame, 0, "B");
    }

    /// <summary>The swimmer's behaviours, switched on and off together or in parts.</summary>
    private sealed class Rig
    {
        public Rig(HeadlessHost host)
        {
            Player = SceneObject.Find(SwimmerRig.PlayerName)!;
            Motor = Player.GetComponent<SwimmerMotor>()!;
            Animation = Player.GetComponent<AnimationController>()!;
            Energy = Player.Transform.Find(SwimmerRig.ModelName)!.SceneObject.GetComponent<Energy>()!;
            Follow = Camera.Main!.GetComponent<PlayCAM>()!;
            Slide = Camera.Main!.GetComponent<SlideCam>()!;
            Keys = SceneObject.Find(Energy.CanvasName)!.GetComponent<ControlKeys>()!;
            Trail = Player.GetComponent<SwimTrail>()!;
            Look = Player.GetComponent<SwimmerLook>()!;
        }

        public SwimTrail Trail { get; }
        public SwimmerLook Look { get; }

        public SceneObject Player { get; }
        public SwimmerMotor Motor { get; }
        public AnimationController Animation { get; }
        public Energy Energy { get; }
        public PlayCAM Follow { get; }
        public SlideCam Slide { get; }
        public ControlKeys Keys { get; }

        public void Set(Parts parts)
        {
            Motor.Enabled = (parts & Parts.Motor) != 0;
            Animation.Enabled = (parts & Parts.Animation) != 0;
            Energy.Enabled = (parts & Parts.EnergyAndKeys) != 0;
            Keys.Enabled = (parts & Parts.EnergyAndKeys) != 0;
            Trail.Enabled = (parts & Parts.Trail) != 0;
            Look.Enabled = (parts & Parts.Trail) != 0;
            bool cameras = (parts & Parts.Cameras) != 0;
            // With the motor on it picks the camera itself on its next frame; without it, follow.
            Follow.Enabled = cameras && (Motor.TreadOn || !Motor.Enabled);
            Slide.Enabled = cameras && Motor.Enabled && !Motor.TreadOn;
        }
    }
}
