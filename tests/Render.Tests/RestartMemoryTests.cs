using System.Diagnostics;
using Driftdeep.Engine;
using Driftdeep.Engine.Raylib;
using Driftdeep.Game;

namespace Driftdeep.Render.Tests;

/// <summary>
/// Restarting a level in the window, again and again, as a player stuck on a ring does: what the level put
/// on the graphics card goes when it unloads, so the game's memory stays where it was.
/// </summary>
public class RestartMemoryTests
{
    private const int Level = 4;
    // Enough to let what the tests before this one left behind settle (the heap takes the first ~15 to find its size).
    private const int WarmUpRestarts = 20;
    private const int Restarts = 50;
    private const long AllowedGrowth = 20L * 1024 * 1024;

    [SkippableFact]
    public void Fifty_restarts_of_a_level_keep_the_process_within_20_MB_and_the_mesh_parts_on_the_card_level_and_draw_it_as_before()
    {
        Display.Require();
        DesktopHost? opened = DesktopHost.Open(new DesktopOptions { Sound = false, EchoLog = false, RandomSeed = 3, FixedFrameTime = 1f / 60f }, out string? problem);
        Assert.True(opened != null, $"The window did not open: {problem}");
        using DesktopHost host = opened!;
        GameScenes.Register(host.World, new GameOptions { StartLevel = Level });
        ToolScenes.Register(host.World);
        using LogCapture log = DebugLog.StartCapture();

        host.World.RequestLoad(BootScene.Name, LoadMode.Single);
        for (int i = 0; i < 20 && host.World.GetSceneByName(LevelScenes.NameOf(Level)) == null; i++) host.RunFrame();
        Assert.NotNull(host.World.GetSceneByName(LevelScenes.NameOf(Level)));

        for (int i = 0; i < WarmUpRestarts; i++) Restart(host);
        Screenshot first = Shoot(host, "restart-first.png");
        int partsBefore = RaylibRenderDevice.LiveMeshParts;
        long before = Memory();
        var readings = new List<long>();
        for (int i = 0; i < Restarts; i++)
        {
            Restart(host);
            if (i % 10 == 9) readings.Add(Memory());
        }
        long after = Memory();
        int partsAfter = RaylibRenderDevice.LiveMeshParts;
        // A mesh freed while a level still drew it would leave a hole in the view: the last start looks as the first.
        Screenshot last = Shoot(host, "restart-last.png");
        (int changed, int samples) = first.CountPoints((x, y) => first.Difference(last, x, y) > 60, step: 4);
        Assert.True(changed < samples / 10, $"{changed} of {samples} sampled pixels differ between the first and the last start");

        string story = $"process {before / 1048576} MB before, {after / 1048576} MB after {Restarts} restarts (every 10: {string.Join(", ", readings.Select(r => r / 1048576))} MB); mesh parts on the card {partsBefore} -> {partsAfter}";
        Console.WriteLine(story);
        Assert.True(after - before < AllowedGrowth, story);
        Assert.True(partsAfter <= partsBefore, story);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>The swimmer's restart (the pause menu's and a death's), then frames until the level is built and drawn again.</summary>
    private static void Restart(DesktopHost host)
    {
        SceneObject.Find(SwimmerRig.PlayerName)!.GetComponent<SwimmerMotor>()!.RestartLevel();
        for (int i = 0; i < 20; i++)
        {
            host.RunFrame();
            if (i >= 4 && host.World.GetSceneByName(LevelScenes.NameOf(Level)) != null) break;
        }
        Assert.NotNull(host.World.GetSceneByName(LevelScenes.NameOf(Level)));
    }

    private static Screenshot Shoot(DesktopHost host, string file)
    {
        string path = Path.Combine(Path.GetTempPath(), "driftdeep-render-tests", file);
        Assert.True(host.SaveScreenshot(path), $"No screenshot was written to {path}.");
        return Screenshot.Load(path);
    }

    /// <summary>The process's resident memory once the collector has run.</summary>
    private static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using Process self = Process.GetCurrentProcess();
        self.Refresh();
        return self.WorkingSet64;
    }
}
