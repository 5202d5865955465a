/*
 * Holds the lines handed to Add in arrival order and answers queries about them, taking one lock
 * for every access to the list so that adding and reading can happen on different threads.
 */
namespace Driftdeep.Engine;

/// <summary>Collects the log lines written while it is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> lines = new();
    private readonly object gate = new();

    internal LogCapture() { }

    public IReadOnlyList<LogLine> Lines
    {
        // Returns a copy, so a caller can enumerate it while Add goes on appending.
        get { lock (gate) return lines.ToArray(); }
    }

    /// <summary>
    /// Compares the whole message, case included, whereas Contains accepts a fragment.
    /// </summary>
    public int Count(string message)
    {
        lock (gate)
        {
            int n = 0;
            foreach (LogLine line in lines) if (line.Message == message) n++;
            return n;
        }
    }

    public bool Contains(string fragment)
    {
        lock (gate)
        {
            foreach (LogLine line in lines) if (line.Message.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }

    internal void Add(LogLine line)
    {
        lock (gate) lines.Add(line);
    }

    public void Dispose() => DebugLog.StopCapture(this);
}
