namespace Driftdeep.Engine;

/// <summary>
/// The game's debug log: every line goes to the size-capped log file of the world that wrote it and to the
/// captures that listen to that world; lines from <see cref="EchoLevel"/> up also go to standard error
/// (unless switched off). A window keeps its terminal to warnings and errors; the headless host prints
/// everything. A line written where no world is current (a worker thread, before a host is made) goes to
/// the file last chosen on this thread (else the process's last) and to the captures that listen to this
/// thread (the one that opened them, and any a capture was told to hear: <see cref="LogCapture.ListenToThisThread"/>).
/// </summary>
public static class DebugLog
{
    /// <summary>When the log file grows past this, it is moved to "driftdeep.log.old" and started anew.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();
    private static volatile LogFile? processFile;

    [ThreadStatic]
    private static LogFile? threadFile;

    [ThreadStatic]
    private static bool threadFileChosen;

    public static bool EchoToStandardError { get; set; } = true;

    /// <summary>The least level written to standard error as well as to the file.</summary>
    public static LogLevel EchoLevel { get; set; } = LogLevel.Info;

    /// <summary>The log file that a line written now on this thread goes to, or null.</summary>
    public static string? FilePath => CurrentFile()?.Path;

    /// <summary>The file chosen on this thread, which the next world made on it writes to.</summary>
    internal static LogFile? ThreadFile => threadFileChosen ? threadFile : processFile;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Starts writing the log to a file (null: none) for the worlds made on this thread from now on (a host
    /// chooses before it makes its world); a file that cannot be written is reported once and skipped.
    /// </summary>
    public static void UseFile(string? path)
    {
        LogFile? file = path == null ? null : new LogFile(path);
        threadFile = file;
        threadFileChosen = true;
        processFile = file;
    }

    /// <summary>
    /// Collects the lines of the worlds that this thread makes from now on and of its current world, and the
    /// lines written on this thread where no world is current: a test's capture hears its own game only.
    /// </summary>
    public static LogCapture StartCapture()
    {
        var capture = new LogCapture(Environment.CurrentManagedThreadId, World.CurrentOrNull);
        lock (Gate) Captures.Add(capture);
        return capture;
    }

    internal static void StopCapture(LogCapture capture)
    {
        lock (Gate) Captures.Remove(capture);
    }

    /// <summary>A world was made on this thread: the captures opened on it listen to it too.</summary>
    internal static void WorldMade(World world)
    {
        int thread = Environment.CurrentManagedThreadId;
        lock (Gate)
        {
            for (int i = 0; i < Captures.Count; i++) if (Captures[i].Thread == thread) Captures[i].Listen(world);
        }
    }

    public static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        World? world = World.CurrentOrNull;
        int thread = Environment.CurrentManagedThreadId;
        lock (Gate)
        {
            for (int i = 0; i < Captures.Count; i++) if (Captures[i].Hears(world, thread)) Captures[i].Add(line);
            if (EchoToStandardError && level >= EchoLevel) Console.Error.WriteLine(Label(level) + message);
        }
        string? fileFailure = CurrentFile()?.Append(Label(level), message);
        if (fileFailure != null && EchoToStandardError) Console.Error.WriteLine("error: " + fileFailure);
    }

    private static LogFile? CurrentFile() => World.CurrentOrNull is World world ? world.LogFile : ThreadFile;

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };
}
