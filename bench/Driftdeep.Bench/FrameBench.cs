using System.Diagnostics;
using System.Runtime.CompilerServices;
using Driftdeep.Engine;

namespace Driftdeep.Bench;

/// <summary>
/// Headless frame cost of the engine loop: 1,000 active behaviours with trivial per-frame work and
/// 100 routines that wait and resume.
/// </summary>
public sealed class FrameBench : IBenchmark
{
    private const int Behaviours = 1000;
    private const int Routines = 100;
    private const int WarmupFrames = 2000;
    private const double WarmUpSeconds = 2.0;
    private const int MeasuredFrames = 20000;

    public string Name => "frame";

    public void Run(BenchReport report)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.RegisterScene("Bench", _ =>
        {
            for (int i = 0; i < Behaviours; i++)
            {
                var obj = new SceneObject("spinner " + i);
                Spinner spinner = obj.AddComponent<Spinner>();
                if (i < Routines) spinner.WantsRoutine = true;
            }
        });
        host.Start("Bench");
        // Warm by the clock: the runtime's second-tier compiler waits for methods to stay hot for a while, so a
        // count of frames that takes a few milliseconds would measure code that steady play never runs.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds) host.Step(WarmupFrames);
        Thread.Sleep(200);

        // The measuring loop is a method of its own, compiled fully optimised before it runs: a loop left to the
        // tiers is recompiled while it runs, and what that compiles (the text of the report below, for one) was
        // counted as the frames' allocation in one run of a few.
        var samples = new List<double>(MeasuredFrames);
        Measure(host.World, samples, 1000);
        samples.Clear();
        long allocated = Measure(host.World, samples, MeasuredFrames);
        // The samples list itself was sized up front, so everything counted here came from the frames.
        report.AtMost("median frame, 1,000 behaviours + 100 routines", BenchReport.Median(samples), 5, "µs");
        report.AtMost("managed bytes allocated per frame", allocated / (double)MeasuredFrames, 0, "B");
    }

    /// <summary>Runs <paramref name="frames"/> frames, each timed into <paramref name="samples"/>; returns the bytes they allocated.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static long Measure(World world, List<double> samples, int frames)
    {
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Frame(1f / 60f);
            samples.Add(BenchReport.Microseconds(Stopwatch.GetTimestamp() - start));
        }
        return GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }

    private sealed class Spinner : Behaviour
    {
        public bool WantsRoutine;
        private float angle;

        protected override void OnSceneStart()
        {
            if (WantsRoutine) StartRoutine(Pulse());
        }

        protected override void OnFrame()
        {
            // At a step of 1/60 s this adds 1.5, so without the routine's share the wrap comes
            // about every 240 frames.
            angle += 90f * GameTime.DeltaTime;
            if (angle > 360f) angle -= 360f;
        }

        private IEnumerator<Wait> Pulse()
        {
            // Loops without end, so one iterator serves the whole run and both kinds of wait keep
            // occurring in the measured frames.
            while (true)
            {
                angle += 1f;
                yield return Wait.ForSeconds(0.05f);
                yield return Wait.Frame;
            }
        }
    }
}
