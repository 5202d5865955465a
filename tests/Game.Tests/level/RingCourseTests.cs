using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Level;

/// <summary>The ring course, swum through by the real swimmer: rings in order, their looks, the opening, and the moving rings.</summary>
public class RingCourseTests
{
    private static string Ring(float x, float y, float z, string extra = "") =>
        FormattableString.Invariant($$"""{ "kind": "ring", "position": [{{x}}, {{y}}, {{z}}]{{extra}} }""");

    /// <summary>Swims straight ahead (+z) from the level's start for <paramref name="seconds"/>.</summary>
    private static void SwimAhead(LevelFixture game, float seconds)
    {
        game.Swim();
        game.Seconds(seconds);
    }

    [Fact]
    public void Rings_passed_in_order_finish_the_level_and_the_reward_scene_knows_which_level_it_was()
    {
        using var levels = new TempLevels().Write(7, Ring(0f, 7f, 20f) + ", " + Ring(0f, 7f, 40f));
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        Objectives course = game.Course!;
        Assert.Equal("Active Ring", Material(course.rings[0]));
        Assert.Equal("Inactive Ring", Material(course.rings[1]));

        SwimAhead(game, 2.6f);
        Assert.Equal(1, course.ringPassed);
        Assert.False(course.rings[0].ActiveSelf);
        // The second of two is the last: it takes the final ring's look.
        Assert.Equal("Final Ring", Material(course.rings[1]));
        Assert.Same(course.rings[1], course.GetCurrentRing());
        Assert.Equal(1, game.Audio.CountOf("Ring"));

        game.Seconds(2.2f);
        Assert.True(game.IsLoaded(RewardSceneBuilder.Name));
        Assert.False(game.IsLoaded(GameSceneBuilder.Name));
        Assert.Equal(7, Manager.Instance!.SetPreviousScene);
        Assert.Equal(2, game.Audio.CountOf("Ring"));
    }

    [Fact]
    public void A_course_of_one_ring_shows_it_active_and_passing_it_finishes_the_level()
    {
        using var levels = new TempLevels().Write(7, Ring(0f, 7f, 20f));
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        Assert.Equal("Active Ring", Material(game.Course!.rings[0]));

        SwimAhead(game, 2.6f);
        Assert.True(game.IsLoaded(RewardSceneBuilder.Name));
    }

    [Fact]
    public void Swimming_through_a_ring_that_is_not_current_changes_nothing()
    {
        // The course starts with the far ring; the near one comes second.
        using var levels = new TempLevels().Write(7, Ring(0f, 7f, 40f) + ", " + Ring(0f, 7f, 20f) + ", " + Ring(0f, 7f, 90f));
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        Objectives course = game.Course!;

        SwimAhead(game, 2.6f);
        Assert.Equal(0, course.ringPassed);
        Assert.True(course.rings[1].ActiveSelf);
        Assert.Equal("Inactive Ring", Material(course.rings[1]));
        Assert.Equal(0, game.Audio.CountOf("Ring"));

        game.Seconds(2f);
        Assert.Equal(1, course.ringPassed);
        // Already swum past, it is current now, and still there to come back to.
        Assert.True(course.rings[1].ActiveSelf);
        Assert.Equal("Active Ring", Material(course.rings[1]));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.6f, 0f, true)]   // well inside the opening
    [InlineData(0f, -1.9f, true)]
    [InlineData(3.2f, 0f, false)]  // the body grazes the outside of the rim
    [InlineData(2.2f, 2.2f, false)] // beside the rim on the diagonal, where a square trigger would still count
    public void Only_crossing_the_opening_passes_a_ring(float x, float y, bool passes)
    {
        using var levels = new TempLevels().Write(7, Ring(x, 7f + y, 20f) + ", " + Ring(0f, 7f, 90f));
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);

        SwimAhead(game, 3f);
        Assert.Equal(passes ? 1 : 0, game.Course!.ringPassed);
    }

    [Fact]
    public void A_trap_sends_its_ring_up_and_ahead_from_where_the_ring_is_each_time_it_is_touched()
    {
        using var levels = new TempLevels().Write(7,
            Ring(0f, 7f, 60f, """, "id": "lift", "moveRing": { "trapUp": true, "trapAhead": true }""") + """, { "kind": "trap", "position": [20, 7, 10], "ring": "lift" }""");
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        Transform ring = game.Course!.rings[0].Transform;
        MoveRing move = ring.SceneObject.GetComponent<MoveRing>()!;
        game.Seconds(1f);
        Assert.Equal(new Vector3(0f, 7f, 60f), ring.Position);

        game.Teleport(new Vector3(20f, 7f, 10f));
        game.Seconds(0.1f);
        Assert.Equal(new Vector3(0f, 17f, 110f), move.des);
        Assert.Equal(1, game.Log.Count(MoveRing.UpMessage));
        Assert.Equal(1, game.Log.Count(Trap.TouchedMessage));
        // Half the remaining way a second, so after 2 s about 64 % of it.
        game.Seconds(2f);
        float covered = Vector3.Distance(new Vector3(0f, 7f, 60f), ring.Position) / Vector3.Distance(new Vector3(0f, 7f, 60f), move.des);
        Assert.InRange(covered, 0.6f, 0.68f);

        // Out and in again: measured from where the ring is now.
        game.Teleport(new Vector3(20f, 7f, 0f));
        game.Seconds(0.1f);
        Vector3 now = ring.Position;
        game.Teleport(new Vector3(20f, 7f, 10f));
        game.Frames(1);
        Assert.Equal(2, game.Log.Count(MoveRing.UpMessage));
        Assert.True(Vector3.Distance(now + new Vector3(0f, 10f, 50f), move.des) < 1e-3f);
        Assert.True(move.des.Z > 130f);
    }

    [Fact]
    public void A_swinging_ring_goes_out_in_one_second_rests_two_and_comes_back_while_it_is_seen()
    {
        using var levels = new TempLevels().Write(7, Ring(0f, 7f, 20f, """, "moveRingBack": { "x": 10 }"""));
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        Transform ring = game.Course!.rings[0].Transform;
        float least = float.MaxValue, most = float.MinValue;
        int framesAtTheFarEnd = 0;
        for (int i = 0; i < 240; i++)
        {
            game.Frames(1);
            float x = ring.Position.X;
            least = MathF.Min(least, x);
            most = MathF.Max(most, x);
            if (x > 9.999f) framesAtTheFarEnd++;
            Assert.Equal(7f, ring.Position.Y);
        }
        Assert.Equal(0f, least, 1);
        Assert.Equal(10f, most, 3);
        // Two of every four seconds at the far end.
        Assert.InRange(framesAtTheFarEnd, 115, 125);

        // Turned away from it, the camera no longer sees it: it holds still.
        game.Player.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        Camera.Main!.GetComponent<SlideCam>()!.PlaceBehind(180f);
        game.Frames(2);
        float held = ring.Position.X;
        game.Frames(30);
        Assert.Equal(held, ring.Position.X);
    }

    private static string Material(SceneObject ring) => ring.GetComponent<MeshRenderer>()!.Material!.Name;
}
