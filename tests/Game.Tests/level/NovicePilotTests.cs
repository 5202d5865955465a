using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;
using Xunit.Abstractions;

namespace Driftdeep.Game.Tests;

/// <summary>
/// Every level is fair to a new player: the novice pilot, which sees only the screen, looks a quarter second
/// late, decides eight times a second and steers with full key presses, finishes each level in at least 4
/// of 5 tries at other start clocks and seeds (the tutorial levels in all 5). And on small courses of the
/// test's own, it is shown to be that player: keys only, eight looks a second, a ring out of sight left to the arrow.
/// </summary>
public class NovicePilotTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (int level in LevelFiles.Levels()) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_new_player_finishes_the_level_in_at_least_4_of_5_tries_and_a_tutorial_level_in_all_5(int level)
    {
        LevelDefinition definition = LevelFiles.Read(level).Definition!;
        bool tutorial = definition.Group is LevelGroup g ? g == LevelGroup.Tutorial : level <= 2;
        int finishes = 0;
        var lines = new List<string>();
        foreach ((float clock, int seed) in LevelTrial.NoviceRuns)
        {
            LevelTrialResult run = LevelTrial.Run(level, LevelPilot.Novice, clock, seed);
            if (run.Finished) finishes++;
            lines.Add($"clock {clock:0.0}, seed {seed}: {run.Summary}");
        }
        foreach (string line in lines) output.WriteLine($"Level {level}, {line}");
        int needed = tutorial ? LevelTrial.NoviceRuns.Length : LevelCheck.NoviceFinishesNeeded;
        Assert.True(finishes >= needed, $"level {level}: the novice finished {finishes} of {LevelTrial.NoviceRuns.Length}, needs {needed}:\n{string.Join("\n", lines)}");
    }

    [Fact]
    public void It_steers_with_full_key_presses_only_changing_them_at_most_eight_times_a_second()
    {
        using var levels = new TempLevels().Write(7, """
            { "kind": "floor", "position": [0, 0, 60], "size": [120, 200] },
            { "kind": "ring", "position": [0, 7, 30] },
            { "kind": "ring", "position": [25, 12, 60] },
            { "kind": "ring", "position": [-10, 6, 100] }
            """);
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        NovicePilot novice = game.Player.AddComponent<NovicePilot>();
        var values = new HashSet<float>();
        int changes = 0;
        float lastH = 0f, lastV = 0f;
        float started = game.World.Time.Clock;

        bool finished = game.StepUntil(() =>
        {
            float h = game.World.Input.GetAxis(GameControls.Horizontal), v = game.World.Input.GetAxis(GameControls.Vertical);
            values.Add(h);
            values.Add(v);
            if (h != lastH || v != lastV) changes++;
            lastH = h;
            lastV = v;
            return game.IsLoaded(RewardSceneBuilder.Name);
        }, 60f);

        float seconds = game.World.Time.Clock - started;
        Assert.True(finished);
        Assert.Subset(new HashSet<float> { -1f, 0f, 1f }, values);
        Assert.Contains(1f, values);
        Assert.Contains(-1f, values);
        Assert.True(changes <= seconds * NovicePilot.DecisionsPerSecond + 1, $"{changes} changes of the keys in {seconds:0.0} s");
        Assert.InRange(novice.Decisions, (int)((seconds - 1f) * NovicePilot.DecisionsPerSecond), (int)((seconds + 1f) * NovicePilot.DecisionsPerSecond));
    }

    [Fact]
    public void A_ring_out_of_the_view_is_found_by_the_arrow_and_the_first_keys_come_a_quarter_second_late()
    {
        // The first ring is behind the swimmer: out of the camera's view, it can only follow the arrow.
        using var levels = new TempLevels().Write(7, """
            { "kind": "floor", "position": [0, 0, 0], "size": [160, 160] },
            { "kind": "ring", "position": [0, 7, -40] }
            """);
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        NovicePilot novice = game.Player.AddComponent<NovicePilot>();
        float joined = game.World.Time.Clock;
        float firstSwim = float.NaN;
        bool sawBehind = false;

        bool finished = game.StepUntil(() =>
        {
            if (float.IsNaN(firstSwim) && game.Motor.TreadOn) firstSwim = game.World.Time.Clock - joined;
            if (game.Motor.TreadOn && novice.Decisions > 0 && Vector3.Dot(game.Swimmer.Forward, -Vector3.UnitZ) < 0f) sawBehind |= !novice.TargetSeen;
            return game.IsLoaded(RewardSceneBuilder.Name);
        }, 60f);

        Assert.True(finished);
        Assert.True(sawBehind, "the ring behind was taken as seen");
        output.WriteLine($"First swim stroke after {firstSwim:0.00} s");
        Assert.InRange(firstSwim, NovicePilot.ReactionTime, NovicePilot.ReactionTime + 2f / NovicePilot.DecisionsPerSecond + 0.05f);
    }
}
