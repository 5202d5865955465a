namespace Driftdeep.Engine;

/// <summary>
/// Writes a file whole or not at all: into a temporary file beside it, flushed to the disk, then renamed
/// over the old one (and the folder flushed, where the system allows, so the rename itself is on the disk
/// too). A crash leaves either the old file or the new one, never half of one.
/// </summary>
internal static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Writes through <paramref name="write"/>; an input/output failure is thrown after the temporary file is
    /// removed. With <paramref name="backup"/>, the file being replaced is first renamed to that name, so the
    /// one before the last stays on the disk; at no moment is neither a whole old nor a whole new copy there.
    /// </summary>
    public static void Write(string path, Action<Stream> write, string? backup = null)
    {
        string temporary = path + TemporarySuffix;
        string? folder = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            // Between these two renames only the temporary copy and the backup are there: a reader takes the
            // temporary copy then, which is whole since it was flushed before.
            if (backup != null && File.Exists(path)) File.Move(path, backup, overwrite: true);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception) { /* nothing more to do */ }
            throw;
        }
        FolderFlush.Flush(string.IsNullOrEmpty(folder) ? "." : folder);
    }

    /// <summary>Writes bytes whole or not at all.</summary>
    public static void Write(string path, ReadOnlyMemory<byte> bytes) => Write(path, stream => stream.Write(bytes.Span));
}
