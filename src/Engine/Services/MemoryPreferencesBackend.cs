namespace Driftdeep.Engine;

/// <summary>A store that lives only as long as the process: for tests and for a game without a data folder.</summary>
public sealed class MemoryPreferencesBackend : IPreferencesBackend
{
    private PreferencesSnapshot stored = new();

    public int WriteCount { get; private set; }

    /// <summary>Texts kept apart from the store, by the name they were given.</summary>
    public Dictionary<string, string> KeptAside { get; } = new(StringComparer.Ordinal);

    public PreferencesSnapshot Read() => Copy(stored);

    public bool Write(PreferencesSnapshot snapshot)
    {
        stored = Copy(snapshot);
        WriteCount++;
        return true;
    }

    public string? KeepAside(string name, string text, out string? problem)
    {
        string kept = $"memory:{name}";
        for (int n = 2; KeptAside.ContainsKey(kept); n++) kept = $"memory:{name}.{n}";
        KeptAside[kept] = text;
        problem = null;
        return kept;
    }

    private static PreferencesSnapshot Copy(PreferencesSnapshot source)
    {
        var copy = new PreferencesSnapshot();
        foreach (KeyValuePair<string, int> entry in source.Ints) copy.Ints[entry.Key] = entry.Value;
        foreach (KeyValuePair<string, string> entry in source.Strings) copy.Strings[entry.Key] = entry.Value;
        return copy;
    }
}
