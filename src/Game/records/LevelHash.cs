using System.Security.Cryptography;

namespace Driftdeep.Game;

/// <summary>
/// What a level is known by for its records, ghost and replays: the SHA-256 of its file's bytes, in hex
/// (the first 16 bytes). A file changed by even one character is a new level with records of its own.
/// </summary>
public static class LevelHash
{
    /// <summary>Level files larger than this are no level the reader would take either.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>The hash of a file, or null when it is missing, too large or cannot be read.</summary>
    public static string? OfFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes) return null;
            byte[] bytes = File.ReadAllBytes(path);
            return Convert.ToHexStringLower(SHA256.HashData(bytes), 0, 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The hash of level <paramref name="level"/>'s file in the current level folder.</summary>
    public static string? OfLevel(int level) => OfFile(LevelFiles.PathOf(level));
}
