using System.Globalization;

namespace Driftdeep.Campaigns;

/// <summary>The process's own memory as the system counts it.</summary>
public static class ProcessMemory
{
    /// <summary>
    /// Resident memory in bytes: the VmRSS line of /proc/self/status where there is one (read afresh each
    /// time), the working set the runtime reports elsewhere.
    /// </summary>
    public static long ResidentBytes()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (words.Length >= 2 && long.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kilobytes)) return kilobytes * 1024;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return Environment.WorkingSet;
    }

    /// <summary>A full collection with the finalizers run, so that a reading counts only what is still held.</summary>
    public static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
