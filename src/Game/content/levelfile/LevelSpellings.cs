namespace Driftdeep.Game;

/// <summary>
/// The older spellings of level-file fields, which the reader still takes: early files named some fields as
/// the components do (<c>Y_rotate</c>, <c>spawn_LeastWait</c>, <c>MoveRing</c>). Every field is now written in
/// camelCase; a file with an old spelling reads the same, without a word. tools/migrate-levels.py rewrites a
/// file to the current spellings.
/// </summary>
internal static class LevelSpellings
{
    /// <summary>Each current name with the old spelling it replaces.</summary>
    public static readonly IReadOnlyDictionary<string, string> Old = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["backForth"] = "BackForth",
        ["yRotate"] = "Y_rotate",
        ["oDoor"] = "o_door",
        ["moveRing"] = "MoveRing",
        ["leftRight"] = "left_right",
        ["trapUp"] = "UP_DOWN",
        ["trapAhead"] = "FB",
        ["moveRingBack"] = "MoveRingBack",
        ["x"] = "X",
        ["y"] = "Y",
        ["z"] = "Z",
        ["optimize"] = "Optimize",
        ["willGrow"] = "WillGrow",
        ["spawnLoc"] = "SpawnLoc",
        ["spawner"] = "Spawner",
        ["spawnLeastWait"] = "spawn_LeastWait",
        ["spawnMostWait"] = "spawn_MostWait",
        ["startWait"] = "start_Wait",
        ["orbit"] = "Orbit",
        ["oscillation"] = "Oscillation",
        ["timeCounter"] = "timecounter",
        ["rotate"] = "Rotate",
        ["rotSpeedX"] = "rotSpeed_X",
        ["rotSpeedY"] = "rotSpeed_Y",
        ["rotSpeedZ"] = "rotSpeed_Z",
        ["tracking"] = "Tracking",
        ["randomSwitch"] = "RandomSwitch",
        ["ringPosition"] = "RingPosition",
        ["switchTime"] = "SwitchTime",
        ["destroy"] = "Destroy",
    };

    private static readonly Dictionary<string, string> Current = Reverse();

    /// <summary>The current name of <paramref name="name"/> if it is an old spelling, else null.</summary>
    public static string? CurrentOf(string name) => Current.TryGetValue(name, out string? current) ? current : null;

    private static Dictionary<string, string> Reverse()
    {
        var current = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string now, string old) in Old) current[old] = now;
        return current;
    }
}
