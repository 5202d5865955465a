/*
 * Drives the controls page through clicks and key presses and checks what follows from a changed
 * key. `OpenPage` leads from the menu to the page, and `Line` reads the text a slot shows. A
 * change is followed through the slot's text, the stored table, the live bindings in
 * `Input.Controls` and the texts built from them. The first test also carries the stored table
 * into a second game, as a restart would.
 */
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>The information panel's controls page: rebinding, conflicts, defaults, and the texts that follow.</summary>
public class ControlsPageTests
{
    /// <summary>
    /// Slot positions on the page, used for the button names and as indexes into `page.names`. They
    /// must follow the page's own order.
    /// </summary>
    private const int SwimLine = 4;
    private const int DashLine = 5;
    private const int SteerLeftLine = 0;

    /// <summary>
    /// The page takes the place of the controls list, so the list being hidden confirms that the
    /// click worked.
    /// </summary>
    private static ControlsPage OpenPage(MenuFixture fx)
    {
        fx.OpenMenu(3);
        fx.Click(MenuScene.ControlsButton);
        Assert.False(fx.Object(MenuScene.ControlsListName).ActiveInHierarchy);
        return fx.Object(ControlsPanel.PanelName).GetComponent<ControlsPage>()!;
    }

    private static string Line(MenuFixture fx, int line) => fx.LabelOf(ControlsPanel.SlotButtonName(line)).Text;

    [Fact]
    public void A_key_pressed_for_a_control_takes_the_place_of_its_keys_is_saved_and_the_tutorial_and_how_to_play_follow()
    {
        string stored;
        // The block disposes the menu before the level starts, so the stored text is the one thing
        // the test hands over.
        using (var fx = new MenuFixture())
        {
            ControlsPage page = OpenPage(fx);
            Assert.Equal("Space, Pad A", Line(fx, SwimLine));
            Assert.Equal("", page.Conflict);

            fx.Click(ControlsPanel.SlotButtonName(SwimLine));
            Assert.Equal(ControlsPage.WaitingText, Line(fx, SwimLine));
            // While it waits, the next key is the player's choice, whatever else it does.
            fx.Press(Key.J);
            // A keyboard key replaces the slot's keyboard part and leaves the pad's.
            Assert.Equal("J, Pad A", Line(fx, SwimLine));
            Assert.Equal(-1, page.Waiting);
            stored = fx.Store.GetString(GameControls.PreferencesKey);
            // The stored table uses key names, here PadSouth, where the page shows "Pad A".
            Assert.Contains("Swim = J, PadSouth", stored);
            Assert.Equal("J / Pad A", Input.Controls.Find(GameControls.Swim)!.BindingsText);

            // A pad button replaces the pad's part only; a steering direction rebinds its side of the axis.
            fx.Click(ControlsPanel.SlotButtonName(SwimLine));
            fx.Press(Key.PadRightShoulder);
            Assert.Equal("J, Pad RB", Line(fx, SwimLine));
            fx.Click(ControlsPanel.SlotButtonName(SteerLeftLine));
            // Escape is taken as the new key and must not close the panel, which is checked two
            // lines on.
            fx.Press(Key.Escape);
            Assert.Equal("Esc", Line(fx, SteerLeftLine));
            Assert.True(fx.Object(ControlsPanel.PanelName).ActiveInHierarchy);
            // Read again, because the earlier text lacks the shoulder button and Escape.
            stored = fx.Store.GetString(GameControls.PreferencesKey);

            // The list on the information panel and how to play read the new keys.
            fx.Click(ControlsPanel.DoneButtonName);
            Assert.True(fx.Object(MenuScene.ControlsListName).ActiveInHierarchy);
            var listed = new List<Label>();
            fx.Object(MenuScene.ControlsListName).GetComponentsInChildren(listed, includeInactive: true);
            Assert.Contains(listed, l => l.Text == "J / Pad RB");
            Assert.Contains(listed, l => l.Text == "Esc / Right, D / Left stick");
            fx.Menu.ShowTutorial();
            fx.Frames(1);
            Assert.Equal("Click Swim (or press J) to start and stop", fx.Menu.videoplayer!.Captions[1]);
        }

        // The next start reads the stored table: the first level's texts name the new keys.
        using var game = new LevelFixture(seedStore: store => store.SetString(GameControls.PreferencesKey, stored));
        // The stored table was put in place before this start, so the level's texts are built from
        // the new keys.
        game.StartLevel(0);
        game.Frames(2);
        Label start = game.World.FindFirst<InstructText>()!.text!.Transform.Find(TutorialBuilder.TextName)!.SceneObject.GetComponent<Label>()!;
        Assert.Equal("Click Swim, or press J, to start swimming", start.Text);
        // Shows that the binding itself was loaded, not just its name in the text.
        game.Key(Key.J);
        Assert.True(game.Motor.TreadOn);
    }

    [Fact]
    public void A_key_shared_by_two_playing_controls_shows_as_a_conflict_until_reset_brings_the_defaults_back()
    {
        using var fx = new MenuFixture();
        ControlsPage page = OpenPage(fx);
        // Space both swims and presses menu buttons by default: those never act at once, so no conflict.
        Assert.Equal("", page.Conflict);

        fx.Click(ControlsPanel.SlotButtonName(DashLine));
        fx.Press(Key.Space);
        // Both controls must be named and coloured, while an unrelated one keeps its normal
        // colour.
        Assert.Contains("Space does both \"Swim\" and \"Dash\"", page.Conflict);
        Assert.Equal(ControlsPage.ConflictColor, page.names[SwimLine].Color);
        Assert.Equal(ControlsPage.ConflictColor, page.names[DashLine].Color);
        Assert.NotEqual(ControlsPage.ConflictColor, page.names[SteerLeftLine].Color);
        Assert.Equal(page.Conflict, fx.Object(ControlsPanel.ConflictName).GetComponent<Label>()!.Text);

        fx.Click(ControlsPanel.ResetButtonName);
        Assert.Equal("", page.Conflict);
        Assert.Equal("Left Shift, E, Pad X", Line(fx, DashLine));
        Assert.NotEqual(ControlsPage.ConflictColor, page.names[DashLine].Color);
        // Reset writes the full default table to the store instead of removing the entry.
        Assert.Equal(GameControls.CreateDefaults(withDebugKeys: false).ToText(), fx.Store.GetString(GameControls.PreferencesKey));
    }

    [Fact]
    public void A_window_key_on_a_menu_control_is_a_conflict_too()
    {
        using var fx = new MenuFixture();
        ControlsPage page = OpenPage(fx);
        // Found by its label instead of a fixed number; Single throws unless exactly one slot
        // carries it.
        int fullScreen = Enumerable.Range(0, ControlsPage.SlotCount).Single(i => ControlsPage.SlotLabel(i) == "Full screen");
        fx.Click(ControlsPanel.SlotButtonName(fullScreen));
        // Enter already belongs to a menu control, so the clash arises without any playing control
        // taking part.
        fx.Press(Key.Enter);
        Assert.Contains("Enter does both", page.Conflict);
        Assert.Contains("Full screen", page.Conflict);
    }
}
