namespace Driftdeep.Game;

/// <summary>What the spawners' readers share: their waits.</summary>
internal static class SpawnWaits
{
    /// <summary>The least and most waits between cycles: 0 or more, the least not above the most (which is 2, or the least, when left out).</summary>
    public static (float Least, float Most) Read(LevelFields f, string leastName, string mostName)
    {
        float least = f.NotNegative(leastName, 1f);
        float most = f.NotNegative(mostName, MathF.Max(least, 2f));
        if (least > most) throw f.Problem(leastName, $"must not be above \"{mostName}\" {LevelEntryKinds.Show(most)} (found {LevelEntryKinds.Show(least)})");
        return (least, most);
    }

    public static int Start(LevelFields f) => f.Whole("startWait", 0, 0, 3600);
}
