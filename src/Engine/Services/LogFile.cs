using System.Text;

namespace Driftdeep.Engine;

/// <summary>
/// One size-capped log file: past <see cref="DebugLog.MaxFileBytes"/> it is moved to "driftdeep.log.old" and
/// started anew; a file that cannot be written is reported once and skipped from then on.
/// </summary>
internal sealed class LogFile
{
    private readonly object gate = new();
    private long length;
    private bool failed;

    public LogFile(string path)
    {
        Path = path;
        try
        {
            length = File.Exists(path) ? new FileInfo(path).Length : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            length = 0;
        }
    }

    public string Path { get; }

    /// <summary>Appends one line; the problem when the file cannot be written (once), else null.</summary>
    public string? Append(string label, string message)
    {
        lock (gate)
        {
            if (failed) return null;
            string text = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {label}{message}\n";
            try
            {
                if (length + text.Length > DebugLog.MaxFileBytes && File.Exists(Path))
                {
                    File.Move(Path, Path + ".old", overwrite: true);
                    length = 0;
                }
                byte[] bytes = Encoding.UTF8.GetBytes(text);
                using (var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
                {
                    stream.Write(bytes, 0, bytes.Length);
                }
                length += bytes.Length;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = true;
                return $"The log file {Path} cannot be written ({e.Message}); logging to standard error only.";
            }
        }
    }
}
