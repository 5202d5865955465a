/*
 * Runs the graphics panel on a headless host and checks it from the player's side: clicks and taps
 * go in, and the requested screen mode, the stored keys and the captured log come out. All tests
 * but one build their own Panel, which seeds the preferences, starts scene Boot for the save
 * manager and then loads the panel's scene. Choose works a drop-down by tapping the screen, and
 * tests that compare exact log lines clear the log before it. LastRequest is what the game asked
 * for, while Screen and Host.Screen tell what is in use; the two can differ.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>The graphics panel as the player uses it: quality, resolution, full screen, vertical sync, antialiasing.</summary>
public class GraphicsPanelTests
{
    private const string Scene = "panel";

    private sealed class Panel : IDisposable
    {
        /// <summary>
        /// The order matters: the capture starts before the host exists, so that start-up lines are
        /// in Log, and the seed is written before Host.Start, so that components find it when they
        /// first read their settings.
        /// </summary>
        public Panel(Action<PreferencesStore>? seed = null, bool extraListener = false)
        {
            Log = DebugLog.StartCapture();
            Host = new HeadlessHost(new HostOptions { EchoLog = false });
            seed?.Invoke(Host.World.Preferences);
            Host.World.RegisterScene("Boot", _ => new SceneObject("SaveManager").AddComponent<SaveManager>());
            Host.World.RegisterScene(Scene, _ =>
            {
                Ui canvas = Ui.Canvas("Canvas");
                canvas.Button("Play Button", "Play");
                MenuButton = canvas.Last!;
                Settings = GraphicsPanel.Build(canvas, open: true, uiStuff: MenuButton);
                // Adds one listener on top of the one the settings add for themselves, so that a
                // single change runs the handler twice.
                if (extraListener) Settings.ChangeValue();
            });
            Host.Start("Boot");
            Host.World.RequestLoad(Scene, LoadMode.Single);
            // RequestLoad only asks for the scene; the frames run here carry it out. Without them
            // Settings and MenuButton would still be null.
            Host.Step(2);
        }

        public HeadlessHost Host { get; }

        public LogCapture Log { get; }

        /// <summary>
        /// Set by the scene's builder, not by the constructor's own lines. Loading the scene again
        /// runs the builder again and points this at the new component.
        /// </summary>
        public GraphicSettings Settings { get; private set; } = null!;

        public SceneObject MenuButton { get; private set; } = null!;

        public SettingsManager Manager => Settings.GetComponent<SettingsManager>()!;

        public PreferencesStore Store => Host.World.Preferences;

        /// <summary>
        /// Null until something asks the screen for a mode, which lets a test prove that no choice
        /// was applied.
        /// </summary>
        public (Resolution Mode, bool FullScreen)? LastRequest => Host.Screen.LastRequest;

        public Dropdown Dropdown(string name) => SceneObject.Find(name)!.GetComponent<Dropdown>()!;

        /// <summary>Opens a drop-down with a click and clicks one of its options in the list.</summary>
        public void Choose(string dropdownName, int option)
        {
            Dropdown dropdown = Dropdown(dropdownName);
            Host.ClickButton(dropdownName);
            Assert.True(dropdown.IsExpanded, $"{dropdownName} did not open.");
            Rect face = dropdown.ScreenRect;
            float h = face.Height;
            int n = dropdown.Options.Count;
            // The list hangs below the drop-down, or stands above it when there is no room below.
            float top = face.Y - h * n >= 0f ? face.Y : face.YMax + h * n;
            // Screen Y grows upwards and each row is as high as the face. With two options, a
            // height of 40 and face.Y 300, the list fits below: top is 300 and option 1 is tapped
            // at 300 - 60 = 240. With face.Y 50 it does not fit (50 - 80 < 0), so top is 90 + 80 =
            // 170 and option 1 is tapped at 110.
            Host.Tap(new Vector2(face.Center.X, top - h * (option + 0.5f)));
            // Proves that the tap hit the intended row; a miss would otherwise surface later as a
            // puzzling failure in the calling test.
            Assert.Equal(option, dropdown.Value);
        }

        public string[] Lines => Log.Lines.Select(l => l.Message).ToArray();

        public void Dispose() => Log.Dispose();
    }

    [Fact]
    public void The_first_start_applies_Normal_and_stores_both_keys()
    {
        using var panel = new Panel();
        Assert.Equal((new Resolution(1280, 800), true), panel.LastRequest);
        // The fallback of -1 tells a stored 0, the index of Normal, from a key that was never
        // written.
        Assert.Equal((0, 0), (panel.Store.GetInt("Dropdown value", -1), panel.Store.GetInt("The REal dropdown value", -1)));
        Dropdown quality = panel.Dropdown(GraphicsPanel.QualityDropdownName);
        Assert.Equal(new[] { "Normal", "Low" }, quality.Options);
        Assert.Equal("Normal", quality.CaptionLabel!.Text);
    }

    [Fact]
    public void Choosing_Low_logs_its_three_lines_once_sets_1024_by_600_and_stores_1_under_both_keys()
    {
        using var panel = new Panel();
        // Drops the start-up lines, since the whole log is compared below.
        panel.Log.Clear();
        panel.Choose(GraphicsPanel.QualityDropdownName, 1);

        // Comparing the full array checks the order too, and that no line comes twice. The double
        // space before the 1 is part of the message.
        Assert.Equal(new[] { "Low", "1", "The dropdown value is  1" }, panel.Lines);
        Assert.Equal((new Resolution(1024, 600), true), panel.LastRequest);
        Assert.Equal((1, 1), (panel.Store.GetInt("Dropdown value"), panel.Store.GetInt("The REal dropdown value")));
    }

    [Fact]
    public void A_stored_Low_is_applied_again_whenever_the_panels_scene_starts()
    {
        using var panel = new Panel(seed: store => store.SetInt("Dropdown value", 1));
        // Lines before "ONE" belong to the start-up and are skipped; from there on everything must
        // match. If "ONE" were never logged, the result would be empty and the test would fail.
        Assert.Equal(new[] { "ONE", "Low", "1", "The dropdown value is  1" }, panel.Lines.SkipWhile(l => l != "ONE").ToArray());
        Assert.Equal((new Resolution(1024, 600), true), panel.LastRequest);
        Assert.Equal("Low", panel.Dropdown(GraphicsPanel.QualityDropdownName).CaptionLabel!.Text);

        // 854 × 480 lasts until the next applied choice, which the next start of the scene makes.
        Assert.True(panel.Host.ClickButton(GraphicsPanel.WvgaButtonName));
        Assert.Equal((new Resolution(854, 480), true), panel.LastRequest);
        // The button leaves the quality key alone, which is why the reload below goes back to 1024
        // by 600.
        Assert.Equal(1, panel.Store.GetInt("Dropdown value"));
        panel.Host.World.RequestLoad(Scene, LoadMode.Single);
        panel.Host.Step(2);
        Assert.Equal((new Resolution(1024, 600), true), panel.LastRequest);
    }

    [Fact]
    public void A_stored_choice_that_is_no_option_applies_nothing_shows_Normal_and_says_so_once()
    {
        // The list has two options, so only 0 and 1 are valid indices.
        using var panel = new Panel(seed: store => store.SetInt("Dropdown value", 5));
        Assert.Null(panel.LastRequest);
        Assert.Equal("Normal", panel.Dropdown(GraphicsPanel.QualityDropdownName).CaptionLabel!.Text);
        Assert.Single(panel.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"Dropdown value\""));
        // The bad value is left in the store, not replaced by the 0 that is shown.
        Assert.Equal(5, panel.Store.GetInt("Dropdown value"));
    }

    [Fact]
    public void Each_call_of_ChangeValue_adds_a_listener_so_one_change_applies_the_choice_twice()
    {
        using var panel = new Panel(extraListener: true);
        panel.Log.Clear();
        panel.Choose(GraphicsPanel.QualityDropdownName, 1);
        // One listener comes from the settings' own start and one from the builder's extra call,
        // which makes two runs for one change.
        Assert.Equal(2, panel.Log.Count("Low"));
        Assert.Equal(2, panel.Log.Count("The dropdown value is  1"));
    }

    [Fact]
    public void Opening_the_panel_hides_the_menus_elements_and_closing_shows_them_again()
    {
        using var panel = new Panel();
        SceneObject panelObject = SceneObject.Find(GraphicsPanel.PanelName)!;
        // The panel was built open, so the test begins by closing it.
        Assert.True(panel.Host.ClickButton(GraphicsPanel.CloseButtonName));
        Assert.False(panelObject.ActiveSelf);
        Assert.True(panel.MenuButton.ActiveSelf);

        // Does more than its name says: it opens the panel as well as hiding the menu's button.
        panel.Settings.DisableUiStuff();
        Assert.True(panelObject.ActiveSelf);
        Assert.False(panel.MenuButton.ActiveSelf);
        // The stored choice stays applied with the panel shut: its components live apart from it.
        Assert.True(panel.Settings.IsActiveAndEnabled);
    }

    [Fact]
    public void The_monitors_modes_are_listed_the_current_one_shown_and_a_choice_keeps_full_screen_as_it_is()
    {
        using var panel = new Panel();
        Dropdown resolutions = panel.Dropdown(GraphicsPanel.ResolutionDropdownName);
        Assert.Equal(new[] { "1024 x 600 @ 60Hz", "1280 x 800 @ 60Hz", "1920 x 1080 @ 60Hz" }, resolutions.Options);
        // Row 1 is 1280 x 800, the size that Normal asked for at the start.
        Assert.Equal(1, resolutions.Value);
        Assert.Equal(3, panel.Manager.resolution.Length);

        // "Normal" asked for full screen; the choice keeps it.
        panel.Choose(GraphicsPanel.ResolutionDropdownName, 0);
        Assert.Equal((new Resolution(1024, 600), true), panel.LastRequest);

        // Full screen is on at this point, so one click turns it off. The next choice must then
        // carry false, which shows that the flag is read at the time of the choice.
        Assert.True(panel.Host.ClickButton(GraphicsPanel.FullScreenToggleName));
        Assert.False(Screen.FullScreen);
        panel.Choose(GraphicsPanel.ResolutionDropdownName, 2);
        Assert.Equal((new Resolution(1920, 1080), false), panel.LastRequest);
        Assert.Equal((2, false), (panel.Manager.gameSettings.resolutionIndex, panel.Manager.gameSettings.fullscreen));
    }

    [Fact]
    public void The_list_follows_the_size_in_use_and_says_a_size_it_has_no_mode_for()
    {
        using var panel = new Panel();
        Dropdown resolutions = panel.Dropdown(GraphicsPanel.ResolutionDropdownName);
        Label caption = SceneObject.Find(GraphicsPanel.ResolutionCaptionName)!.GetComponent<Label>()!;
        Assert.Equal(("1280 x 800 @ 60Hz", ""), (resolutions.CaptionLabel!.Text, caption.Text));

        // 854 × 480 is none of the modes: the caption says it, and 1280 × 800, still shown, can be picked again.
        Assert.True(panel.Host.ClickButton(GraphicsPanel.WvgaButtonName));
        panel.Host.Step();
        Assert.Equal((854, 480), (Screen.Width, Screen.Height));
        Assert.Equal("In use: 854 x 480", caption.Text);
        // Row 1 is already the drop-down's value, so this covers picking the option that is shown:
        // it must still apply, although the value does not change.
        panel.Choose(GraphicsPanel.ResolutionDropdownName, 1);
        Assert.Equal((1280, 800), (Screen.Width, Screen.Height));
        panel.Host.Step();
        Assert.Equal("", caption.Text);

        // A size set by other means that is one of the modes is shown in the list.
        panel.Host.Screen.Width = 1920;
        panel.Host.Screen.Height = 1080;
        // The size was written straight to the device, past the panel's controls, so a frame has
        // to run for the list to catch up.
        panel.Host.Step();
        Assert.Equal(("1920 x 1080 @ 60Hz", ""), (resolutions.CaptionLabel!.Text, caption.Text));
    }

    [Fact]
    public void A_repeated_request_keeps_what_the_player_set_by_hand_but_a_choice_in_the_panel_applies_again()
    {
        using var panel = new Panel();
        HeadlessScreen screen = panel.Host.Screen;
        Assert.True(panel.Host.ClickButton(GraphicsPanel.WvgaButtonName));
        Assert.Equal((854, 480, true), (screen.Width, screen.Height, screen.FullScreen));

        // The player drags the window to another size and leaves full screen.
        screen.SetFullScreen(false);
        (screen.Width, screen.Height) = (1000, 700);
        // Called directly and not through the button. It repeats the last request, 854 by 480, so
        // the window of 1000 by 700 must stand.
        panel.Settings.WVGA();
        panel.Host.Step();
        Assert.Equal((1000, 700, false), (screen.Width, screen.Height, screen.FullScreen));

        // The button is the player's own choice: it applies again.
        Assert.True(panel.Host.ClickButton(GraphicsPanel.WvgaButtonName));
        Assert.Equal((854, 480, true), (screen.Width, screen.Height, screen.FullScreen));
    }

    [Fact]
    public void A_window_the_player_sized_keeps_its_size_through_a_level_and_back_to_the_menu()
    {
        using var game = new LevelFixture();
        game.Host.Start(MenuScene.Name);
        game.Seconds(0.5f);
        HeadlessScreen screen = game.Host.Screen;
        Assert.Equal((1280, 800), (screen.Width, screen.Height));

        screen.SetFullScreen(false);
        (screen.Width, screen.Height) = (1000, 700);
        game.StartLevel(1);
        game.Seconds(1f);
        game.Click(ControlKeys.PauseButtonName);
        game.Click(GameSceneBuilder.MenuButtonName);
        // Waits for the settings of the newly loaded menu. The second after it gives them time to
        // start and ask for the stored choice again, which is the request that must not resize the
        // window.
        Assert.True(game.StepUntil(() => game.IsLoaded(MenuScene.Name) && Scenes.FindFirst<GraphicSettings>() is { IsAlive: true }, 5f));
        game.Seconds(1f);

        Assert.Equal((1000, 700, false), (screen.Width, screen.Height, screen.FullScreen));
    }

    [Fact]
    public void Vertical_sync_acts_at_once_and_antialiasing_is_kept_for_the_next_start()
    {
        using var panel = new Panel();
        panel.Choose(GraphicsPanel.VSyncDropdownName, 1);
        Assert.True(Screen.VerticalSync);
        Assert.Equal(1, panel.Store.GetInt(Screen.VerticalSyncKey));

        panel.Log.Clear();
        panel.Choose(GraphicsPanel.AntialiasingDropdownName, 1);
        // The key holds the number of samples, not the option's index: option 1 is stored as 4.
        Assert.Equal(4, panel.Store.GetInt(Screen.AntialiasingKey));
        // The value in use stays at 0 for this run; only the stored one has changed.
        Assert.Equal(0, Screen.Antialiasing);
        Assert.Single(panel.Log.Lines, l => l.Message.Contains("next start"));
        Assert.Contains("applies at next start", SceneObject.Find("Antialiasing Note")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Each unusable value costs one warning. 3 samples and a sync of 7 are both refused, which
    /// makes 2; with -4 and 1 only the samples are refused, which makes 1; 4 and 1 are both
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(4, 1, "4x", "On", 0)]
    [InlineData(3, 7, "Off", "Off", 2)]
    [InlineData(-4, 1, "Off", "On", 1)]
    public void Stored_display_settings_are_shown_and_out_of_range_ones_fall_back_with_one_line_each(int samples, int vSync, string shownSamples, string shownSync, int warnings)
    {
        using var panel = new Panel(seed: store =>
        {
            store.SetInt(Screen.AntialiasingKey, samples);
            store.SetInt(Screen.VerticalSyncKey, vSync);
        });
        Assert.Equal(shownSamples, panel.Dropdown(GraphicsPanel.AntialiasingDropdownName).CaptionLabel!.Text);
        Assert.Equal(shownSync, panel.Dropdown(GraphicsPanel.VSyncDropdownName).CaptionLabel!.Text);
        // Counts warnings from the whole run, so an unrelated one at start-up would fail the test
        // too.
        Assert.Equal(warnings, panel.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Enabled_again_the_settings_list_the_modes_once_and_apply_a_choice_once()
    {
        using var panel = new Panel();
        SceneObject owner = panel.Settings.SceneObject;
        // Switching the owner off and on makes its components go through being enabled a second
        // time.
        owner.SetActive(false);
        owner.SetActive(true);
        panel.Host.Step();
        // Filling the list again without emptying it would give 6 options, and hooking up again
        // would give 2 listeners.
        Assert.Equal(3, panel.Dropdown(GraphicsPanel.ResolutionDropdownName).Options.Count);
        Assert.Equal(1, panel.Dropdown(GraphicsPanel.ResolutionDropdownName).OnValueChanged.ListenerCount);
    }
}
