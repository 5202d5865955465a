namespace Driftdeep.Engine;

/// <summary>Where the preferences store keeps its contents between runs.</summary>
public interface IPreferencesBackend
{
    /// <summary>Reads the stored entries; an unreadable store is dealt with here and reads as empty.</summary>
    PreferencesSnapshot Read();

    /// <summary>Writes all entries; false (with the reason logged) when they could not be written.</summary>
    bool Write(PreferencesSnapshot snapshot);

    /// <summary>
    /// Keeps a text the game could not use (a damaged profile) apart from the store, under a name made from
    /// <paramref name="name"/> ("save.xml"), so a person can still recover it and the store stays small.
    /// Where it went, or null with the reason.
    /// </summary>
    string? KeepAside(string name, string text, out string? problem)
    {
        problem = "this store keeps no copies";
        return null;
    }
}
