using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>Every level file can be played to its end within the air supply, by the game's own controls.</summary>
public class AutopilotTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (int level in LevelFiles.Levels()) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_finishes_the_level_before_the_air_runs_out(int level)
    {
        using var game = new LevelFixture(autopilot: true);
        game.StartLevel(level);

        bool finished = game.StepUntil(() => game.IsLoaded(RewardSceneBuilder.Name), PlayerHealth.FullAir / PlayerHealth.LossPerSecond);

        Objectives? course = game.Course;
        Assert.True(finished, $"level {level} not finished: {course?.ringPassed} of {course?.rings.Count} rings, swimmer at {(game.IsLoaded("Game") ? game.Swimmer.Position.ToString() : "-")}");
        Assert.Empty(game.Problems);
        Assert.Equal(0, game.Audio.CountOf("Drown"));
    }
}
