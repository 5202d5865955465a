namespace Driftdeep.Engine;

/// <summary>
/// Collects the log lines written while it is open by the worlds it listens to (see
/// <see cref="DebugLog.StartCapture"/>), and the lines written on its own thread where no world is current.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> lines = new();
    private readonly List<World> worlds = new();
    private readonly List<int> threads = new();
    private readonly object gate = new();

    internal LogCapture(int thread, World? current)
    {
        Thread = thread;
        threads.Add(thread);
        if (current != null) worlds.Add(current);
    }

    /// <summary>The managed thread that opened the capture.</summary>
    internal int Thread { get; }

    /// <summary>Listens to this world's lines as well, from now on.</summary>
    public void Listen(World world)
    {
        lock (gate) if (!worlds.Contains(world)) worlds.Add(world);
    }

    /// <summary>Hears the lines written on the calling thread where no world is current, too (a test's worker thread).</summary>
    public void ListenToThisThread()
    {
        int thread = Environment.CurrentManagedThreadId;
        lock (gate) if (!threads.Contains(thread)) threads.Add(thread);
    }

    internal bool Hears(World? world, int thread)
    {
        if (world == null) lock (gate) return threads.Contains(thread);
        lock (gate) return worlds.Contains(world);
    }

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
