namespace Driftdeep.Engine;

/// <summary>
/// Where screenshots go and how a finished PNG reaches the disk. A screenshot that cannot be written (its
/// folder cannot be made, a file stands where a folder should be, the disk refuses) is one error line that
/// names the file and the reason; it never throws, so the game goes on.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>The folder under the data folder that the screenshot key writes into.</summary>
    public const string FolderName = "screenshots";

    /// <summary>
    /// The file of a screenshot taken with the screenshot key at <paramref name="time"/>: in "screenshots"
    /// under the data folder, or under the temporary folder when the game keeps no data folder.
    /// </summary>
    public static string ForKey(string? dataFolder, DateTime time) =>
        Path.Combine(dataFolder ?? Path.GetTempPath(), FolderName, $"driftdeep-{time:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>Writes the PNG, making its folder first; false, with one error line, when it cannot.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> png)
    {
        string? problem = PrepareFolder(path) ?? Save(path, png);
        if (problem == null) return true;
        Report(path, problem);
        return false;
    }

    /// <summary>Writes the one line that says why a screenshot was not written.</summary>
    public static void Report(string path, string reason) => DebugLog.Error(FailureLine(path, reason));

    public static string FailureLine(string path, string reason) => $"The screenshot could not be written to {path}: {reason}";

    /// <summary>Null when the file's folder is there (made now if need be), else the reason it is not.</summary>
    private static string? PrepareFolder(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"that is not a usable file name ({e.Message})";
        }
        if (Directory.Exists(full)) return "that is a folder, not a file";
        string? folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder)) return "that names no file";
        // Making a folder below a file fails with a message about the file "already existing": say it plainly.
        for (string? above = folder; !string.IsNullOrEmpty(above) && !Directory.Exists(above); above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above)) return $"{above} is a file, not a folder";
        }
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"its folder {folder} cannot be made ({e.Message})";
        }
    }

    private static string? Save(string path, ReadOnlySpan<byte> png)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file cut short by a full disk is no screenshot: take it away again.
            try { File.Delete(path); } catch (Exception) { /* nothing more to do */ }
            return e.Message;
        }
    }
}
