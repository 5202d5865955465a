namespace Driftdeep.Engine;

/// <summary>The persistent key/value store of the current world: integers and strings by key.</summary>
public static class Preferences
{
    public static bool HasKey(string key) => World.Current.Preferences.HasKey(key);

    public static int GetInt(string key, int fallback = 0) => World.Current.Preferences.GetInt(key, fallback);

    public static string GetString(string key, string fallback = "") => World.Current.Preferences.GetString(key, fallback);

    public static void SetInt(string key, int value) => World.Current.Preferences.SetInt(key, value);

    public static void SetString(string key, string value) => World.Current.Preferences.SetString(key, value);

    public static void DeleteKey(string key) => World.Current.Preferences.DeleteKey(key);

    public static void DeleteAll() => World.Current.Preferences.DeleteAll();

    /// <summary>Keeps a text the game could not use in a file of its own beside the store; where it went, or null with the reason.</summary>
    public static string? KeepAside(string name, string text, out string? problem) => World.Current.Preferences.KeepAside(name, text, out problem);

    /// <summary>Writes the store to its file now instead of at the end of the frame.</summary>
    public static void Save() => World.Current.Preferences.Flush();
}
