/*
 * Works the information panel by clicks and keys and checks which objects are active, where the
 * focus lands, which scene runs and what the settings store holds. Tests open the menu straight at
 * the panel with focus 3, or walk there from the main panel with the Info button. The graphics
 * panel lies over the page as a layer of its own, so closing it and leaving the page are checked
 * as two separate steps. The practice tests follow the round trip to another scene and back.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>The information panel's graphics and practice buttons.</summary>
public class InfoPanelButtonsTests
{
    /// <summary>
    /// Gives null while nothing has the focus, so a comparison with a button's name then fails as
    /// an assertion instead of throwing.
    /// </summary>
    private static string? FocusedName(MenuFixture fx) => fx.World.Graphics.Interface.Focused?.SceneObject.Name;

    [Fact]
    public void Graphics_opens_the_panel_in_place_of_the_information_and_Escape_closes_it_before_leaving_the_page()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(3);
        // A key press before the click puts the player on the keys, which the focus checks further
        // down rely on.
        fx.Press(Key.Down);
        SceneObject panel = fx.Object(GraphicsPanel.PanelName);
        SceneObject controls = fx.Object(MenuScene.ControlsListName);
        Assert.False(panel.ActiveInHierarchy);

        fx.Click(MenuScene.GraphicsButton);
        Assert.True(panel.ActiveInHierarchy);
        Assert.False(controls.ActiveInHierarchy);
        Assert.False(fx.Object(MenuScene.GraphicsButton).ActiveInHierarchy);
        Assert.False(fx.Object(MenuScene.InfoBackButton).ActiveInHierarchy);
        fx.Frames(1);
        Assert.Equal(GraphicsPanel.QualityDropdownName, FocusedName(fx));

        fx.Press(Key.Escape);
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(controls.ActiveInHierarchy);
        Assert.Equal(MenuScene.GraphicsButton, FocusedName(fx));
        // No "Home Button" entry and a target still away from zero show that Escape went to the
        // graphics panel alone and the menu did not start back to its main panel.
        Assert.Equal(0, fx.LogCount("Home Button"));
        Vector3 info = fx.Menu.desiredMenuPosition;
        Assert.NotEqual(Vector3.Zero, info);

        // Its close button does the same; the next Escape leaves the information panel.
        fx.Click(MenuScene.GraphicsButton);
        fx.Click(GraphicsPanel.CloseButtonName);
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(fx.Object(MenuScene.InfoBackButton).ActiveInHierarchy);
        fx.Press(Key.Escape);
        Assert.Equal(Vector3.Zero, fx.Menu.desiredMenuPosition);
        Assert.Equal(1, fx.LogCount("Home Button"));
    }

    [Theory]
    [InlineData(null, 1280, 800, "Normal")]
    [InlineData(0, 1280, 800, "Normal")]
    [InlineData(1, 1024, 600, "Low")]
    public void The_stored_quality_choice_applies_when_the_menu_starts_with_the_panel_closed(int? stored, int width, int height, string shown)
    {
        using var fx = new MenuFixture(seedStore: store =>
        {
            // With null nothing is written, which stands for a player who has never chosen a
            // quality.
            if (stored is int value) store.SetInt("Dropdown value", value);
        });
        fx.OpenMenu(3);
        Assert.False(fx.Object(GraphicsPanel.PanelName).ActiveInHierarchy);
        Assert.Equal((new Resolution(width, height), true), fx.Host.Screen.LastRequest);
        Dropdown quality = fx.Object(GraphicsPanel.QualityDropdownName).GetComponent<Dropdown>()!;
        Assert.Equal(shown, quality.CaptionLabel!.Text);
        // The fallback of -1 tells a missing key from a stored 0: in the null case the menu itself
        // must have written the 0 as it started.
        Assert.Equal(stored ?? 0, fx.Store.GetInt("Dropdown value", -1));
    }

    [Fact]
    public void Practice_loads_the_practice_swim_whose_back_button_returns_to_the_menu()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(3);
        fx.Click(MenuScene.PracticeButton);
        // The count is -1 when the scene does not load within the given 30 frames.
        Assert.NotEqual(-1, fx.FramesUntilLoaded(PracticeScene.Name, 30));
        Assert.Equal(PracticeScene.Name, fx.ActiveScene);
        fx.Frames(2);
        fx.Click(PracticeScene.BackButtonName);
        Assert.NotEqual(-1, fx.FramesUntilLoaded(MenuScene.Name, 30));
        Assert.Equal(MenuScene.Name, fx.ActiveScene);
    }

    [Fact]
    public void Practice_by_the_keys_goes_back_to_the_information_panel_it_came_from_and_only_that_once()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(0);
        fx.Click(MenuScene.InfoButton);
        fx.Seconds(1f);
        fx.Press(Key.Down);
        // Walks down to the Back button, from where one Up reaches Practice. The limit of 8
        // presses lets a broken focus order fail at the assertion below instead of looping
        // forever.
        for (int i = 0; i < 8 && fx.World.Graphics.Interface.Focused?.Name != MenuScene.InfoBackButton; i++) fx.Press(Key.Down);
        fx.Press(Key.Up);
        Assert.Equal(MenuScene.PracticeButton, fx.World.Graphics.Interface.Focused?.Name);
        fx.Press(Key.Enter);
        fx.Frames(1);
        Assert.Equal(PracticeScene.Name, fx.ActiveScene);
        fx.Frames(2);

        // Back (the back key presses it) returns to the information panel, at once and with the keys on Practice.
        fx.Press(Key.Escape);
        Assert.Equal(MenuScene.Name, fx.ActiveScene);
        // The container is already at its final place with no frames run for a glide.
        Assert.Equal(new Vector3(0f, 800f, 0f), fx.Container);
        fx.Seconds(0.5f);
        Assert.Equal(MenuScene.PracticeButton, fx.World.Graphics.Interface.Focused?.Name);

        // The next return to the menu (from a level, say) opens where it always does.
        fx.Host.Start(MenuScene.Name);
        // A return target that had not been used up would put the container at (0, 800, 0) here.
        Assert.Equal(Vector3.Zero, fx.Container);
    }
}
