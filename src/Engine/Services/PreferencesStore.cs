namespace Driftdeep.Engine;

/// <summary>
/// Integers and strings by key, read once from the backend and written back at the end of a frame
/// in which something changed (or when <see cref="Flush"/> is asked for).
/// </summary>
public sealed class PreferencesStore
{
    private readonly IPreferencesBackend backend;
    private readonly PreferencesSnapshot entries;
    private bool changed;

    public PreferencesStore(IPreferencesBackend backend)
    {
        this.backend = backend;
        entries = backend.Read();
    }

    public IPreferencesBackend Backend => backend;

    public bool HasUnsavedChanges => changed;

    public bool HasKey(string key) => entries.Ints.ContainsKey(key) || entries.Strings.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => entries.Ints.TryGetValue(key, out int value) ? value : fallback;

    public string GetString(string key, string fallback = "") => entries.Strings.TryGetValue(key, out string? value) ? value : fallback;

    public void SetInt(string key, int value)
    {
        entries.Strings.Remove(key);
        entries.Ints[key] = value;
        changed = true;
    }

    public void SetString(string key, string value)
    {
        entries.Ints.Remove(key);
        entries.Strings[key] = value;
        changed = true;
    }

    public void DeleteKey(string key)
    {
        if (entries.Ints.Remove(key) | entries.Strings.Remove(key)) changed = true;
    }

    public void DeleteAll()
    {
        entries.Ints.Clear();
        entries.Strings.Clear();
        changed = true;
    }

    /// <summary>Keeps a text the game could not use apart from the store (see <see cref="IPreferencesBackend.KeepAside"/>).</summary>
    public string? KeepAside(string name, string text, out string? problem) => backend.KeepAside(name, text, out problem);

    /// <summary>Writes the store now. A failed write is kept pending and tried again after the next change.</summary>
    public void Flush()
    {
        // A failed write was reported by the backend; trying again every frame would only repeat it.
        backend.Write(entries);
        changed = false;
    }

    /// <summary>Writes the store if something changed since the last write (the end of a frame, a host shutting down).</summary>
    public void FlushIfChanged()
    {
        if (changed) Flush();
    }
}
