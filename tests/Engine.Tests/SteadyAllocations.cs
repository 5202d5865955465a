namespace Driftdeep.Engine.Tests;

/// <summary>
/// Managed bytes a steady loop allocates on this thread. The runtime may recompile a hot method at a
/// higher tier in the middle of a window and fill a lazy lookup cache then; that happens once, while a
/// real per-frame allocation shows in every window. So the loop is measured up to three times and the
/// smallest count is returned.
/// </summary>
public static class SteadyAllocations
{
    public static long Measure(Action window)
    {
        long smallest = long.MaxValue;
        for (int attempt = 0; attempt < 3 && smallest > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            smallest = Math.Min(smallest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return smallest;
    }
}
