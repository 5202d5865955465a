/*
 * Covers the main menu as a whole: the state of the level buttons, the glide between panels, the
 * zoom into a level, the opening fade, the how to play panel, quitting and the tilt flag. Most
 * tests seed a profile through MenuFixture, open the menu at an index, press buttons by name and
 * compare positions, colours, log entries and sounds after a known number of frames. Panels are
 * shown by moving one container, whose target is desiredMenuPosition, while the camera heads for a
 * waypoint of its own. A chosen level scales that same container up before the game scene loads.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

public class MenuTests
{
    /// <summary>
    /// The checks compare whole colours for equality, so these must match the values on the buttons
    /// exactly, alpha included.
    /// </summary>
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// The second number is the first unfinished level, the first one held within 0 to 36: 1000
    /// gives 36, where no button is white, and -4 gives 0. With 3, levels 0 to 2 are green, 3 is
    /// white, and 4 onwards are grey and locked.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]      // a fresh profile: level 0 is next, every other level locked
    [InlineData(3, 3)]
    [InlineData(35, 35)]
    [InlineData(36, 36)]    // beyond the last button: all finished
    [InlineData(1000, 36)]
    [InlineData(-4, 0)]     // below 0 the first level still opens
    public void Level_buttons_are_green_up_to_the_first_unfinished_level_white_there_and_grey_and_locked_beyond(int completedLevel, int next)
    {
        using var fx = new MenuFixture(new SaveState { completedLevel = completedLevel });
        fx.OpenMenu(1);
        Assert.Equal(MenuScene.LevelCount, fx.Menu.levelPanel!.ChildCount);
        for (int i = 0; i < MenuScene.LevelCount; i++)
        {
            Color expected = i < next ? Green : i == next ? White : Grey;
            Assert.True(expected == fx.LevelColor(i), $"level {i}: {fx.LevelColor(i)}, not {expected}");
            Assert.Equal(i <= next, fx.LevelButton(i).Interactable);
        }
        // The limiting is for display only; an odd value such as 1000 or -4 stays in the profile
        // as it was.
        Assert.Equal(completedLevel, fx.Profile.completedLevel);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void A_level_whose_file_is_not_there_stays_locked_and_says_soon_whatever_the_profile_says()
    {
        // The first twelve levels are there, the rest not yet (the shipped folder holds every level).
        using var levels = new TempLevels();
        // The menu goes by whether the file exists, so an empty JSON object is enough content.
        for (int i = 0; i < 12; i++) levels.WriteText(i, "{}");
        // The profile counts every level as finished, which leaves a missing file as the only
        // reason for a locked button.
        using var fx = new MenuFixture(new SaveState { completedLevel = MenuScene.LevelCount }, allLevels: false, levelFolder: levels.Folder);
        fx.OpenMenu(1);
        int files = LevelFiles.Levels().Count;
        // Some files must be there and some missing, or the loop would try only one of the two
        // outcomes.
        Assert.InRange(files, 1, MenuScene.LevelCount - 1);
        for (int i = 0; i < MenuScene.LevelCount; i++)
        {
            bool exists = File.Exists(LevelFiles.PathOf(i));
            Assert.Equal(exists, fx.LevelButton(i).Interactable);
            Assert.Equal(exists ? Green : Grey, fx.LevelColor(i));
            Assert.Equal(!exists, fx.LevelButton(i).Transform.Find("Soon") != null);
        }
        // The files are numbered from 0, so their count, 12, is also the index of the first
        // missing level. The refused click must not reach the level choice either, which would
        // have logged the index.
        Assert.False(fx.Host.ClickButton(MenuScene.LevelButtonName(files)));
        Assert.Equal(0, fx.LogCount("Selecting level :" + files));
    }

    [Theory]
    [InlineData(1, 1280f, 0f)]
    [InlineData(0, 0f, 0f)]
    [InlineData(9, 0f, 0f)]
    [InlineData(-1, 0f, 0f)]
    [InlineData(3, 0f, 800f)]
    public void The_menu_opens_at_its_menu_focus_in_the_first_frame_without_a_glide(int menuFocus, float x, float y)
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(menuFocus);
        // Compared exactly and before further frames run: a glide would still be on its way.
        // Indices without a panel, such as 9 and -1, open the main panel.
        Assert.Equal(new Vector3(x, y, 0f), fx.Container);
        MenuCamera camera = fx.Camera;
        // Just the level select sends the camera away here; for the information panel it stays at
        // its start.
        if (menuFocus == 1) Assert.Equal(camera.levelWaypoint!.LocalPosition, camera.desiredPosition);
        else Assert.Equal(camera.startPosition, camera.desiredPosition);
    }

    /// <summary>
    /// The builder puts each panel where the script's glide brings it into view: opened at a menu index,
    /// that page's own buttons (and its level buttons) are on the screen, and the other pages' are not.
    /// </summary>
    [Theory]
    [InlineData(0, "Play Button", "Shop Back Button")]
    [InlineData(1, "Level Back 1", "Level Back 2")]
    [InlineData(2, "Color 0", "Play Button")]
    [InlineData(3, "Music Slider", "Play Button")]
    [InlineData(4, "Level Back 2", "Level Back 1")]
    [InlineData(5, "Level Back 1", "Level Back 3")]
    [InlineData(6, "Level Back 3", "Level Back 2")]
    [InlineData(7, "Level Back 2", "Level Back 3")]
    public void Each_menu_index_shows_the_panel_built_for_it(int menuIndex, string shown, string elsewhere)
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(menuIndex);
        fx.Frames(1);
        // Takes a panel as shown when the centre of the named object lies inside the screen, so a
        // button partly over the edge still counts.
        bool OnScreen(string name)
        {
            Assert.True(fx.World.Graphics.Interface.TryGetScreenRect(fx.Object(name), out Rect rect), $"\"{name}\" is not on the canvas");
            return rect.Center.X > 0f && rect.Center.X < fx.Host.Screen.Width && rect.Center.Y > 0f && rect.Center.Y < fx.Host.Screen.Height;
        }
        Assert.True(OnScreen(shown), $"at menu index {menuIndex} \"{shown}\" is off the screen");
        Assert.False(OnScreen(elsewhere), $"at menu index {menuIndex} \"{elsewhere}\" is on the screen");
        // Turns the menu index into a level panel numbered from 0. Two indices lead to the first
        // panel and two to the second, because one may arrive from either side; -1 stands for a
        // page without level buttons.
        int panel = menuIndex switch { 1 or 5 => 0, 4 or 7 => 1, 6 => 2, _ => -1 };
        if (panel >= 0)
        {
            // The first and last of the panel's twelve buttons are checked; for panel 1 these are
            // indices 12 and 23.
            Assert.True(OnScreen(MenuScene.LevelButtonName(panel * 12)), $"level {panel * 12 + 1} is off the screen");
            Assert.True(OnScreen(MenuScene.LevelButtonName(panel * 12 + 11)), $"level {panel * 12 + 12} is off the screen");
        }
    }

    [Fact]
    public void After_Play_the_container_covers_a_tenth_of_the_way_each_frame_and_the_camera_heads_for_the_level_waypoint()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(0);
        // Drops sounds from opening the menu, so that the count at the end belongs to this click
        // alone.
        fx.Audio.Clear();
        fx.Click(MenuScene.PlayButton);
        // The click has already run the first step of the glide: a tenth of 1280 is 128. The next
        // step adds a tenth of the remaining 1152, which gives 243.2.
        Assert.Equal(128f, fx.Container.X, 3);
        fx.Frames(1);
        Assert.Equal(243.2f, fx.Container.X, 3);
        Assert.Equal(new Vector3(1280f, 0f, 0f), fx.Menu.desiredMenuPosition);
        Assert.Equal(fx.Camera.levelWaypoint!.LocalPosition, fx.Camera.desiredPosition);
        Assert.Equal(fx.Camera.levelWaypoint.LocalRotation, fx.Camera.desiredRotation);
        Assert.Equal(1, fx.Audio.CountOf("Click"));
    }

    [Fact]
    public void The_menu_buttons_take_the_container_and_the_camera_where_the_table_of_menu_indices_says()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(0);
        MenuCamera camera = fx.Camera;
        // Presses one button, checks both targets at once and then lets the glide finish. The
        // calls below form a walk and cannot be reordered freely, since each button has to be on
        // the panel the previous call brought into view.
        void Expect(string button, float x, float y, Vector3 cameraTarget)
        {
            fx.Click(button);
            Assert.Equal(new Vector3(x, y, 0f), fx.Menu.desiredMenuPosition);
            Assert.Equal(cameraTarget, camera.desiredPosition);
            // After 90 frames at a tenth each, about 0.1 of a distance of 1280 is left, well
            // within the 1 unit allowed.
            fx.Seconds(1.5f);
            Assert.True(Vector3.Distance(fx.Container, fx.Menu.desiredMenuPosition) < 1f, $"after {button} the container is at {fx.Container}");
        }

        Vector3 start = camera.startPosition, level = camera.levelWaypoint!.LocalPosition, shop = camera.shopWaypoint!.LocalPosition;
        Expect(MenuScene.ShopButton, -1280f, 0f, shop);
        Expect(MenuScene.ShopBackButton, 0f, 0f, start);
        Expect(MenuScene.InfoButton, 0f, 800f, start);
        Expect(MenuScene.InfoBackButton, 0f, 0f, start);
        Expect(MenuScene.PlayButton, 1280f, 0f, level);
        Expect("Level Next 1", 2560f, 0f, level);
        Expect("Level Next 2", 3840f, 0f, level);
        Expect("Level Back 3", 2560f, 0f, level);
        Expect("Level Back 2", 1280f, 0f, level);
        Expect("Level Back 1", 0f, 0f, start);
        Assert.Equal(1, fx.LogCount("Shop button"));
        Assert.Equal(1, fx.LogCount("Info Button Clicked"));
        // Three of the buttons lead to the main panel, yet only the information panel's logs this.
        Assert.Equal(1, fx.LogCount("Home Button"));
        // One click sound for each of the ten calls above.
        Assert.Equal(10, fx.Audio.CountOf("Click"));
    }

    [Fact]
    public void A_chosen_level_zooms_in_for_three_seconds_and_the_last_level_chosen_during_the_zoom_is_played()
    {
        // Ten finished levels keep both 4 and 6 open, so neither click is refused.
        using var fx = new MenuFixture(new SaveState { completedLevel = 10 });
        fx.OpenMenu(1);
        fx.Audio.Clear();
        fx.Click(MenuScene.LevelButtonName(4));
        Assert.Equal(4, fx.Manager.currentLevel);
        Assert.True(fx.Menu.isEnteringLevel);
        // The buttons still answer during the zoom, and the later choice replaces currentLevel.
        fx.Click(MenuScene.LevelButtonName(6));
        Assert.Equal(6, fx.Manager.currentLevel);
        // Two frames of the zoom have run per click.
        int frames = fx.FramesUntilLoaded(MenuScript.GameSceneName) + 4;
        // Three seconds at 60 frames a second are 180 frames, with a little room for rounding.
        Assert.InRange(frames, 179, 182);
        Assert.Equal(6, fx.Manager.currentLevel);
        Assert.Equal(MenuScript.GameSceneName, fx.Loaded[^1]);
        Assert.Equal(1, fx.LogCount("Selecting level :4"));
        Assert.Equal(1, fx.LogCount("Selecting level :6"));
        Assert.Equal(2, fx.Audio.CountOf("Bubble"));
    }

    [Fact]
    public void The_zoom_grows_the_container_five_fold_onto_the_chosen_button_while_the_screen_covers_over()
    {
        // Level 17 has to be unlocked and on the second panel, which holds 12 to 23 and is the one
        // index 4 opens.
        using var fx = new MenuFixture(new SaveState { completedLevel = 20 });
        fx.OpenMenu(4);
        fx.Seconds(1.5f);
        fx.Click(MenuScene.LevelButtonName(17));
        MenuScript menu = fx.Menu;
        RectTransform container = menu.menuContainer!;
        float lastScale = container.LocalScale.X;
        // Stops just short of a finished zoom, so the menu scene is still loaded for the checks
        // after the loop.
        while (menu.zoomTransition < 0.985f)
        {
            fx.Frames(1);
            Assert.True(container.LocalScale.X >= lastScale, "the zoom never shrinks back");
            lastScale = container.LocalScale.X;
            // From the click on, the zoom drives the fade in place of the opening fade, so cover
            // and zoom progress together.
            Assert.Equal(menu.zoomTransition, menu.fadeGroup!.Alpha, 4);
        }
        Vector2 b = MenuScene.LevelButtonPosition(17);
        // At five times the size the panel's offset grows five-fold too, and taking off five times
        // the button's own position brings that button to the centre.
        Vector3 target = 5f * new Vector3(2560f, 0f, 0f) - 5f * new Vector3(b, 0f);
        Assert.InRange(container.LocalScale.X, 4.99f, 5f);
        Assert.True(Vector3.Distance(target, container.AnchoredPosition3D) < 5f, $"{container.AnchoredPosition3D} is not near {target}");
        // The chosen button fills the middle of the screen.
        Assert.True(fx.World.Graphics.Interface.TryGetScreenRect(fx.LevelButton(17).SceneObject, out Rect rect));
        // The point (640, 400) is the middle of the 1280 by 800 screen; a width near 1000 is the
        // button at five times its size.
        Assert.True(Vector2.Distance(rect.Center, new Vector2(640f, 400f)) < 4f, $"the button is at {rect.Center}");
        Assert.InRange(rect.Width, 990f, 1000f);
    }

    [Fact]
    public void The_fade_clears_over_about_three_seconds_and_takes_no_clicks_meanwhile()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(0);
        CanvasGroup fade = fx.Menu.fadeGroup!;
        // The fade must be the canvas group that a search of the scene finds first; another one
        // found ahead of it would break this.
        Assert.Same(Scenes.FindFirst<CanvasGroup>(), fade);
        Assert.InRange(fade.Alpha, 0.99f, 1f);
        // Pressed while the fade still covers nearly everything, so the click has to pass through
        // it.
        fx.Click(MenuScene.PlayButton);
        fx.Seconds(1f);
        // Alpha falls by 0.33 a second from 1: about 0.67 after one second and 0 after about 3.03.
        Assert.Equal(1f - 0.33f * GameTime.TimeSinceSceneLoad, fade.Alpha, 3);
        fx.Seconds(2.1f);
        // More than 3.1 seconds have passed, where the formula alone would be below 0; the value
        // must stop at exactly 0.
        Assert.Equal(0f, fade.Alpha);
    }

    [Fact]
    public void The_mini_game_button_loads_Game_2_at_once_and_its_exit_leads_back_to_the_menu()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(0);
        fx.Click(MenuScene.MiniGameButton);
        // One frame is enough, since this button loads its scene without the zoom that a level
        // gets.
        fx.Frames(1);
        Assert.Equal(MenuScript.MiniGameSceneName, fx.ActiveScene);
        Assert.Equal(1, fx.Audio.CountOf("Click"));
        fx.Click(MiniGameSceneBuilder.ExitButtonName);
        fx.Frames(1);
        Assert.Equal(MenuScene.Name, fx.ActiveScene);
    }

    [Fact]
    public void How_to_plays_captions_name_the_keys_of_the_controls_table()
    {
        using (var fx = new MenuFixture())
        {
            fx.OpenMenu(1);
            fx.Click(MenuScene.HowToPlayButton);
            string[] captions = fx.Menu.videoplayer!.Captions;
            Assert.Equal("Drag the stick (or use the arrow keys or WASD) to steer", captions[0]);
            Assert.Equal("Click Swim (or press Space) to start and stop", captions[1]);
        }
        using (var fx = new MenuFixture())
        {
            // The keys are rebound before the menu opens, so the captions have to be made from the
            // current bindings. The default wording with the arrow keys and WASD must give way to
            // the single keys, with Enter in place of Space.
            Input.Controls.Find(GameControls.Swim)!.Rebind(new[] { Key.Enter });
            Input.Controls.FindAxis(GameControls.Horizontal)!.Rebind(new[] { Key.J }, new[] { Key.L });
            Input.Controls.FindAxis(GameControls.Vertical)!.Rebind(new[] { Key.K }, new[] { Key.I });
            fx.OpenMenu(1);
            fx.Click(MenuScene.HowToPlayButton);
            string[] captions = fx.Menu.videoplayer!.Captions;
            Assert.Equal("Drag the stick (or use I / J / K / L) to steer", captions[0]);
            Assert.Equal("Click Swim (or press Enter) to start and stop", captions[1]);
        }
    }

    [Fact]
    public void How_to_play_hides_the_level_panels_and_Got_it_brings_them_back()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(1);
        MenuScript menu = fx.Menu;
        Assert.False(menu.tutorialPanel!.ActiveSelf);
        fx.Click(MenuScene.HowToPlayButton);
        Assert.True(menu.tutorialPanel.ActiveInHierarchy);
        // Each panel's own flag is read, because the button switches the panels themselves off and
        // not a shared parent.
        Assert.All(menu.levelpaneltodeactivate, panel => Assert.False(panel.ActiveSelf));
        Assert.Contains(menu.levelPanel!.SceneObject, menu.levelpaneltodeactivate);
        // Read after the click, as the animation may already be running; the check is then
        // relative to it. The remainder covers the wrap from the last caption back to the first.
        int step = menu.videoplayer!.Step;
        fx.Seconds(HowToPlayAnimation.SecondsPerStep);
        Assert.Equal((step + 1) % HowToPlayAnimation.CaptionTexts.Length, menu.videoplayer.Step);
        fx.Click(MenuScene.TutorialDoneButton);
        Assert.False(menu.tutorialPanel.ActiveSelf);
        Assert.All(menu.levelpaneltodeactivate, panel => Assert.True(panel.ActiveSelf));
    }

    [Fact]
    public void The_quit_button_asks_the_host_to_close()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(0);
        Assert.False(fx.World.Application.QuitRequested);
        fx.Click(MenuScene.QuitButton);
        // It asks first; "Yes" closes.
        Assert.False(fx.World.Application.QuitRequested);
        fx.Click(MenuScene.QuitYesButton);
        Assert.True(fx.World.Application.QuitRequested);
    }

    [Fact]
    public void The_tilt_button_is_hidden_and_each_start_with_an_accelerometer_flips_the_stored_flag_once()
    {
        using var fx = new MenuFixture();
        // Set before the menu opens, because the flip happens while the menu starts.
        fx.World.Input.AccelerometerPresent = true;
        fx.OpenMenu(0);
        Assert.False(fx.Object(MenuScene.TiltButton).ActiveSelf);
        // The flag was off as this start began: the button took the "off" colour, then the flag flipped.
        Assert.Equal(fx.Menu.tiltControlDisable, fx.Menu.tiltControlButton!.TargetGraphic!.Color);
        Assert.True(fx.Stored.usingAccelerometer);
        // The second start finds the flag on, so the button takes the "on" colour before the flag
        // goes back to off.
        fx.OpenMenu(0);
        Assert.Equal(fx.Menu.tiltControlEnable, fx.Menu.tiltControlButton!.TargetGraphic!.Color);
        Assert.False(fx.Stored.usingAccelerometer);
        // Called directly, since a hidden button cannot be clicked. Here the flag flips first and
        // the colour follows the new value, the other way round from a start.
        fx.Menu.OnTiltControl();
        Assert.True(fx.Stored.usingAccelerometer);
        Assert.Equal(fx.Menu.tiltControlEnable, fx.Menu.tiltControlButton.TargetGraphic.Color);
        fx.Menu.OnTiltControl();
        Assert.False(fx.Stored.usingAccelerometer);
        Assert.Equal(fx.Menu.tiltControlDisable, fx.Menu.tiltControlButton.TargetGraphic.Color);
        fx.World.Input.AccelerometerPresent = false;
        fx.OpenMenu(0);
        // The flag was off before this start; a flip without an accelerometer would show as true.
        Assert.False(fx.Stored.usingAccelerometer);
    }

    [Fact]
    public void A_missing_level_panel_is_reported_and_the_rest_of_the_menu_works()
    {
        using var fx = new MenuFixture();
        fx.World.RegisterScene("menu without levels", scene =>
        {
            MenuScene.Build(scene);
            var roots = new List<SceneObject>();
            scene.GetRoots(roots);
            // Runs while the scene is being built, so the script already finds no level panel when
            // it starts. Roots without a MenuScript give null and are skipped.
            roots.Select(r => r.GetComponent<MenuScript>()).First(m => m != null)!.levelPanel = null;
        });
        // Starting a scene by name goes round OpenMenu, so the focus has to be set by hand.
        fx.Manager.menuFocus = 0;
        fx.Host.Start("menu without levels");
        Assert.Equal(1, fx.LogCount("You did not assign a level panel in the spector"));
        fx.Click(MenuScene.PlayButton);
        // The glide takes its usual first step of 128, so the missing panel has not stopped the
        // rest of the script.
        Assert.Equal(128f, fx.Container.X, 3);
        Assert.Empty(fx.Errors);
    }
}
