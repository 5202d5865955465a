namespace Driftdeep.Engine.Raylib;

/// <summary>
/// A preferences backend whose entries were read before the window opened (the window's own settings are
/// among them): the store gets that first reading instead of reading the file a second time.
/// </summary>
internal sealed class PrereadPreferences : IPreferencesBackend
{
    private readonly IPreferencesBackend backend;
    private PreferencesSnapshot? first;

    public PrereadPreferences(IPreferencesBackend backend)
    {
        this.backend = backend;
        first = backend.Read();
    }

    /// <summary>An integer of the first reading, or the fallback.</summary>
    public int GetInt(string key, int fallback = 0) => first != null && first.Ints.TryGetValue(key, out int value) ? value : fallback;

    public PreferencesSnapshot Read()
    {
        PreferencesSnapshot? snapshot = first;
        first = null;
        return snapshot ?? backend.Read();
    }

    public bool Write(PreferencesSnapshot snapshot) => backend.Write(snapshot);

    public string? KeepAside(string name, string text, out string? problem) => backend.KeepAside(name, text, out problem);
}
