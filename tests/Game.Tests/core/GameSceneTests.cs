/*
 * Runs whole levels through LevelFixture and checks what the controller does from the load to the
 * exit. Where a test needs a known layout, it writes a small level file into a TempLevels folder
 * and points the fixture at it. StartLevel loads the level, stepped frames move game time on, and
 * the tests then read scenes, positions and visible objects. A faulty level file must end at the
 * menu with a single logged problem.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Core;

/// <summary>The level controller in scene "Game": loading the level, the fade, the arrow, the hints and the way out.</summary>
public class GameSceneTests
{
    /// <summary>One ring straight ahead, far enough that floating or a short swim never reaches it.</summary>
    private const string FarRing = """{ "kind": "ring", "position": [0, 7, 60] }""";

    [Fact]
    public void Level_12_is_read_from_its_file_and_loaded_into_scene_Game_which_stays()
    {
        // Declared before the game and therefore disposed after it, so the folder outlives the
        // game that reads from it.
        using var levels = new TempLevels().Write(12, FarRing + """, { "kind": "bubble", "position": [3, 7, 20] }""", start: "[5, 9, 2]");
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(12);

        Assert.True(game.IsLoaded("12"));
        Assert.True(game.IsLoaded(GameSceneBuilder.Name));
        Assert.Equal(GameSceneBuilder.Name, Scenes.ActiveScene.Name);
        // The level's own scene is named by its bare number and is loaded beside scene "Game",
        // which stays the active one.
        Assert.Equal("Level 12", game.World.GetSceneByName("12")!.GetRoot(0).Name);
        Assert.Same(game.Course, game.Controller.objective);
        Assert.Equal(new Vector3(5f, 9f, 2f), game.Swimmer.Position);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void The_command_lines_level_goes_from_the_boot_scene_straight_into_the_level()
    {
        using var game = new LevelFixture(options: new GameOptions { StartLevel = 2 });
        game.Seconds(0.1f);
        Assert.True(game.IsLoaded("2"));
        Assert.Equal(2, Manager.Instance!.currentLevel);
        Assert.NotNull(SaveManager.Instance);
        Assert.Empty(game.Problems);
    }

    /// <summary>
    /// The opacity is 1 − seconds / 2, held at 0 once the two seconds are over: 0.5 s gives 0.75,
    /// and 2.5 s gives 0 and not −0.25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1.5f, 0.25f)]
    [InlineData(2.5f, 0f)]
    public void The_screen_fades_in_over_two_seconds_after_the_load(float seconds, float opacity)
    {
        using var game = new LevelFixture();
        game.StartLevel(0);
        // Two frames have run since the load: the load's own (at 0 s) and one more.
        game.Frames(LevelFixture.FramesIn(seconds) - 1);

        // Confirms the frame count first, so a wrong opacity below points to the fade and not to
        // the timing. The load's frame counts as 0 s, hence one frame fewer than the time
        // suggests.
        Assert.Equal(seconds, GameTime.TimeSinceSceneLoad, 3);
        CanvasGroup fade = game.Controller.fadeGroup!;
        Assert.Equal(GameSceneBuilder.FadeName, fade.Name);
        Assert.Equal(opacity, fade.Alpha, 3);
        // The game counts as started only after the fade, so the 2.5 s case is the one that
        // expects true.
        Assert.Equal(seconds > 2f, game.Controller.gameStarted);
    }

    [Fact]
    public void Once_the_fade_is_over_the_controller_leaves_the_layer_alone()
    {
        using var game = new LevelFixture();
        game.StartLevel(0);
        game.Seconds(2.2f);
        CanvasGroup fade = game.Controller.fadeGroup!;
        Assert.Equal(0f, fade.Alpha);

        // A value the fade would not leave behind by itself, so any later write by the controller
        // shows.
        fade.Alpha = 0.7f;
        game.Seconds(1f);
        Assert.Equal(0.7f, fade.Alpha);
    }

    /// <summary>
    /// The distance moved is the smaller of the gap and 20 × frame time: 0.02 s allows 0.4 units,
    /// which is less than 3 but more than 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.05f, 1f)]    // 20 units a second: a frame of 0.05 s covers the whole unit
    [InlineData(3f, 0.05f, 1f)]
    [InlineData(3f, 0.02f, 0.4f)]
    [InlineData(0.3f, 0.02f, 0.3f)] // nearer than one frame's move: it lands on the swimmer
    public void The_arrow_follows_the_swimmer_at_20_units_a_second_and_points_at_the_current_ring(float apart, float frameTime, float moved)
    {
        using var levels = new TempLevels().Write(5, """{ "kind": "ring", "position": [30, 7, 40] }""");
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(5);
        Transform arrow = game.Controller.arrow!;
        Vector3 start = game.Swimmer.Position + new Vector3(0f, 0f, -apart);
        arrow.Position = start;

        game.Frames(1, frameTime);

        Assert.Equal(moved, Vector3.Distance(start, arrow.Position), 3);
        // The distance moved says nothing about direction; this proves that the arrow went towards
        // the swimmer.
        Assert.True(Vector3.Distance(arrow.Position, game.Swimmer.Position) < apart - moved + 1e-3f);
        // Worked out from the arrow's new position, so the arrow has to aim after it has moved,
        // not before.
        Vector3 toRing = Vector3.Normalize(new Vector3(30f, 7f, 40f) - arrow.Position);
        // A dot product of 0.9999 allows an error of less than one degree.
        Assert.True(Vector3.Dot(arrow.Forward, toRing) > 0.9999f);
    }

    [Fact]
    public void The_arrow_stays_put_without_a_course_and_keeps_its_last_aim_once_the_course_is_done()
    {
        using var levels = new TempLevels().Write(5, """{ "kind": "ring", "position": [30, 7, 40] }""");
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(5);
        Transform arrow = game.Controller.arrow!;
        Objectives course = game.Course!;

        // Before the course has registered (as on the first frame), nothing moves the arrow.
        game.Controller.objective = null;
        arrow.SetPositionAndRotation(new Vector3(4f, 7f, 0f), Quaternion.Identity);
        game.Frames(3);
        Assert.Equal(new Vector3(4f, 7f, 0f), arrow.Position);
        Assert.Equal(Quaternion.Identity, arrow.Rotation);

        // With the course done there is no current ring: the arrow follows but is not turned.
        game.Controller.objective = course;
        // As many rings passed as there are rings puts the index behind the last one, so no ring
        // is current.
        course.ringPassed = course.rings.Count;
        game.Frames(1, 0.05f);
        // One frame of 0.05 s moves the arrow 1 unit, from X = 4 to 3, towards the swimmer at X =
        // 0.
        Assert.Equal(3f, arrow.Position.X, 3);
        Assert.Equal(Quaternion.Identity, arrow.Rotation);
    }

    /// <summary>
    /// Level 0 shows neither hint, level 1 both, and level 2 only the touch area.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    public void The_first_levels_show_their_hints(int level, bool touchArea, bool pointer)
    {
        using var game = new LevelFixture();
        game.StartLevel(level);

        Assert.Equal(touchArea, game.IsShown(GameSceneBuilder.TouchAreaName));
        Assert.Equal(pointer, game.IsShown(GameSceneBuilder.PointerName));
        Assert.False(game.Controller.joystickanimator!.Enabled);
    }

    [Fact]
    public void The_first_pointer_goes_after_ten_seconds_of_game_time_and_a_pause_holds_it()
    {
        using var game = new LevelFixture();
        game.StartLevel(1);
        game.Seconds(9.5f);
        Assert.True(game.IsShown(GameSceneBuilder.PointerName));

        game.Click(ControlKeys.PauseButtonName);
        game.Seconds(3f);
        game.Click(ControlKeys.ResumeButtonName);
        Assert.True(game.IsShown(GameSceneBuilder.PointerName));
        // Brings the unpaused time to 10.1 seconds. Had the 3 paused seconds counted, the pointer
        // would already have been gone at the check above.
        game.Seconds(0.6f);
        Assert.False(game.IsShown(GameSceneBuilder.PointerName));
    }

    [Fact]
    public void Asking_for_the_controller_when_there_is_none_makes_one_on_an_object_named_GameScene()
    {
        using var game = new LevelFixture();
        // Searches the scenes because reading GameScene.Instance would create the very object
        // whose absence is being checked.
        Assert.Null(Scenes.FindFirst<GameScene>());

        GameScene made = GameScene.Instance;

        Assert.Equal(GameScene.ObjectName, made.Name);
        Assert.Same(made, GameScene.Instance);
    }

    [Fact]
    public void Exit_leaves_for_the_menu()
    {
        using var game = new LevelFixture();
        game.StartLevel(0);
        game.Click(GameSceneBuilder.ExitButtonName);
        game.Seconds(0.1f);

        Assert.True(game.IsLoaded(MenuScene.Name));
        Assert.False(game.IsLoaded(GameSceneBuilder.Name));
        // Exactly one such line shows that a single click was handled once.
        Assert.Equal(1, game.Log.Count("IT Clicks"));
    }

    /// <summary>
    /// Each row holds the file's text and the pieces its log message must contain. The first has a
    /// bubble position with two numbers in place of three, the second breaks off in the middle, and
    /// null means that no file is written.
    /// </summary>
    public static TheoryData<string?, string[]> UnplayableLevels => new()
    {
        { """{ "start": { "position": [0, 7, 0] }, "entries": [ { "kind": "ring", "position": [0, 7, 20] }, { "kind": "bubble", "position": [0, 7] } ] }""",
            new[] { "7.json", "entries[1] (bubble)", "\"position\"" } },
        { "{ \"start\": ", new[] { "7.json", "not valid JSON" } },
        { null, new[] { "7.json", "cannot be read" } },
    };

    [Theory]
    [MemberData(nameof(UnplayableLevels))]
    public void A_level_file_that_cannot_be_read_is_one_log_line_and_the_player_is_back_at_the_menu_with_nothing_left(string? text, string[] message)
    {
        using var levels = new TempLevels();
        if (text != null) levels.WriteText(7, text);
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        game.Seconds(0.1f);

        // Single also fails on a second line, so the failed load must not set off further errors.
        LogLine problem = Assert.Single(game.Problems);
        Assert.Equal(LogLevel.Error, problem.Level);
        Assert.All(message, part => Assert.Contains(part, problem.Message));
        // With the menu as the only scene loaded, neither scene "Game" nor a half-built level is
        // left over.
        Assert.Equal(1, Scenes.LoadedCount);
        Assert.True(game.IsLoaded(MenuScene.Name));
        // Uses the search for the same reason as above: Instance would make a controller and hide
        // a leftover or its absence.
        Assert.Null(Scenes.FindFirst<GameScene>());
        Assert.Null(SceneObject.Find(SwimmerRig.PlayerName));
    }
}
