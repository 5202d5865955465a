using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Bench;

/// <summary>
/// A headless frame of the mini game, scene "Game 2" as the menu opens it: the swimmer and the whale both
/// swimming and both steered by a held finger (touch steering, so each asks the game manager for the
/// touches every frame), the arrow turning to the ring, the course, the cameras and the interface. Both
/// swim wide circles high over the course so that the frames stay alike. Median µs (target 100) and
/// managed bytes per frame (target 0).
/// </summary>
public sealed class MiniGameBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;

    public string Name => "minigame";

    public void Run(BenchReport report)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 9 });
        GameScenes.Register(host.World, new GameOptions { TouchSteer = true });
        ToolScenes.Register(host.World);
        host.Start(MiniGameSceneBuilder.Name);

        MiniGameScene controller = Scenes.FindFirst<MiniGameScene>() ?? throw new InvalidOperationException("The mini game did not open.");
        for (int i = 0; i < 200 && !controller.gameStarted; i++) host.World.Frame(FrameTime);
        if (!controller.gameStarted) throw new InvalidOperationException("The mini game's fade did not end.");

        SceneObject swimmer = SceneObject.Find(SwimmerRig.PlayerName)!;
        SceneObject whale = SceneObject.Find(WhaleRig.WhaleName)!;
        swimmer.Transform.Position = new Vector3(-30f, 30f, 25f);
        whale.Transform.Position = new Vector3(40f, 34f, 25f);
        swimmer.GetComponent<SwimmerMotor>()!.SwimMove();
        whale.GetComponent<WhaleMotor>()!.WhaleMove();

        var down = new Vector2(640f, 400f);
        var held = down + new Vector2(80f, 0f);
        host.Input.Touch(0, down, TouchPhase.Began);
        host.World.Frame(FrameTime);
        Action step = () =>
        {
            host.Input.Touch(0, held, TouchPhase.Stationary);
            host.World.Frame(FrameTime);
        };

        bool[] cases = { true };
        (double[] medians, double bytesPerFrame) = CasesInTurns.Measure(cases, _ => { }, step);
        if (host.World.ActiveScene.Name != MiniGameSceneBuilder.Name) throw new InvalidOperationException("The mini game was left during the measurement.");
        if (!swimmer.GetComponent<SwimmerMotor>()!.TreadOn || !whale.GetComponent<WhaleMotor>()!.TreadOn) throw new InvalidOperationException("The swimmer or the whale stopped swimming.");
        report.Note($"mini game, {CasesInTurns.Rounds} rounds of {CasesInTurns.FramesPerRound} frames; after the run the swimmer is at {swimmer.Transform.Position}, the whale at {whale.Transform.Position}");
        report.AtMost("minigame: median headless frame, swimmer and whale steered by touch", medians[0], 100, "µs");
        report.AtMost("minigame: managed bytes allocated per frame", bytesPerFrame, 0, "B");
    }
}
