namespace Driftdeep.Game;

/// <summary>
/// The problems of one level file as the reader finds them: one line each, naming the file, the entry and
/// the field. Within an entry, unknown fields come first (a misspelt name explains the rest), and a field
/// reported as missing is left out when a misspelling of it was found. The file gives at most
/// <see cref="LevelLimits.MaxErrorLines"/> lines of at most <see cref="LevelLimits.MaxLineLength"/> characters.
/// </summary>
internal sealed class LevelProblems
{
    private readonly string path;
    private readonly List<string> lines = new();
    private readonly List<string> unknown = new();
    private readonly List<string> others = new();
    private readonly HashSet<string> suggested = new(StringComparer.Ordinal);
    private readonly List<(string Field, string Line)> missing = new();

    public LevelProblems(string path) => this.path = path;

    public int Count => lines.Count + unknown.Count + others.Count + missing.Count;

    /// <summary>Enough problems are known to fill every line the file gives: reading may stop.</summary>
    public bool Full => lines.Count > 4 * LevelLimits.MaxErrorLines;

    /// <summary>An unknown field of the entry being read, with the known name it is nearest to (or null).</summary>
    public void Unknown(string line, string? nearest)
    {
        unknown.Add(line);
        if (nearest != null) suggested.Add(nearest);
    }

    /// <summary>A required field that is not there (dropped if a misspelling of it is reported).</summary>
    public void Missing(string field, string line) => missing.Add((field, line));

    public void Add(string line) => others.Add(line);

    /// <summary>Ends the entry being read: its lines join the file's, unknown fields first.</summary>
    public void EndEntry()
    {
        lines.AddRange(unknown);
        foreach ((string field, string line) in missing)
        {
            if (!suggested.Contains(field)) lines.Add(line);
        }
        lines.AddRange(others);
        unknown.Clear();
        missing.Clear();
        others.Clear();
        suggested.Clear();
    }

    /// <summary>The lines of the file's message, each starting with its path.</summary>
    public IReadOnlyList<string> Lines()
    {
        EndEntry();
        var result = new List<string>();
        int shown = lines.Count <= LevelLimits.MaxErrorLines ? lines.Count : LevelLimits.MaxErrorLines - 1;
        for (int i = 0; i < shown; i++) result.Add(Line(lines[i]));
        if (shown < lines.Count)
        {
            string more = Full ? $"{lines.Count - shown} more problems (or more: reading stopped at {lines.Count})" : $"{lines.Count - shown} more problems";
            result.Add(Line($"and {more}; mend those above and read the file again"));
        }
        return result;
    }

    private string Line(string problem)
    {
        string line = $"{path}: {problem}";
        if (!line.EndsWith('.') && !line.EndsWith('?')) line += ".";
        line = line.ReplaceLineEndings(" ");
        return line.Length < LevelLimits.MaxLineLength ? line : line[..(LevelLimits.MaxLineLength - 4)] + "...";
    }

    /// <summary>A text from the file, quoted: at most a short prefix of it.</summary>
    public static string Quote(string text)
    {
        string shown = text.Length <= LevelLimits.QuotedPrefix ? text : text[..(LevelLimits.QuotedPrefix - 3)] + "...";
        return "\"" + shown.ReplaceLineEndings(" ") + "\"";
    }

    /// <summary>The known name nearest to <paramref name="name"/> by letters changed, if it is near enough to be a slip.</summary>
    public static string? Nearest(string name, IEnumerable<string> known)
    {
        if (name.Length > LevelLimits.QuotedPrefix) return null;
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (string candidate in known)
        {
            int distance = Distance(name.ToLowerInvariant(), candidate.ToLowerInvariant());
            if (distance < bestDistance || (distance == bestDistance && string.CompareOrdinal(candidate, best) < 0))
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        int allowed = Math.Max(1, Math.Min(3, (name.Length + 2) / 4));
        return bestDistance <= allowed ? best : null;
    }

    /// <summary>Letters inserted, removed, changed or two swapped to turn one name into the other.</summary>
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                int best = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) best = Math.Min(best, d[i - 2, j - 2] + 1);
                d[i, j] = best;
            }
        }
        return d[a.Length, b.Length];
    }
}
