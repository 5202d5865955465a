using System.Text;

namespace Driftdeep.Engine;

/// <summary>
/// The game's debug log: every line goes to a size-capped file in the data folder once one is set and to
/// any open capture; lines from <see cref="EchoLevel"/> up also go to standard error (unless switched off).
/// A window keeps its terminal to warnings and errors; the headless host prints everything.
/// </summary>
public static class DebugLog
{
    /// <summary>When the log file grows past this, it is moved to "driftdeep.log.old" and started anew.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();
    private static string? filePath;
    private static long fileLength;
    private static bool fileFailed;

    public static bool EchoToStandardError { get; set; } = true;

    /// <summary>The least level written to standard error as well as to the file.</summary>
    public static LogLevel EchoLevel { get; set; } = LogLevel.Info;

    public static string? FilePath
    {
        get { lock (Gate) return filePath; }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Starts writing the log to a file; a file that cannot be opened is reported once and skipped.</summary>
    public static void UseFile(string? path)
    {
        lock (Gate)
        {
            filePath = path;
            fileFailed = false;
            fileLength = 0;
            if (path == null) return;
            try
            {
                fileLength = File.Exists(path) ? new FileInfo(path).Length : 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                fileLength = 0;
            }
        }
    }

    public static LogCapture StartCapture()
    {
        var capture = new LogCapture();
        lock (Gate) Captures.Add(capture);
        return capture;
    }

    internal static void StopCapture(LogCapture capture)
    {
        lock (Gate) Captures.Remove(capture);
    }

    public static void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message);
        string? fileFailure = null;
        lock (Gate)
        {
            for (int i = 0; i < Captures.Count; i++) Captures[i].Add(line);
            if (EchoToStandardError && level >= EchoLevel) Console.Error.WriteLine(Label(level) + message);
            if (filePath != null && !fileFailed) fileFailure = AppendToFile(level, message);
        }
        if (fileFailure != null && EchoToStandardError) Console.Error.WriteLine("error: " + fileFailure);
    }

    private static string? AppendToFile(LogLevel level, string message)
    {
        string text = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Label(level)}{message}\n";
        try
        {
            if (fileLength + text.Length > MaxFileBytes && File.Exists(filePath))
            {
                File.Move(filePath!, filePath + ".old", overwrite: true);
                fileLength = 0;
            }
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            using (var stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                stream.Write(bytes, 0, bytes.Length);
            }
            fileLength += bytes.Length;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            return $"The log file {filePath} cannot be written ({e.Message}); logging to standard error only.";
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };
}
