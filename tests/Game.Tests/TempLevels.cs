using System.Globalization;

namespace Driftdeep.Game.Tests;

/// <summary>A levels folder of a test's own: level files written into a fresh temporary folder, removed afterwards.</summary>
public sealed class TempLevels : IDisposable
{
    public TempLevels()
    {
        Folder = Path.Combine(Path.GetTempPath(), "driftdeep-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>Writes level <paramref name="level"/> with the swimmer's start at (0, 7, 0) facing +z and these entries.</summary>
    public TempLevels Write(int level, string entries, string start = "[0, 7, 0]")
    {
        WriteText(level, $$"""
            {
              "start": { "position": {{start}} },
              "entries": [
                {{entries}}
              ]
            }
            """);
        return this;
    }

    public TempLevels WriteText(int level, string text)
    {
        File.WriteAllText(PathOf(level), text);
        return this;
    }

    public string PathOf(int level) => Path.Combine(Folder, level.ToString(CultureInfo.InvariantCulture) + ".json");

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
