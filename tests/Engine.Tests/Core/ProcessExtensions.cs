using System.Diagnostics;

namespace Driftdeep.Engine.Tests;

internal static class ProcessExtensions
{
    /// <summary>The exit code of a short helper program, or -1 when it did not end in time.</summary>
    public static int WaitForExitAsyncWithin(this Process? process, int milliseconds)
    {
        if (process == null) return -1;
        using (process)
        {
            if (!process.WaitForExit(milliseconds))
            {
                process.Kill();
                return -1;
            }
            return process.ExitCode;
        }
    }
}
