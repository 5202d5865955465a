using Driftdeep.Campaigns;

namespace Driftdeep.Game.Tests;

/// <summary>
/// Short runs of the fault campaigns (the full ones: bench/Driftdeep.Campaigns): the game is killed while it
/// saves and started on damaged files, and must lose nothing, crash on nothing, hang on nothing and say
/// what to fix in one short line.
/// </summary>
public sealed class CampaignTests
{
    [Fact]
    public void Kills_during_saves_lose_nothing()
    {
        CampaignFigures figures = KillCampaign.Run(kills: 12, seed: 5, workers: 4);
        AssertClean(figures, 12);
    }

    [Theory]
    [InlineData(FuzzTarget.Store)]
    [InlineData(FuzzTarget.Profile)]
    [InlineData(FuzzTarget.Settings)]
    public void Damaged_files_never_crash_or_hang_the_start_and_are_reported_in_one_short_line(FuzzTarget target)
    {
        // Every kind of damage, eight times each.
        CampaignFigures figures = FuzzCampaign.Run(target, inputs: 8 * Mutator.Kinds, seed: 3);
        AssertClean(figures, 8 * Mutator.Kinds);
        Assert.True(figures.SlowestMilliseconds < FuzzCampaign.TimeLimit.TotalMilliseconds);
    }

    [Fact]
    public void A_short_soak_through_every_scene_throws_nothing_and_never_gets_stuck()
    {
        CampaignFigures figures = SoakCampaign.Run(TimeSpan.FromSeconds(8), seed: 2, progress: null);
        var printed = new StringWriter();
        figures.Print(printed);
        Assert.True(figures.Clean, printed.ToString());
        Assert.True(figures.Inputs >= 10, printed.ToString());
        // Levels are chosen on all three level-select panels, each reached by the panels' own buttons, never by loading the menu afresh.
        Assert.Matches(@"levels chosen on the three level-select panels [1-9]\d*, [1-9]\d*, [1-9]\d*;", printed.ToString());
        Assert.Contains("the menu loaded afresh 0 times", printed.ToString());
    }

    private static void AssertClean(CampaignFigures figures, int inputs)
    {
        var printed = new StringWriter();
        figures.Print(printed);
        Assert.True(figures.Clean, printed.ToString());
        Assert.Equal(inputs, figures.Inputs);
    }
}
