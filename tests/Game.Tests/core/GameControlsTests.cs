/*
 * Checks the table of controls from its defaults through the player's stored bindings to the keys
 * that menus, window and README show. Most tests start a GameFixture whose store is filled
 * beforehand, because bindings are read when the game starts. They then press keys on the host,
 * run a frame and ask the static Input what the game saw. A stored table is taken whole or not at
 * all.
 */
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

public class GameControlsTests
{
    /// <summary>
    /// Kept by hand: an action added to GameControls is covered by the key and pad check only once
    /// it is listed here.
    /// </summary>
    private static readonly string[] GameActions =
    {
        GameControls.Swim, GameControls.Dash, GameControls.StopDash, GameControls.Pause, GameControls.Restart,
        GameControls.FocusUp, GameControls.FocusDown, GameControls.FocusLeft, GameControls.FocusRight, GameControls.Press, GameControls.Back,
    };

    [Fact]
    public void Every_control_of_the_game_has_a_key_and_a_pad_button_and_the_window_keys_are_listed()
    {
        InputActionMap table = GameControls.CreateDefaults();
        foreach (string name in GameActions)
        {
            InputAction action = table.Find(name) ?? throw new Xunit.Sdk.XunitException($"no action \"{name}\"");
            // Relies on the order of the Key enum, where values below PadSouth are keyboard keys
            // and those from PadSouth on are pad buttons. A key added on the wrong side of it
            // would be counted as the other kind.
            Assert.Contains(action.Keys, k => k < Key.PadSouth);
            Assert.Contains(action.Keys, k => k >= Key.PadSouth);
            Assert.NotEmpty(action.Label);
        }
        // Find(n)! expects the window actions too, so the default table has to include the debug
        // key F3 unless told otherwise.
        Assert.Equal(new[] { "F11", "F12", "F3" }, new[] { HostActions.FullScreen, HostActions.Screenshot, HostActions.ColliderOutlines }.Select(n => table.Find(n)!.BindingsText));
        Assert.Equal(new[] { GameControls.Horizontal, GameControls.Vertical }, table.Axes.Select(a => a.Name));
        Assert.Equal("Space / Pad A", table.Find(GameControls.Swim)!.BindingsText);
    }

    [Theory]
    [InlineData(Key.Left, "Horizontal", -1f)]
    [InlineData(Key.D, "Horizontal", 1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    [InlineData(Key.Up, "Vertical", 1f)]
    public void Arrows_and_wasd_steer_in_the_running_game(Key key, string axis, float expected)
    {
        using var game = new GameFixture();
        game.Host.Input.HoldKey(key, true);
        // Input is taken in by the frame, so a held or released key shows on the axis only after
        // one has run.
        game.Frames();
        Assert.Equal(expected, Input.GetAxis(axis));
        game.Host.Input.HoldKey(key, false);
        game.Frames();
        Assert.Equal(0f, Input.GetAxis(axis));
    }

    [Fact]
    public void The_players_stored_bindings_replace_the_defaults_and_are_saved_back()
    {
        using (var game = new GameFixture(seedStore: store => store.SetString(GameControls.PreferencesKey, "Swim = Enter, PadSouth\n")))
        {
            // Space is the default key for Swim. It must do nothing here, which shows that a
            // stored line replaces the default keys and does not add to them.
            game.Host.Input.PressKey(Key.Space);
            game.Frames();
            Assert.False(Input.WasPressed(GameControls.Swim));
            game.Host.Input.PressKey(Key.Enter);
            game.Frames();
            Assert.True(Input.WasPressed(GameControls.Swim));

            // Rebind changes the running table only; Save is what writes it to the store.
            Input.Controls.Find(GameControls.Dash)!.Rebind(new[] { Key.X, Key.PadWest });
            GameControls.Save();
            game.Frames();
            string saved = game.Store.GetString(GameControls.PreferencesKey);

            // Starting a second game from the saved text tests writing and reading together. Swim
            // was not rebound in this run, so its stored keys have to survive the save as well.
            using var next = new GameFixture(seedStore: store => store.SetString(GameControls.PreferencesKey, saved));
            Assert.Equal("Enter / Pad A", Input.Controls.Find(GameControls.Swim)!.BindingsText);
            Assert.Equal("X / Pad X", Input.Controls.Find(GameControls.Dash)!.BindingsText);
            // A warning here would mean that the game cannot read the text it wrote itself.
            Assert.Equal(0, next.Log.Lines.Count(l => l.Level != LogLevel.Info));
        }
    }

    [Fact]
    public void The_menus_focus_keys_follow_the_table_so_a_rebinding_moves_them_too()
    {
        using var game = new GameFixture(seedStore: store => store.SetString(GameControls.PreferencesKey, "Back = Q, PadEast\n"));
        NavigationKeys focus = game.World.Graphics.Interface.NavigationKeys;
        // Back comes from the stored line and Press from the defaults, so both sources have to
        // reach the menus.
        Assert.Equal(new[] { Key.Q, Key.PadEast }, focus.Back);
        Assert.Equal(Input.Controls.Find(GameControls.Press)!.Keys, focus.Press);
        Assert.Contains(Key.W, focus.AxisKeys);
        Assert.Equal(GameControls.Vertical, focus.VerticalAxis);
    }

    /// <summary>
    /// In the second case the Swim line is fine by itself, yet the unknown action after it makes
    /// the game drop the whole table, Swim's new key included.
    /// </summary>
    [Theory]
    [InlineData("Swim = Spcae")]
    [InlineData("Swim = Enter\nFly = Space")]
    [InlineData("<controls><swim>Space</swim></controls>")]
    [InlineData("Horizontal = Left | Right")]
    [InlineData("\u0000\u0001 = \uFFFF")]
    public void A_bad_stored_table_is_one_log_line_and_the_defaults_apply(string stored)
    {
        using var game = new GameFixture(seedStore: store => store.SetString(GameControls.PreferencesKey, stored));
        LogLine line = Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith("The stored controls cannot be used (", line.Message);
        // Compares the complete table as text, so a half-applied binding would show. The debug
        // keys are left out because this game runs without the debug option.
        Assert.Equal(GameControls.CreateDefaults(withDebugKeys: false).ToText(), Input.Controls.ToText());
        game.Host.Input.PressKey(Key.Space);
        game.Frames();
        Assert.True(Input.WasPressed(GameControls.Swim));
        Assert.Equal(stored, game.Store.GetString(GameControls.PreferencesKey)); // kept for the player to mend
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_collider_outlines_key_is_there_only_with_debug_and_a_stored_binding_of_it_still_loads(bool debug)
    {
        // Bindings saved by a run with --debug: they name the debug key as well.
        using var game = new GameFixture(seedStore: store => store.SetString(GameControls.PreferencesKey, "Swim = Enter, PadSouth\nCollider outlines = F3\n"), options: new GameOptions { Debug = debug });
        Assert.Equal(debug, Input.Controls.Find(HostActions.ColliderOutlines) != null);
        Assert.Equal("Enter / Pad A", Input.Controls.Find(GameControls.Swim)!.BindingsText);
        // The debug action's name is accepted even when the running table lacks it, unlike an
        // unknown name such as "Fly", which is logged as a warning.
        Assert.Equal(0, game.Log.Lines.Count(l => l.Level != LogLevel.Info));
        // The window host toggles the outlines only for a key the table binds: without --debug F3 does nothing.
        game.Host.Input.PressKey(Key.F3);
        game.Frames();
        // Without the action, Find gives null and "== true" turns that into false, so one line
        // covers both cases.
        Assert.Equal(debug, game.World.Controls.Find(HostActions.ColliderOutlines)?.WasPressed(game.World.Input) == true);

        // The information panel lists the key only when it is there.
        game.Host.Start(MenuScene.Name);
        SceneObject list = SceneObject.Find(MenuScene.ControlsListName)!;
        var labels = new List<Label>();
        // Inactive objects are included so that the labels are found while the panel is hidden.
        list.GetComponentsInChildren(labels, includeInactive: true);
        Assert.Equal(debug, labels.Any(l => l.Text == "Show or hide collider outlines"));
        Assert.Contains(labels, l => l.Text == "Start or stop swimming");
    }

    /// <summary>
    /// Changing a default key or a label means changing its README row too, since the row must
    /// match to the letter: label, then bindings, between bars.
    /// </summary>
    [Fact]
    public void The_readme_lists_the_controls_table_as_it_is()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        InputActionMap table = GameControls.CreateDefaults();
        foreach (InputAxis axis in table.Axes) Assert.Contains($"| {axis.Label} | {axis.BindingsText} |", readme);
        foreach (InputAction action in table.Actions) Assert.Contains($"| {action.Label} | {action.BindingsText} |", readme);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until it meets the solution file, so it does not
    /// depend on the working directory or the build configuration. Parent is null above the drive's
    /// root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Driftdeep.sln"))) return d.FullName;
        }
        throw new InvalidOperationException("The repository root (with Driftdeep.sln) is not above the test binaries.");
    }
}
