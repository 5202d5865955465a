using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;
using Xunit.Abstractions;

namespace Driftdeep.Game.Tests;

/// <summary>
/// Every level file can be played to its end without drowning (within 150 s of game time, the bubbles on the
/// way taken), by the game's own controls, without
/// setting off a trap, touching a death wall or letting a hunting creature bite; and on small courses of
/// the test's own, a shark and a trap that would catch a swimmer going straight on are gone round.
/// </summary>
public class AutopilotTests(ITestOutputHelper output)
{
    private const float Air = PlayerHealth.FullAir / PlayerHealth.LossPerSecond;

    /// <summary>
    /// Game clocks at which each level is started: swinging rings and creatures follow the game clock, not
    /// the level's start, so a level played after others meets them at any phase. These spread over the
    /// swings of the shipped levels (1.5 to 3 s each way); at 1.1 s level 9's swinging ring used to be met at
    /// the wrong moment, and at 1.65 s just after it left the far end.
    /// </summary>
    private static readonly float[] StartClocks = { 0f, 1.1f, 1.5f, 1.65f, 2.4f };

    public static TheoryData<int, float> Levels()
    {
        var data = new TheoryData<int, float>();
        foreach (int level in LevelFiles.Levels()) foreach (float clock in StartClocks) data.Add(level, clock);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_finishes_the_level_before_the_air_runs_out_clear_of_traps_walls_and_bites(int level, float clock)
    {
        using var game = new LevelFixture(autopilot: true);
        if (clock > 0f) game.Seconds(clock);
        game.StartLevel(level);
        GameScene run = game.Controller;
        float started = game.World.Time.Clock;
        float air = PlayerHealth.FullAir;
        bool restarted = false;
        var bites = new Bites();
        // A level's pool holds enough copies for its spawners: one that grows in play allocates mid-level.
        ObjectPooler? pool = game.World.FindFirst<ObjectPooler>();
        int pooledAtStart = pool?.pooledObjects.Count ?? 0, pooledMost = pooledAtStart;

        bool finished = game.StepUntil(() =>
        {
            if (game.IsLoaded(RewardSceneBuilder.Name)) return true;
            if (pool != null && pool.IsAlive) pooledMost = Math.Max(pooledMost, pool.pooledObjects.Count);
            restarted |= game.Controller != run;
            air = game.Health.CurrentHealth;
            bites.Watch();
            // A long level is bounded by its air and its bubbles, not by a fixed time: drowning ends the run.
            return air <= 0f;
        }, LevelTrial.DefaultLimit);

        Objectives? course = game.Course;
        Assert.True(finished && game.IsLoaded(RewardSceneBuilder.Name), $"level {level} (start clock {clock}) not finished: {course?.ringPassed} of {course?.rings.Count} rings, swimmer at {(game.IsLoaded("Game") ? game.Swimmer.Position.ToString() : "-")}");
        output.WriteLine($"Level {level} (start clock {clock}) finished after {game.World.Time.Clock - started:0.0} s with {air / PlayerHealth.LossPerSecond:0.0} s of air left; {bites.Hunters} hunting creatures.");
        Assert.Empty(game.Problems);
        Assert.Equal(0, game.Audio.CountOf("Drown"));
        Assert.Equal(0, TrapTouches(game));
        Assert.False(restarted, "a death wall sent the swimmer back to the start");
        Assert.Empty(bites.Biters);
        Assert.True(pooledMost == pooledAtStart, $"the pool grew from {pooledAtStart} to {pooledMost} copies in play: raise its pooledAmount");
    }

    /// <summary>Three rings along +z over open sand; the sharks are put in by each test.</summary>
    private const string SharkCourse = """
        { "kind": "floor", "position": [0, 0, 60], "size": [80, 160] },
        { "kind": "ring", "position": [0, 7, 20] },
        { "kind": "ring", "position": [0, 7, 45] },
        { "kind": "ring", "position": [0, 7, 100] }
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shark_on_the_way_bites_a_swimmer_going_straight_on_and_the_autopilot_swims_round_it(bool avoid)
    {
        using var levels = new TempLevels().Write(7, SharkCourse);
        using var game = new LevelFixture(levels.Folder, autopilot: true);
        game.StartLevel(7);
        game.Player.GetComponent<Autopilot>()!.AvoidCreatures = avoid;
        // A little off the line to the last ring, facing the swimmer as it comes.
        SceneObject shark = Shark(game, new Vector3(2f, 6f, 72f), yaw: 180f);
        var bites = new Bites();
        float nearest = float.PositiveInfinity;

        bool finished = game.StepUntil(() =>
        {
            if (game.IsLoaded(RewardSceneBuilder.Name)) return true;
            bites.Watch();
            Vector3 gap = game.Swimmer.Position - shark.Transform.Position;
            nearest = MathF.Min(nearest, new Vector2(gap.X, gap.Z).Length());
            return false;
        }, Air);

        Assert.True(finished);
        output.WriteLine($"Closest on the level: {nearest:0.0}");
        if (avoid)
        {
            Assert.Empty(bites.Biters);
            Assert.True(nearest > chase.AttackDistance + 1f, $"came within {nearest:0.0} of the shark");
        }
        else Assert.Equal(new[] { shark.Name }, bites.Biters);
    }

    [Fact]
    public void A_shark_giving_chase_from_behind_is_outswum_without_a_swerve()
    {
        using var levels = new TempLevels().Write(7, SharkCourse);
        using var game = new LevelFixture(levels.Folder, autopilot: true);
        game.StartLevel(7);
        // Behind and beside the start, facing the swimmer's way: it notices the swimmer at once and gives chase.
        SceneObject shark = Shark(game, new Vector3(-5f, 6f, -4f), yaw: 0f);
        var bites = new Bites();
        float widest = 0f;
        bool chased = false;

        bool finished = game.StepUntil(() =>
        {
            if (game.IsLoaded(RewardSceneBuilder.Name)) return true;
            bites.Watch();
            chased |= shark.GetComponent<AnimationController>()!.GetBool(chase.RunParameter);
            widest = MathF.Max(widest, MathF.Abs(game.Swimmer.Position.X));
            return false;
        }, Air);

        Assert.True(finished);
        Assert.True(chased);
        Assert.Empty(bites.Biters);
        Assert.True(widest < 2f, $"swung {widest:0.#} wide of a straight course");
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_trap_on_the_way_is_gone_round(bool avoid, int touches)
    {
        using var levels = new TempLevels().Write(7, """
            { "kind": "ring", "position": [0, 7, 20] },
            { "kind": "ring", "id": "lift", "position": [0, 7, 60], "moveRing": { "trapUp": true, "trapAhead": true } },
            { "kind": "ring", "position": [0, 7, 80] },
            { "kind": "trap", "position": [0.5, 7, 40], "ring": "lift" }
            """);
        using var game = new LevelFixture(levels.Folder, autopilot: true);
        game.StartLevel(7);
        game.Player.GetComponent<Autopilot>()!.AvoidTraps = avoid;

        bool finished = game.StepUntil(() => game.IsLoaded(RewardSceneBuilder.Name), Air);

        Assert.True(finished);
        Assert.Equal(touches, TrapTouches(game));
    }

    [Fact]
    public void A_trap_in_the_opening_of_the_ring_is_swum_into_and_the_ring_it_sends_away_is_fetched()
    {
        using var levels = new TempLevels().Write(7, """
            { "kind": "ring", "position": [0, 7, 20] },
            { "kind": "ring", "id": "lift", "position": [0, 7, 45], "moveRing": { "trapUp": true, "trapAhead": true } },
            { "kind": "ring", "position": [0, 12, 120] },
            { "kind": "trap", "position": [0, 7, 45], "ring": "lift" }
            """);
        using var game = new LevelFixture(levels.Folder, autopilot: true);
        game.StartLevel(7);

        bool finished = game.StepUntil(() => game.IsLoaded(RewardSceneBuilder.Name), Air);

        Assert.True(finished);
        Assert.Equal(1, TrapTouches(game));
    }

    private static int TrapTouches(LevelFixture game) => game.Log.Lines.Count(l => l.Message == Trap.TouchedMessage);

    /// <summary>A reef shark put into the running level by hand, hunting the swimmer.</summary>
    private static SceneObject Shark(LevelFixture game, Vector3 position, float yaw)
    {
        var shark = new SceneObject("Shark at " + position.Z);
        shark.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        CreatureModel.Build(shark, new ReefPalette());
        CreaturePoses.Setup(shark.AddComponent<AnimationController>());
        shark.AddComponent<chase>().player = game.Player;
        return shark;
    }

    /// <summary>Watches every hunting creature in the scenes, frame by frame, for the moment it gets near enough to bite.</summary>
    private sealed class Bites
    {
        private readonly List<chase> creatures = new();

        public List<string> Biters { get; } = new();

        public int Hunters { get; private set; }

        public void Watch()
        {
            creatures.Clear();
            Scenes.FindAll(creatures);
            Hunters = Math.Max(Hunters, creatures.Count);
            foreach (chase c in creatures)
            {
                if (c.anim != null && c.anim.GetBool(chase.AttackParameter) && !Biters.Contains(c.Name)) Biters.Add(c.Name);
            }
        }
    }
}
