namespace Driftdeep.Engine;

/// <summary>
/// The start-up both hosts share: the log's echo, the data folder made, the log file and the preferences
/// store in it (or both in memory when there is no folder or it cannot be made: one line says so, and
/// nothing else tries the folder again), the settings file beside them, and the world's random seed.
/// </summary>
public sealed class HostStorage
{
    private readonly int? randomSeed;

    private HostStorage(string? folder, IPreferencesBackend preferences, int? randomSeed)
    {
        Folder = folder;
        Preferences = preferences;
        this.randomSeed = randomSeed;
    }

    /// <summary>The data folder in use, or null when everything stays in memory.</summary>
    public string? Folder { get; }

    /// <summary>The store the world's preferences read and write.</summary>
    public IPreferencesBackend Preferences { get; }

    /// <summary>Sets the log up and opens the data folder the host was given.</summary>
    public static HostStorage Open(string? dataFolder, bool echoLog, LogLevel echoLevel, int? randomSeed)
    {
        DebugLog.EchoToStandardError = echoLog;
        DebugLog.EchoLevel = echoLevel;
        string? folder = dataFolder != null && DataFolder.Prepare(dataFolder) ? dataFolder : null;
        DebugLog.UseFile(folder != null ? Path.Combine(folder, HostOptions.LogFileName) : null);
        IPreferencesBackend preferences = folder != null ? FilePreferencesBackend.InFolder(folder) : new MemoryPreferencesBackend();
        return new HostStorage(folder, preferences, randomSeed);
    }

    /// <summary>Gives the world the settings file of the data folder (in memory without one) and its seeded random numbers.</summary>
    public void Install(World world)
    {
        if (randomSeed is int seed) world.Random = new Random(seed);
        if (Folder != null) world.Settings = SettingsFile.InFolder(Folder);
    }
}
