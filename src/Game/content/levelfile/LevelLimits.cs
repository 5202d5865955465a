namespace Driftdeep.Game;

/// <summary>
/// The bounds a level file must keep (levels/README.md lists them for designers). They leave several
/// times the room of the fullest level so far, and they keep every file the reader accepts quick to read
/// and build: nothing a file holds can make the game wait on it.
/// </summary>
public static class LevelLimits
{
    /// <summary>Bytes of one level file.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Entries of one file, counting those inside groups and each token of a row.</summary>
    public const int MaxEntries = 1_000;

    /// <summary>Every number (coordinates, offsets, speeds, angles) lies within plus or minus this.</summary>
    public const float MaxNumber = 5_000f;

    /// <summary>Sizes, spans, heights, thicknesses and spreads are at most this.</summary>
    public const float MaxSize = 1_000f;

    /// <summary>Floors of one level, and the sum of their areas in square units.</summary>
    public const int MaxFloors = 16;

    public const float MaxFloorArea = 250_000f;

    /// <summary>Letters of an id or of the level's name.</summary>
    public const int MaxIdLength = 64;

    /// <summary>Letters of a text shown to the player (instructions, captions, hints).</summary>
    public const int MaxTextLength = 400;

    /// <summary>Error lines the reader gives for one file; more problems are counted on the last line.</summary>
    public const int MaxErrorLines = 20;

    /// <summary>Characters of one error line: under 300 also with the game's "Level 12 cannot be played: " in front of it in the log.</summary>
    public const int MaxLineLength = 260;

    /// <summary>Characters of a value or name the reader quotes from the file.</summary>
    public const int QuotedPrefix = 40;
}
