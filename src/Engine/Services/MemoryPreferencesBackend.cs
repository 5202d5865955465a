namespace Driftdeep.Engine;

/// <summary>A store that lives only as long as the process: for tests and for a game without a data folder.</summary>
public sealed class MemoryPreferencesBackend : IPreferencesBackend
{
    private PreferencesSnapshot stored = new();

    public int WriteCount { get; private set; }

    public PreferencesSnapshot Read() => Copy(stored);

    public bool Write(PreferencesSnapshot snapshot)
    {
        stored = Copy(snapshot);
        WriteCount++;
        return true;
    }

    private static PreferencesSnapshot Copy(PreferencesSnapshot source)
    {
        var copy = new PreferencesSnapshot();
        foreach (KeyValuePair<string, int> entry in source.Ints) copy.Ints[entry.Key] = entry.Value;
        foreach (KeyValuePair<string, string> entry in source.Strings) copy.Strings[entry.Key] = entry.Value;
        return copy;
    }
}
