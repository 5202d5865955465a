using System.Diagnostics;
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Engine.Raylib;
using Driftdeep.Game;

namespace Driftdeep.Bench;

/// <summary>
/// The main menu headless, in its two moving states: panels gliding (the container and the camera
/// between the main panel and the level select, the swimmer and its trail swimming behind) and the zoom
/// into a chosen level. Median microseconds per frame and managed bytes per frame of each; the frames of
/// the clicks themselves are left out of the bytes (a click writes a log line). Then, in the window, the
/// time from opening it to the first menu frame that takes input, through the boot scene and its logo.
/// </summary>
public sealed class MenuBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const double WarmUpSeconds = 2.0;
    private const int Rounds = 8;
    private const int FramesPerRound = 1_500;

    /// <summary>A glide lasts this many frames before the next click turns it round.</summary>
    private const int GlideFrames = 90;

    /// <summary>Zoom frames before it is started over (a full zoom is 180 frames and then loads the level).</summary>
    private const int ZoomFrames = 150;

    public string Name => "menu";

    public void Run(BenchReport report)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 5 });
        GameScenes.Register(host.World);
        ToolScenes.Register(host.World);
        host.Start(BootScene.Name);
        SaveManager.Instance!.state.completedLevel = 3;
        host.Start(MenuScene.Name);
        MenuScript menu = host.World.FindFirst<MenuScript>()!;
        Button level = menu.levelPanel!.GetChild(2).SceneObject.GetComponent<Button>()!;
        Idle(host, report);

        var glide = new Runner(host, menu, level, zoom: false);
        var zoom = new Runner(host, menu, level, zoom: true);
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds)
        {
            glide.Run(600, null, out _);
            zoom.Run(600, null, out _);
        }
        Thread.Sleep(200);

        var glideSamples = new List<double>(Rounds * FramesPerRound);
        var zoomSamples = new List<double>(Rounds * FramesPerRound);
        long glideBytes = 0, zoomBytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            glide.Run(FramesPerRound, glideSamples, out long g);
            zoom.Run(FramesPerRound, zoomSamples, out long z);
            glideBytes += g;
            zoomBytes += z;
        }
        report.Note($"menu headless at 1280 × 800, {Rounds} rounds of {FramesPerRound} frames each way; a glide turns round every {GlideFrames} frames, a zoom starts over after {ZoomFrames}");
        report.Figure("menu: median frame while the panels glide", BenchReport.Median(glideSamples), "µs");
        report.Figure("menu: median frame during the zoom into a level", BenchReport.Median(zoomSamples), "µs");
        report.AtMost("menu: managed bytes per frame while gliding", glideBytes / (double)glide.CountedFrames, 0, "B");
        report.AtMost("menu: managed bytes per frame while zooming", zoomBytes / (double)zoom.CountedFrames, 0, "B");

        WindowStart(report);
    }

    /// <summary>
    /// The main panel in view with nothing touched (the swimmer swimming behind it): the frame the player
    /// sees most of, whose interface has nothing to lay out anew. Median microseconds and managed bytes.
    /// </summary>
    private static void Idle(HeadlessHost host, BenchReport report)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds) host.World.Frame(FrameTime);
        var samples = new List<double>(Rounds * FramesPerRound);
        long bytes = 0;
        for (int i = 0; i < Rounds * FramesPerRound; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.World.Frame(FrameTime);
            long end = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            samples.Add(BenchReport.Microseconds(end - start));
        }
        report.AtMost("menu: median idle frame (main panel, nothing touched)", BenchReport.Median(samples), 20, "µs");
        report.AtMost("menu: managed bytes per idle frame", bytes / (double)samples.Count, 0, "B");
    }

    /// <summary>
    /// Opens the window on the boot scene and runs it until the menu's first frame: the menu takes input
    /// from that frame on (its fade covers but takes no clicks). The boot scene holds the logo for six
    /// seconds of the game clock by design; that share is reported on its own.
    /// </summary>
    private static void WindowStart(BenchReport report)
    {
        if (!BenchDisplay.Ready(report, "menu", "window start skipped")) return;
        var clock = Stopwatch.StartNew();
        DesktopHost host = DesktopHost.Open(new DesktopOptions { Sound = false, EchoLog = false, RandomSeed = 1, VerticalSync = false }, out string? problem)
            ?? throw new InvalidOperationException($"The window did not open: {problem}");
        using (host)
        {
            GameScenes.Register(host.World, soundsInBackground: true);
            ToolScenes.Register(host.World);
            host.Load(BootScene.Name);
            double firstBootFrame = -1, menuLoadFrame = 0;
            float logoClock = 0f;
            while (host.World.ActiveScene.Name != MenuScene.Name && clock.Elapsed.TotalSeconds < 30)
            {
                logoClock = host.World.Time.Clock;
                long start = Stopwatch.GetTimestamp();
                host.RunFrame();
                menuLoadFrame = BenchReport.Microseconds(Stopwatch.GetTimestamp() - start) / 1000.0;
                if (firstBootFrame < 0) firstBootFrame = clock.Elapsed.TotalMilliseconds;
            }
            double toMenu = clock.Elapsed.TotalMilliseconds;
            report.Figure("menu window: open to the first boot frame (logo)", firstBootFrame, "ms");
            report.Figure("menu window: the frame that builds and first draws the menu", menuLoadFrame, "ms");
            report.Figure("menu window: open to the first menu frame that takes input", toMenu, "ms");
            report.Figure("menu window:   of which the logo's time on the game clock", logoClock * 1000.0, "ms");
            report.AtMost("menu window: open to the menu, beyond the logo's time", toMenu - logoClock * 1000.0, 1500, "ms");
        }
    }

    /// <summary>Runs the menu in one of its moving states, picking up where the last run left off.</summary>
    private sealed class Runner
    {
        private readonly HeadlessHost host;
        private readonly MenuScript menu;
        private readonly Button level;
        private readonly bool zoom;
        private int frame;
        private bool towardsLevels;

        public Runner(HeadlessHost host, MenuScript menu, Button level, bool zoom)
        {
            this.host = host;
            this.menu = menu;
            this.level = level;
            this.zoom = zoom;
        }

        public long CountedFrames { get; private set; }

        /// <summary>Runs <paramref name="frames"/> frames; the bytes allocated by those without a click.</summary>
        public void Run(int frames, List<double>? samples, out long bytes)
        {
            bytes = 0;
            if (zoom) Begin();
            for (int i = 0; i < frames; i++)
            {
                bool turn = frame++ % (zoom ? ZoomFrames : GlideFrames) == 0;
                if (turn) Begin();
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                host.World.Frame(FrameTime);
                long end = Stopwatch.GetTimestamp();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                samples?.Add(BenchReport.Microseconds(end - start));
                if (turn || samples == null) continue;
                bytes += allocated;
                CountedFrames++;
            }
            if (zoom) Stop();
        }

        private void Begin()
        {
            if (!zoom)
            {
                towardsLevels = !towardsLevels;
                if (towardsLevels) menu.OnPlayClicked();
                else menu.OnBackClick();
                return;
            }
            // The level select in view, the zoom from its start.
            Stop();
            menu.OnPlayClicked();
            menu.menuContainer!.AnchoredPosition3D = menu.desiredMenuPosition;
            level.OnClick.Invoke();
        }

        private void Stop()
        {
            menu.isEnteringLevel = false;
            menu.zoomTransition = 0f;
            menu.menuContainer!.LocalScale = Vector3.One;
        }
    }
}
