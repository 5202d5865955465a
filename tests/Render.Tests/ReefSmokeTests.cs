using Driftdeep.Engine;
using Driftdeep.Engine.Raylib;
using Driftdeep.Game;

namespace Driftdeep.Render.Tests;

/// <summary>The reef test in the real window: the hunting shark must read as a hazard beside the swimmer.</summary>
public class ReefSmokeTests
{
    [SkippableFact]
    public void In_the_attack_view_the_sharks_red_orange_fins_show_beside_the_swimmer_in_cool_water()
    {
        Display.Require();
        // A fixed frame time: on a busy machine real frame times would pose the shark elsewhere in its lunge.
        DesktopHost? opened = DesktopHost.Open(new DesktopOptions { Sound = false, EchoLog = false, RandomSeed = 1, FixedFrameTime = 1f / 60f }, out string? problem);
        Assert.True(opened != null, $"The window did not open: {problem}");
        using DesktopHost host = opened!;
        GameScenes.Register(host.World, new GameOptions { ReefAttack = true });
        ToolScenes.Register(host.World);
        using LogCapture log = DebugLog.StartCapture();
        // The scene is built at the start of the next frame, with the attack view the options ask for.
        host.Load(ReefTestScene.Name);
        host.RunFrame();
        for (int i = 2; i < 40; i++) host.RunFrame();
        Screenshot with = Shoot(host, "reef-attack.png");
        // The same view a frame later without the shark: what changed in its place is the shark.
        SceneObject.Find(ReefTestScene.CreatureName)!.SetActive(false);
        host.RunFrame();
        Screenshot without = Shoot(host, "reef-attack-without-shark.png");

        bool Shark(int x, int y) => with.Difference(without, x, y) >= 40;
        (int changed, int samples) = with.CountPoints(Shark, 480, 280, 800, 480, step: 2);
        (int warm, _) = with.CountPoints((x, y) =>
        {
            (byte r, byte g, byte b) = with.At(x, y);
            return Shark(x, y) && r > 180 && g < 130 && b < 90;
        }, 480, 280, 800, 480, step: 2);
        Assert.True(changed > samples / 8, $"The shark covers only {changed} of {samples} sampled pixels of the middle of the view.");
        Assert.True(warm > changed / 20, $"Only {warm} of the shark's {changed} sampled pixels are its red-orange.");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    private static Screenshot Shoot(DesktopHost host, string file)
    {
        string path = Path.Combine(Path.GetTempPath(), "driftdeep-render-tests", file);
        Assert.True(host.SaveScreenshot(path), $"No screenshot was written to {path}.");
        return Screenshot.Load(path);
    }
}
