/*
 * Plays the mini game through its real scene and checks what the player sees and what is left
 * behind on leaving. Each test builds a MiniGame, opens the scene and only then reaches for the
 * controller, which leads to the swimmer, the arrow, the course and the buttons. Time moves only
 * as the tests step frames, sixty to a second. Tests of the way out prepare the saved profile and
 * the shared Manager first, then read both again once the menu is open. The class sits in a named
 * collection because one test counts allocated bytes.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Core;

/// <summary>The mini game, scene "Game 2", as the game builds it: the arrow, the fade, the whale, the buttons and the way out.</summary>
[Collection(MeasuredAllocations.Name)]
public class MiniGameTests
{
    private sealed class MiniGame : IDisposable
    {
        /// <summary>
        /// A profile is serialized into the store under the save key while the fixture is being
        /// built, so the game starts with it as its saved progress. Without a profile nothing is
        /// seeded.
        /// </summary>
        public MiniGame(SaveState? profile = null)
        {
            Game = new GameFixture(seedStore: profile == null ? null : store => store.SetString(SaveManager.SaveKey, Helper.Serialize(profile)), ads: AdFill.NoFill);
        }

        public GameFixture Game { get; }

        /// <summary>
        /// Looked up afresh on each use, so it throws before Open and again once the menu has
        /// replaced the scene.
        /// </summary>
        public MiniGameScene Controller => Scenes.FindFirst<MiniGameScene>() ?? throw new InvalidOperationException("the mini game is not open");

        public Transform Swimmer => Controller.playerTransform!;

        public void Open() => Game.Host.Start(MiniGameSceneBuilder.Name);

        public void Click(string name) => Assert.True(Game.Host.ClickButton(name), $"\"{name}\" did not take the click");

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The angle in degrees between two rotations. Abs is there because q and -q are the same
    /// rotation, and Min keeps a dot product rounded just above 1 from making Acos return NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * 57.29578f;

    /// <summary>
    /// The expected z is 180 plus the ring's clockwise bearing from straight ahead: 90 to the right
    /// gives 270, 90 to the left gives 90, and halfway right gives 225.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 180f, 0f, 1f)] // ahead: the arrow points up the screen
    [InlineData(10f, 0f, 270f, 1f, 0f)] // right
    [InlineData(-10f, 0f, 90f, -1f, 0f)] // left
    [InlineData(3f, 3f, 225f, 0.7071f, 0.7071f)] // ahead and right, halfway
    public void The_arrow_turns_to_the_current_ring_as_the_swimmer_sees_it(float right, float ahead, float z, float tipX, float tipY)
    {
        using var mini = new MiniGame();
        mini.Open();
        MiniGameScene controller = mini.Controller;
        // A floating swimmer takes the camera's heading: a quarter turn puts it off world +z, so only its
        // own frame gives these bearings.
        Scenes.FindFirst<SlideCam>()!.SlideCamera(left: true);
        // Gives the camera a second to slide round and the swimmer time to follow; the next check
        // fails if the quarter turn is not complete.
        mini.Game.Frames(60);
        Assert.True(MathF.Abs(mini.Swimmer.Forward.Z) < 0.01f, $"the swimmer faces {mini.Swimmer.Forward}");
        SceneObject ring = controller.objective!.GetCurrentRing()!;
        // TransformPoint places the ring in the swimmer's own frame. The half unit of height has
        // no part in the expected angle, which depends on right and ahead alone.
        ring.Transform.Position = mini.Swimmer.TransformPoint(new Vector3(right, 0.5f, ahead));
        mini.Game.Frames();

        Quaternion turn = controller.arrow!.LocalRotation;
        Assert.True(AngleBetween(turn, Rotations.Euler(0f, 180f, z)) < 0.05f, $"arrow at {controller.arrow.LocalEulerAngles}, wanted (0, 180, {z})");
        // The arrow faces the camera and points down at rest, so in the picture it points the ring's way.
        Vector3 tip = Vector3.Transform(-Vector3.UnitY, turn);
        // A second check that does not rely on the angle: turning the resting tip by the arrow's
        // rotation must give the ring's direction on the screen.
        Assert.Equal(tipX, tip.X, 3);
        Assert.Equal(tipY, tip.Y, 3);
    }

    [Fact]
    public void With_the_course_done_the_arrow_keeps_its_last_turn_and_the_mini_game_goes_on()
    {
        using var mini = new MiniGame();
        mini.Open();
        MiniGameScene controller = mini.Controller;
        Objectives course = controller.objective!;
        Assert.Equal(6, course.rings.Count);
        for (int i = 0; i < 6; i++)
        {
            // The ring comes to the swimmer, which crosses its opening.
            course.GetCurrentRing()!.Transform.Position = mini.Swimmer.Position;
            // Passing a ring makes the next one current, so each round moves a different ring.
            mini.Game.Frames(2);
        }
        Assert.Equal(6, course.ringPassed);
        Assert.Null(course.GetCurrentRing());
        Quaternion last = controller.arrow!.LocalRotation;
        mini.Game.Frames(30);

        // Compared exactly: with no current ring the arrow must not be turned at all, not even
        // slightly.
        Assert.Equal(last, controller.arrow.LocalRotation);
        Assert.Equal(MiniGameSceneBuilder.Name, Scenes.ActiveScene.Name);
        // Both Complete and Exit log this line once, so a count of zero shows that neither way out
        // was taken.
        Assert.Equal(0, mini.Game.LogCount("IT Clicks"));
    }

    [Fact]
    public void The_screen_fades_in_to_half_at_one_second_and_to_exactly_clear_on_the_first_frame_after_two()
    {
        using var mini = new MiniGame();
        mini.Open();
        MiniGameScene controller = mini.Controller;
        CanvasGroup fade = controller.fadeGroup!;
        Assert.Equal(MiniGameSceneBuilder.FadeName, fade.Name);

        mini.Game.Frames(60);
        Assert.Equal(1f, GameTime.TimeSinceSceneLoad, 3);
        // Alpha falls in a straight line from 1 to 0 over two seconds, so one second gives 0.5.
        Assert.Equal(1f - GameTime.TimeSinceSceneLoad / 2f, fade.Alpha, 5);
        Assert.Equal(0.5f, fade.Alpha, 2);
        Assert.False(controller.gameStarted);

        while (GameTime.TimeSinceSceneLoad <= 2f) mini.Game.Frames();
        // No tolerance here: a frame past two seconds the straight line would already be slightly
        // below zero, about -0.008, so alpha has to stop at 0.
        Assert.Equal(0f, fade.Alpha);
        Assert.True(controller.gameStarted);
    }

    [Fact]
    public void The_whale_floats_until_its_own_button_then_swims_ten_units_a_second_along_its_facing()
    {
        using var mini = new MiniGame();
        mini.Open();
        WhaleMotor whale = Scenes.FindFirst<WhaleMotor>()!;
        Assert.Equal(WhaleRig.WhaleTag, whale.SceneObject.Tag);
        mini.Game.Frames(30);
        Vector3 floating = whale.Transform.Position;
        mini.Game.Frames(30);
        // Two samples half a second apart must match exactly, so the whale does not even drift
        // before its button is pressed.
        Assert.Equal(floating, whale.Transform.Position);
        Assert.False(whale.TreadOn);

        mini.Click(MiniGameSceneBuilder.WhaleButtonName);
        Assert.True(whale.TreadOn);
        // The whale's button is its own: the swimmer still floats.
        Assert.False(mini.Controller.SwimMotScript!.TreadOn);
        Vector3 facing = whale.Transform.Forward;
        Vector3 start = whale.Transform.Position;
        mini.Game.Frames(60);

        Vector3 moved = whale.Transform.Position - start;
        // Sixty frames are one second, so the distance covered equals the speed. The dot product
        // below then rules out sideways drift.
        Assert.Equal(10f, moved.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), facing) > 0.9999f);
    }

    [Fact]
    public void A_frame_with_the_swimmer_and_the_whale_swimming_and_steered_by_touch_allocates_nothing()
    {
        using var mini = new MiniGame();
        // Touch steering: both motors ask the game manager for the touches every frame.
        mini.Game.UseOptions(o => o with { TouchSteer = true });
        mini.Open();
        // The swim button first: once anything swims, the shared "moving" flag makes it a stop button.
        mini.Click(ControlKeys.SwimButtonName);
        mini.Click(MiniGameSceneBuilder.WhaleButtonName);
        Transform whale = Scenes.FindFirst<WhaleMotor>()!.Transform;
        // High over the course, so neither meets a ring or the floor while it circles.
        mini.Swimmer.Position = new Vector3(-30f, 30f, 25f);
        whale.Position = new Vector3(40f, 34f, 25f);
        mini.Game.Touch(0, 640f, 400f, TouchPhase.Began);
        // Two seconds of warm-up keep one-time allocations from the first swimming frames out of
        // the count.
        mini.Game.Frames(120);

        // Takes the smallest of up to three windows of 120 frames and stops at the first that is
        // zero. A stray allocation can spoil one window without failing the test, while code that
        // allocates every frame shows in all of them.
        long smallest = long.MaxValue;
        for (int window = 0; window < 3 && smallest > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                // The finger is held 80 to the right of its touch-down, so the steering stays in
                // use throughout the measurement.
                mini.Game.Touch(0, 720f, 400f, TouchPhase.Stationary);
                mini.Game.Frames();
            }
            smallest = Math.Min(smallest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // A motor that had stopped would make the zero below meaningless, so both must still be
        // swimming at the end.
        Assert.True(mini.Controller.SwimMotScript!.TreadOn, "the swimmer should still be swimming");
        Assert.True(Scenes.FindFirst<WhaleMotor>()!.TreadOn, "the whale should still be swimming");
        Assert.Equal(0, smallest);
    }

    [Fact]
    public void Dash_asks_the_energy_for_a_dash_silently_and_stop_dash_swaps_the_buttons_back()
    {
        using var mini = new MiniGame();
        mini.Open();
        MiniGameScene controller = mini.Controller;
        Energy energy = controller.SwimMotScript!.energy!;

        mini.Click(ControlKeys.DashName);
        // The click only starts the energy check and swaps the buttons; no dash sound may play at
        // either click.
        Assert.True(energy.CheckingEnergy);
        Assert.False(controller.DashButton!.ActiveSelf);
        Assert.True(controller.StopDashButton!.ActiveSelf);
        Assert.Equal(0, mini.Game.Audio.CountOf("Dash"));

        mini.Click(ControlKeys.StopDashName);
        Assert.True(controller.DashButton.ActiveSelf);
        Assert.False(controller.StopDashButton.ActiveSelf);
        Assert.Equal(0, mini.Game.Audio.CountOf("Dash"));
    }

    /// <summary>
    /// Progress rises by one only when the chosen level equals the completed count: 2 and 2 give 3,
    /// while 2 and 5 leave 5.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3)] // the level chosen is the first unfinished one: it counts
    [InlineData(2, 5, 5)] // already finished: nothing changes
    public void Complete_counts_the_level_the_menu_chose_and_opens_the_menu_on_the_level_select(int chosen, int completed, int completedAfter)
    {
        using var mini = new MiniGame(new SaveState { completedLevel = completed });
        // What the menu's level select leaves behind.
        Manager.Instance!.currentLevel = chosen;
        // Starts at 0 so that the 1 found after the click can only have been set on the way out.
        Manager.Instance.menuFocus = 0;
        mini.Open();

        mini.Click(MiniGameSceneBuilder.CompleteButtonName);
        mini.Game.Frames();

        Assert.Equal(MenuScene.Name, Scenes.ActiveScene.Name);
        Assert.Equal(completedAfter, mini.Game.Save.state.completedLevel);
        // The stored profile is read as well, since a change held only in memory would be lost
        // with the session.
        Assert.Equal(completedAfter, mini.Game.StoredProfile.completedLevel);
        Assert.Equal(1, Manager.Instance.menuFocus);
        Assert.Equal(chosen, Manager.Instance.currentLevel);
        Assert.Equal(1, mini.Game.LogCount("IT Clicks"));
    }

    [Fact]
    public void Exit_goes_back_to_the_menu_without_counting_a_level()
    {
        // The chosen level equals the completed count, the very case in which Complete would raise
        // it to 3, so a count still at 2 sets Exit apart.
        using var mini = new MiniGame(new SaveState { completedLevel = 2 });
        Manager.Instance!.currentLevel = 2;
        mini.Open();

        mini.Click(MiniGameSceneBuilder.ExitButtonName);
        mini.Game.Frames();

        Assert.Equal(MenuScene.Name, Scenes.ActiveScene.Name);
        Assert.Equal(2, mini.Game.Save.state.completedLevel);
        Assert.Equal(1, mini.Game.LogCount("IT Clicks"));
    }
}
