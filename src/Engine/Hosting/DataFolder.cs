namespace Driftdeep.Engine;

/// <summary>Where the game keeps its preferences store and log file.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "DRIFTDEEP_DATA";

    /// <summary>
    /// The folder given on the command line, else $DRIFTDEEP_DATA, else "driftdeep" under the user's
    /// data folder ($XDG_DATA_HOME, else ~/.local/share; the platform's own folder elsewhere).
    /// </summary>
    public static string Resolve(string? commandLinePath)
    {
        if (!string.IsNullOrWhiteSpace(commandLinePath)) return Path.GetFullPath(commandLinePath);
        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "driftdeep");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "driftdeep");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "driftdeep");
    }

    /// <summary>Creates the folder; false (with one clear log line) when it cannot be made.</summary>
    public static bool Prepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DebugLog.Error($"The data folder {folder} cannot be created ({e.Message}); the game goes on, but nothing is kept after it closes.");
            return false;
        }
    }
}
