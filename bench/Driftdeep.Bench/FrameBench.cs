/*
 * Times single frames of a headless host and checks two targets: the median frame and the managed
 * bytes a frame allocates. Run registers a scene full of Spinner objects, starts it and steps it
 * untimed before measuring, so start-up work stays out of the figures. The first 100 spinners also
 * run the Pulse routine, which shares the angle field with OnFrame.
 */
using System.Diagnostics;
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
                // Set while the scene is built, because OnSceneStart reads the flag to decide
                // whether to start the routine.
                if (i < Routines) spinner.WantsRoutine = true;
            }
        });
        host.Start("Bench");
        host.Step(WarmupFrames);

        var samples = new List<double>(MeasuredFrames);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.World.Frame(1f / 60f);
            samples.Add(BenchReport.Microseconds(Stopwatch.GetTimestamp() - start));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // The samples list itself was sized up front, so everything counted here came from the frames.
        report.AtMost("median frame, 1,000 behaviours + 100 routines", BenchReport.Median(samples), 20, "µs");
        report.AtMost("managed bytes allocated per frame", allocated / (double)MeasuredFrames, 0, "B");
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
