namespace Driftdeep.Engine;

/// <summary>Where the preferences store keeps its contents between runs.</summary>
public interface IPreferencesBackend
{
    /// <summary>Reads the stored entries; an unreadable store is dealt with here and reads as empty.</summary>
    PreferencesSnapshot Read();

    /// <summary>Writes all entries; false (with the reason logged) when they could not be written.</summary>
    bool Write(PreferencesSnapshot snapshot);
}
