namespace Driftdeep.Engine;

/// <summary>
/// Moves a file the game cannot read out of the way, as <c>name.unreadable-&lt;time&gt;</c> (with -2, -3 ...
/// when a copy of that second is there already, so no copy is ever overwritten), for a person to look at.
/// </summary>
internal static class MovedAside
{
    /// <summary>The new name, or null with the reason when the file could not be moved.</summary>
    public static string? Move(string path, TimeProvider clock, out string? problem)
    {
        string stamp = $"{path}.unreadable-{clock.GetUtcNow().UtcDateTime:yyyyMMddTHHmmss}";
        string aside = stamp;
        for (int n = 2; File.Exists(aside); n++) aside = $"{stamp}-{n}";
        try
        {
            File.Move(path, aside, overwrite: false);
            problem = null;
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }
}
