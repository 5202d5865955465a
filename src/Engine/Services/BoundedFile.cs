namespace Driftdeep.Engine;

/// <summary>
/// Reads a file a player may have edited, damaged or replaced: only a regular file (a link to one is
/// fine), only up to a size no honest file of its kind reaches, and a UTF-8 byte-order mark (editors add
/// one) is left out of what it returns.
/// </summary>
internal static class BoundedFile
{
    private static readonly byte[] ByteOrderMark = { 0xEF, 0xBB, 0xBF };

    /// <summary>
    /// True with the bytes (null when nothing is there); false with the reason in a few words when the
    /// thing at the path is not a regular file, is larger than <paramref name="maxBytes"/> or cannot be read.
    /// </summary>
    public static bool TryRead(string path, int maxBytes, out ReadOnlyMemory<byte>? bytes, out string? problem)
    {
        bytes = null;
        problem = null;
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget == null) return true;
        string? kind = FileKind.NotRegular(path);
        if (kind == "not there")
        {
            problem = "a link to nothing";
            return false;
        }
        if (kind != null)
        {
            problem = $"it is {kind}, not a regular file";
            return false;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.CanSeek && stream.Length > maxBytes)
            {
                problem = $"it is {stream.Length:N0} bytes long, more than the {maxBytes:N0} it may be";
                return false;
            }
            // Read one byte past the limit, so a file that grows while it is read is still caught.
            byte[] buffer = new byte[Math.Min(maxBytes + 1L, stream.CanSeek ? stream.Length + 1 : maxBytes + 1L)];
            int total = 0;
            while (total < buffer.Length)
            {
                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0) break;
                total += read;
            }
            if (total > maxBytes)
            {
                problem = $"it is more than the {maxBytes:N0} bytes it may be";
                return false;
            }
            int skip = total >= 3 && buffer[0] == ByteOrderMark[0] && buffer[1] == ByteOrderMark[1] && buffer[2] == ByteOrderMark[2] ? 3 : 0;
            bytes = buffer.AsMemory(skip, total - skip);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }
}
