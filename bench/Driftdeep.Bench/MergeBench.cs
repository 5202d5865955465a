using System.Diagnostics;
using Driftdeep.Engine;
using Driftdeep.Engine.Raylib;
using Driftdeep.Game;

namespace Driftdeep.Bench;

/// <summary>
/// The look test's water in the window, its 500 decoration meshes merged by the draw-call optimizer
/// against the same group unmerged: mesh draw calls per frame and frame time of each, taken in turns in
/// one run so that a slow spell of the machine weighs on both alike, at 1280 × 800 and in a small window
/// where the pixels cost little and the draw calls show. Frame caps are off. Also the first frame of each
/// (building the scene, and merging for the merged one) and the managed bytes of a steady merged frame.
/// </summary>
public sealed class MergeBench : IBenchmark
{
    private const int WarmFrames = 90;
    private const int MeasuredFrames = 120;
    private const int Rounds = 4;
    private const string SceneName = "merge-bench";

    public string Name => "merge";

    public void Run(BenchReport report)
    {
        if (!BenchDisplay.Ready(report, "merge")) return;
        // The full window, where filling the pixels weighs most, and a small one, where the cost of each
        // draw call shows.
        Compare(report, 1280, 800, checkBytes: true);
        Compare(report, 320, 200, checkBytes: false);
    }

    private static void Compare(BenchReport report, int width, int height, bool checkBytes)
    {
        string size = $"{width} x {height}";
        // Both run once unmeasured, so that compiled code and driver caches are warm for both.
        Measure(true, width, height, new List<double>(), out _, out _, out _);
        Measure(false, width, height, new List<double>(), out _, out _, out _);

        var mergedTimes = new List<double>(Rounds * MeasuredFrames);
        var unmergedTimes = new List<double>(Rounds * MeasuredFrames);
        var mergedFirst = new List<double>();
        var unmergedFirst = new List<double>();
        int mergedDraws = 0, unmergedDraws = 0;
        double bytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            Measure(true, width, height, mergedTimes, out mergedDraws, out double first, out double allocated);
            mergedFirst.Add(first);
            bytes = Math.Max(bytes, allocated);
            Measure(false, width, height, unmergedTimes, out unmergedDraws, out first, out _);
            unmergedFirst.Add(first);
            report.Note($"{size} round {round}: median frame, merged {BenchReport.Median(mergedTimes.GetRange(round * MeasuredFrames, MeasuredFrames)):0.##} ms, unmerged {BenchReport.Median(unmergedTimes.GetRange(round * MeasuredFrames, MeasuredFrames)):0.##} ms");
        }
        double mergedFrame = BenchReport.Median(mergedTimes), unmergedFrame = BenchReport.Median(unmergedTimes);
        report.Figure($"merge {size}: mesh draw calls per frame, merged", mergedDraws, "draws");
        report.Figure($"merge {size}: mesh draw calls per frame, unmerged", unmergedDraws, "draws");
        report.Figure($"merge {size}: median frame, merged", mergedFrame, "ms");
        report.Figure($"merge {size}: median frame, unmerged", unmergedFrame, "ms");
        report.Figure($"merge {size}: merged frame / unmerged frame", mergedFrame / unmergedFrame, "x");
        report.Figure($"merge {size}: first frame, merged (scene built and merged)", BenchReport.Median(mergedFirst), "ms");
        report.Figure($"merge {size}: first frame, unmerged (scene built)", BenchReport.Median(unmergedFirst), "ms");
        report.AtMost($"merge {size}: draw calls merged / unmerged", mergedDraws / (double)unmergedDraws, 0.1, "x");
        if (checkBytes) report.AtMost($"merge {size}: managed bytes allocated per steady merged frame", bytes, 0, "B");
    }

    private static void Measure(bool merged, int width, int height, List<double> times, out int draws, out double firstFrame, out double bytesPerFrame)
    {
        using DesktopHost host = DesktopHost.Open(new DesktopOptions { Width = width, Height = height, FrameCap = false, Sound = false, EchoLog = false, RandomSeed = 1, VerticalSync = false }, out string? problem)
            ?? throw new InvalidOperationException($"The window did not open: {problem}");
        host.World.RegisterScene(SceneName, scene => LookTestScene.Build(scene, LevelGroup.First, merged, withPanel: false));
        host.Load(SceneName);
        long start = Stopwatch.GetTimestamp();
        host.RunFrame();
        firstFrame = BenchReport.Microseconds(Stopwatch.GetTimestamp() - start) / 1000.0;
        for (int i = 0; i < WarmFrames; i++) host.RunFrame();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            host.RunFrame();
            long now = Stopwatch.GetTimestamp();
            times.Add(BenchReport.Microseconds(now - last) / 1000.0);
            last = now;
        }
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)MeasuredFrames;
        draws = host.MeshDrawCount;
    }
}
