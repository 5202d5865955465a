using System.Diagnostics;

namespace Driftdeep.Bench;

/// <summary>
/// Measures one frame under several cases (behaviours switched on or off), taken in turns round after round
/// so a slow moment of the machine falls on every case alike. Warms up by the clock first: a frame takes
/// microseconds, and the runtime's second-tier compiler waits for methods to stay hot for a while.
/// </summary>
public static class CasesInTurns
{
    public const double WarmUpSeconds = 2.0;
    public const int Rounds = 10;
    public const int FramesPerRound = 3_000;

    /// <summary>The median frame of each case in microseconds, and the managed bytes per frame of the first case.</summary>
    public static (double[] Medians, double BytesPerFrameOfFirst) Measure<T>(T[] cases, Action<T> set, Action step)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds)
        {
            foreach (T kind in cases)
            {
                set(kind);
                for (int i = 0; i < 500; i++) step();
            }
        }
        Thread.Sleep(200);

        var medians = new List<double>[cases.Length];
        for (int k = 0; k < cases.Length; k++) medians[k] = new List<double>(Rounds);
        var samples = new List<double>(FramesPerRound);
        long bytesFirst = 0;
        for (int round = 0; round < Rounds; round++)
        {
            for (int k = 0; k < cases.Length; k++)
            {
                set(cases[k]);
                for (int i = 0; i < 100; i++) step();
                samples.Clear();
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < FramesPerRound; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    step();
                    samples.Add(BenchReport.Microseconds(Stopwatch.GetTimestamp() - start));
                }
                if (k == 0) bytesFirst += GC.GetAllocatedBytesForCurrentThread() - before;
                medians[k].Add(BenchReport.Median(samples));
            }
        }
        set(cases[0]);

        var result = new double[cases.Length];
        for (int k = 0; k < cases.Length; k++) result[k] = BenchReport.Median(medians[k]);
        return (result, bytesFirst / (double)(Rounds * FramesPerRound));
    }
}
