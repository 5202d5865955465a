using Driftdeep.Bench;
using Driftdeep.Campaigns;

namespace Driftdeep.Render.Tests;

/// <summary>
/// The soak's tour in the real window, for a few seconds: a level chosen on the level select by a click
/// and left through the pause menu, drawn as a player sees it, with the process's memory read.
/// </summary>
public class WindowSoakTests
{
    [SkippableFact]
    public void A_short_soak_in_the_window_throws_nothing_never_gets_stuck_and_reads_the_process_memory_over_time()
    {
        Display.Require();
        string folder = Path.Combine(Path.GetTempPath(), "driftdeep-render-tests", "window-soak-" + Guid.NewGuid().ToString("N"));
        string shots = Path.Combine(Path.GetTempPath(), "driftdeep-render-tests");
        var samples = new List<SoakSample>();
        CampaignFigures? figures;
        try
        {
            // A level by its level-select button, restarted from the pause menu and left: read at the menu before and after.
            figures = WindowSoak.Run(folder, TimeSpan.FromSeconds(40), seed: 2, progress: null, shots, out string? problem, samples,
                warmUpSteps: 0, width: 640, height: 400, script: new[] { SoakStep.PauseRestart });
            Assert.True(figures != null, $"The window did not open: {problem}");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        var printed = new StringWriter();
        figures!.Print(printed);
        string story = printed.ToString();
        Console.WriteLine(story);
        Assert.True(figures.Clean, story);
        Assert.True(figures.Inputs == 1, story);
        Assert.Contains(figures.Notes, n => n.StartsWith("0 levels won, 0 drownings, 1 pause restarts, 0 mini games, 0 shop visits;", StringComparison.Ordinal) && n.EndsWith(" 0 times where a button was out of reach", StringComparison.Ordinal));
        Assert.True(samples.Count >= 2, story);
        foreach (SoakSample sample in samples)
        {
            Assert.True(sample.ResidentBytes > sample.ManagedBytes && sample.ManagedBytes > 0, story);
            Assert.True(sample.MeshParts > 0, story);
            Assert.True(sample.SceneObjects > 0, story);
        }
        Assert.Contains(figures.Notes, n => n.StartsWith(SoakCampaign.Header, StringComparison.Ordinal));

        // The window still draws the game at the end, not a blank screen.
        Screenshot end = Screenshot.Load(Path.Combine(shots, "window-soak-end.png"));
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < end.Height; y += 8)
        {
            for (int x = 0; x < end.Width; x += 8) colours.Add(end.At(x, y));
        }
        Assert.True(colours.Count > 20, $"The window's last frame has {colours.Count} colours.");
    }
}
