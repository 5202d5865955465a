using System.Globalization;

namespace Driftdeep.Game;

/// <summary>The words the level buttons and the reward panel use for a level's records.</summary>
public static class RecordText
{
    /// <summary>The line on a level button: "41.3 s · 5 tokens", or null for a level without a record.</summary>
    public static string? ForButton(LevelRecord? record) =>
        record is LevelRecord r ? $"{LevelRecords.FormatTime(r.BestTime)} · {Tokens(r.MostTokens)}" : null;

    /// <summary>The reward panel's line: "New best: 41.3 s" for a new best time, else the time and the best.</summary>
    public static string ForReward(RunResult? result)
    {
        if (result == null) return "";
        string time = result.NewBestTime
            ? "New best: " + LevelRecords.FormatTime(result.Time)
            : LevelRecords.FormatTime(result.Time) + " (best: " + LevelRecords.FormatTime(result.Record.BestTime) + ")";
        string tokens = result.NewMostTokens && result.Tokens > 0
            ? "most tokens yet: " + result.Tokens.ToString(CultureInfo.InvariantCulture)
            : Tokens(result.Tokens) + " (most: " + result.Record.MostTokens.ToString(CultureInfo.InvariantCulture) + ")";
        return time + " · " + tokens;
    }

    private static string Tokens(int n) => n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? " token" : " tokens");
}
