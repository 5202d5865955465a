using System.Globalization;
using System.Text;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The player's records per level, kept in the preferences store under "records" (never in the profile),
/// one line a level: its file's hash, the best time in seconds and the most tokens. A line that cannot be
/// read is left out with one log line; the rest stand.
/// </summary>
public static class LevelRecords
{
    public const string PreferencesKey = "records";

    /// <summary>The record of the level file with this hash, if it has been finished.</summary>
    public static LevelRecord? Get(string? hash)
    {
        if (hash == null) return null;
        Dictionary<string, LevelRecord> all = ReadAll();
        return all.TryGetValue(hash, out LevelRecord record) ? record : null;
    }

    /// <summary>
    /// A finished run: keeps the shorter time and the larger token count. Says which of the two it beat
    /// (the first finish beats both).
    /// </summary>
    public static (bool BestTime, bool MostTokens) Offer(string hash, float time, int tokens)
    {
        Dictionary<string, LevelRecord> all = ReadAll();
        bool hadOne = all.TryGetValue(hash, out LevelRecord old);
        bool faster = !hadOne || time < old.BestTime;
        bool richer = !hadOne || tokens > old.MostTokens;
        if (!faster && !richer) return (false, false);
        all[hash] = new LevelRecord(faster ? time : old.BestTime, richer ? tokens : old.MostTokens);
        WriteAll(all);
        return (faster, richer);
    }

    /// <summary>"41.3 s": a time as the level buttons and the reward panel show it.</summary>
    public static string FormatTime(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    private static Dictionary<string, LevelRecord> ReadAll()
    {
        var all = new Dictionary<string, LevelRecord>(StringComparer.Ordinal);
        string text = Preferences.GetString(PreferencesKey);
        if (text.Length == 0) return all;
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int i = 0; i < lines.Length; i++)
        {
            string[] parts = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 3
                && parts[0].Length == 32
                && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float time) && float.IsFinite(time) && time > 0f
                && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int tokens))
            {
                all[parts[0]] = new LevelRecord(time, tokens);
            }
            else
            {
                DebugLog.Warning($"Preferences key \"{PreferencesKey}\", line {i + 1}: \"{lines[i]}\" is no level record (hash, seconds, tokens); it is left out.");
            }
        }
        return all;
    }

    private static void WriteAll(Dictionary<string, LevelRecord> all)
    {
        var text = new StringBuilder();
        foreach (KeyValuePair<string, LevelRecord> pair in all)
        {
            text.Append(pair.Key).Append(' ')
                .Append(pair.Value.BestTime.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                .Append(pair.Value.MostTokens.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        Preferences.SetString(PreferencesKey, text.ToString());
    }
}
