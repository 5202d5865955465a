namespace Driftdeep.Game;

/// <summary>
/// Where the level files are: the folder "levels" next to the game's binaries, where the build copies
/// them, unless the current world's options name another (<see cref="GameOptions.LevelsFolder"/>: a test's
/// or a tool's folder). Level i is the file "i.json".
/// </summary>
public static class LevelFiles
{
    public static readonly string DefaultFolder = Path.Combine(AppContext.BaseDirectory, "levels");

    public static string Folder => GameContext.Current.Options.LevelsFolder is { Length: > 0 } folder && !string.IsNullOrWhiteSpace(folder) ? folder : DefaultFolder;

    public static string PathOf(int level) => Path.Combine(Folder, level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");

    public static LevelReadResult Read(int level) => LevelFile.Read(PathOf(level), LevelKinds.Standard, GameContext.Current.Options.LevelFileScale);

    /// <summary>The level numbers that have a file, in order (files not named by a whole number are left out).</summary>
    public static IReadOnlyList<int> Levels()
    {
        var levels = new List<int>();
        if (!Directory.Exists(Folder)) return levels;
        foreach (string file in Directory.EnumerateFiles(Folder, "*.json"))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int level)
                && level.ToString(System.Globalization.CultureInfo.InvariantCulture) == name)
            {
                levels.Add(level);
            }
        }
        levels.Sort();
        return levels;
    }
}
