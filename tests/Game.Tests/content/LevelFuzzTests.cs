using Driftdeep.Game;
using Xunit.Abstractions;

namespace Driftdeep.Game.Tests.Content;

/// <summary>A short run of the level-file fuzzing campaign (the bench runs 10,000 inputs): nothing a damaged file holds costs the player the game.</summary>
public class LevelFuzzTests(ITestOutputHelper output)
{
    [Fact]
    public void Three_hundred_damaged_level_files_are_refused_clearly_or_build_quickly_and_none_crashes_or_hangs()
    {
        string folder = Path.Combine(Path.GetTempPath(), "driftdeep-level-fuzz-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var fuzzer = new LevelFuzzer(LevelFuzzer.SeedsIn(LevelFiles.DefaultFolder), randomSeed: 17);
            using var campaign = new LevelFuzzCampaign(folder);
            campaign.Run(fuzzer, 300);

            output.WriteLine(campaign.Summary());
            foreach (string failure in campaign.Failures) output.WriteLine(failure);
            Assert.True(campaign.Failed == 0, campaign.Summary() + "\n" + string.Join("\n", campaign.Failures));
            // The campaign reaches both sides: files that are refused and files that are played.
            Assert.InRange(campaign.Accepted, 10, 290);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
