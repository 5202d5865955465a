using System.Diagnostics;
using Driftdeep.Game;

namespace Driftdeep.Bench;

/// <summary>
/// The level-file fuzzing campaign: 10,000 damaged copies of the shipped levels (flips, truncation, wrong
/// types, huge numbers, nesting, encodings, bombs, sizes, misspelt names), each read within a time and a
/// memory limit and, when accepted, played in the real scenes. Target: none crashed, hung, went over the
/// memory limit, was refused unclearly or built slowly. The failing inputs are kept in the campaign's folder.
/// </summary>
public sealed class LevelFuzzBench : IBenchmark
{
    private const int Inputs = 10_000;

    public string Name => "level-fuzz";

    public void Run(BenchReport report)
    {
        string folder = Path.Combine(Path.GetTempPath(), "driftdeep-level-fuzz");
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        var fuzzer = new LevelFuzzer(LevelFuzzer.SeedsIn(LevelFiles.DefaultFolder), randomSeed: 2027);
        using var campaign = new LevelFuzzCampaign(folder);
        var watch = Stopwatch.StartNew();
        campaign.Run(fuzzer, Inputs);
        report.Note(campaign.Summary());
        report.Note($"{watch.Elapsed.TotalSeconds:0} s; inputs that failed are kept in {folder}");
        foreach (string failure in campaign.Failures.Take(40)) report.Note("  " + failure);
        report.Figure("inputs", campaign.Inputs, "");
        report.AtMost("crashed", campaign.Crashes, 0, "");
        report.AtMost("hung", campaign.Hangs, 0, "");
        report.AtMost("over the memory limit", campaign.OverMemory, 0, "");
        report.AtMost("unclear messages", campaign.Unclear, 0, "");
        report.AtMost("accepted levels with a frame over 1 s", campaign.SlowBuilds, 0, "");
    }
}
