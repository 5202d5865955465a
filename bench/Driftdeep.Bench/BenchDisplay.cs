using Driftdeep.Engine.Raylib;

namespace Driftdeep.Bench;

/// <summary>The display the window benchmarks need: held for the whole run when there is one, else a note how to run them.</summary>
internal static class BenchDisplay
{
    /// <summary>
    /// Whether a window can open. If so, the process stays connected to the display, so that it does not reset
    /// between the benchmark's windows; if not, the report notes "<paramref name="skipped"/>: why" and the
    /// command that runs the benchmark <paramref name="bench"/> under a virtual display.
    /// </summary>
    public static bool Ready(BenchReport report, string bench, string skipped = "skipped")
    {
        string? problem = DesktopHost.DisplayProblem();
        if (problem != null)
        {
            report.Note($"{skipped}: {problem}; run under a display (xvfb-run -a -s \"-screen 0 1280x800x24\" dotnet run -c Release --project bench/Driftdeep.Bench -- {bench})");
            return false;
        }
        XDisplayKeeper.Hold();
        return true;
    }
}
