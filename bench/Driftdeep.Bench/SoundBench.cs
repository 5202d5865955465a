using System.Diagnostics;
using Driftdeep.Game;

namespace Driftdeep.Bench;

/// <summary>
/// Start-up cost of the sounds made in code: the named table (the theme and the effects, side by side as
/// the game makes them when its first world starts) and the underwater bed and the stroke. Each is made
/// anew on every run; the median of the runs is reported.
/// </summary>
public sealed class SoundBench : IBenchmark
{
    private const int Runs = 5;

    public string Name => "sound";

    public void Run(BenchReport report)
    {
        var table = new List<double>(Runs);
        var bed = new List<double>(Runs);
        var stroke = new List<double>(Runs);
        var together = new List<double>(Runs);
        for (int run = 0; run <= Runs; run++)
        {
            long start = Stopwatch.GetTimestamp();
            Parallel.For(0, SoundLibrary.Names.Length, i => SoundLibrary.Make(SoundLibrary.Names[i]));
            long madeTable = Stopwatch.GetTimestamp();
            SoundLibrary.Make("Bed");
            long madeBed = Stopwatch.GetTimestamp();
            SoundLibrary.Make("Stroke");
            long madeStroke = Stopwatch.GetTimestamp();
            Parallel.Invoke(() => Parallel.For(0, SoundLibrary.Names.Length, i => SoundLibrary.Make(SoundLibrary.Names[i])), () => SoundLibrary.Make("Bed"));
            long madeTogether = Stopwatch.GetTimestamp();
            // The first run warms the code up.
            if (run == 0) continue;
            table.Add(BenchReport.Microseconds(madeTable - start) / 1000.0);
            bed.Add(BenchReport.Microseconds(madeBed - madeTable) / 1000.0);
            stroke.Add(BenchReport.Microseconds(madeStroke - madeBed) / 1000.0);
            together.Add(BenchReport.Microseconds(madeTogether - madeStroke) / 1000.0);
        }
        report.Note($"sounds made in code, {Runs} runs after a warm-up, {Environment.ProcessorCount} processors");
        report.Figure("sound: the named table (theme and effects, side by side)", BenchReport.Median(table), "ms");
        report.Figure("sound: the underwater bed (16 s stereo)", BenchReport.Median(bed), "ms");
        report.Figure("sound: the stroke", BenchReport.Median(stroke), "ms");
        report.Figure("sound: the table with the bed beside it, as the boot scene waits for them", BenchReport.Median(together), "ms");
    }
}
