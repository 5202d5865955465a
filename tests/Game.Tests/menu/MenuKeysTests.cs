/*
 * Plays the menus with keys and pad buttons and checks which item has the focus and which panel
 * the container is heading for. The target in desiredMenuPosition changes as soon as a button is
 * pressed, but the focus follows only when the glide has brought the new panel in, so tests wait a
 * second before they read it. Back steps through the layers in order: an open overlay first, then
 * the level panels, then the main panel.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>The menus on the keyboard and the pad: a visible focus on the panel in view, press, and back a panel.</summary>
public class MenuKeysTests
{
    /// <summary>
    /// Null until a key has put the focus somewhere; tests therefore press a direction before they
    /// rely on it.
    /// </summary>
    private static Selectable? Focused(MenuFixture fx) => fx.World.Graphics.Interface.Focused;

    private static string? FocusedName(MenuFixture fx) => Focused(fx)?.SceneObject.Name;

    [Fact]
    public void Arrows_move_the_focus_down_the_main_panel_and_Enter_presses_the_focused_button()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(0);
        // The first press only brings the focus up on Play; it takes a second one to move on to
        // the shop.
        fx.Press(Key.Down);
        Assert.Equal(MenuScene.PlayButton, FocusedName(fx));
        fx.Press(Key.Down);
        Assert.Equal(MenuScene.ShopButton, FocusedName(fx));
        // Up returns to Play, so Enter has to lead to the level select at x = 1280 and not to the
        // shop.
        fx.Press(Key.Up);
        fx.Press(Key.Enter);
        Assert.Equal(new Vector3(1280f, 0f, 0f), fx.Menu.desiredMenuPosition);
    }

    [Fact]
    public void The_focus_follows_the_player_to_the_panel_that_glides_in_and_back_returns_a_panel_at_a_time()
    {
        using var fx = new MenuFixture(new SaveState { completedLevel = 14 });
        fx.OpenMenu(0);
        fx.Press(Key.Down);
        fx.Press(Key.Enter);                     // Play
        fx.Seconds(1f);
        // The next level to play, 14, is not on this panel, so the focus falls back to the panel's
        // first button.
        Assert.Equal(MenuScene.LevelButtonName(0), FocusedName(fx));
        fx.Press(Key.Right);
        Assert.Equal(MenuScene.LevelButtonName(1), FocusedName(fx));
        fx.Press(Key.Down);
        // From level 1, Down reaches level 5, four further on, which is the button in the next
        // row.
        Assert.Equal(MenuScene.LevelButtonName(5), FocusedName(fx));

        fx.Menu.LevelPanel2();
        fx.Seconds(1f);
        // Levels 12 to 14 are open on the second panel: the focus lands on the next to play, 14.
        Assert.Equal(MenuScene.LevelButtonName(14), FocusedName(fx));
        fx.Press(Key.Escape);
        Assert.Equal(new Vector3(1280f, 0f, 0f), fx.Menu.desiredMenuPosition);
        fx.Seconds(1f);
        fx.Press(Key.Escape);
        Assert.Equal(Vector3.Zero, fx.Menu.desiredMenuPosition);
        fx.Seconds(1f);
        Assert.Equal(MenuScene.PlayButton, FocusedName(fx));
    }

    [Theory]
    [InlineData(2, Key.Escape)]
    [InlineData(3, Key.Backspace)]
    [InlineData(2, Key.PadEast)]
    public void Back_from_the_shop_or_the_information_panel_returns_to_the_main_panel(int menuFocus, Key back)
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(menuFocus);
        fx.Press(Key.Down);
        Assert.NotNull(Focused(fx));
        fx.Press(back);
        Assert.Equal(Vector3.Zero, fx.Menu.desiredMenuPosition);
        // Only the way back from the information panel writes this entry; the shop's way back
        // leaves the count at 0.
        Assert.Equal(menuFocus == 3 ? 1 : 0, fx.LogCount("Home Button"));
    }

    [Fact]
    public void The_shop_is_worked_with_the_pad_alone()
    {
        // 100 gold is enough for the trail at 60 and leaves 40, the sum checked at the end.
        using var fx = new MenuFixture(new SaveState { gold = 100 });
        fx.OpenMenu(0);
        fx.Press(Key.PadDown);
        fx.Press(Key.PadDown);
        Assert.Equal(MenuScene.ShopButton, FocusedName(fx));
        fx.Press(Key.PadSouth);
        fx.Seconds(1f);
        Assert.Equal(MenuScene.ColorButtonName(0), FocusedName(fx));
        fx.Press(Key.PadDown);
        Assert.StartsWith("Trail ", FocusedName(fx));
        while (FocusedName(fx) != MenuScene.TrailButtonName(3)) fx.Press(Key.PadRight);
        // The press on a trail only selects it and shows its price; gold is taken and the trail
        // put to use by the press on the buy button.
        fx.Press(Key.PadSouth);
        Assert.Equal("Buy: 60", fx.Menu.trailBuyText!.Text);
        while (FocusedName(fx) != MenuScene.TrailBuyButton) fx.Press(Key.PadRight);
        fx.Press(Key.PadSouth);
        Assert.Equal(40, fx.Profile.gold);
        Assert.Equal(3, fx.Profile.activeTrail);
    }

    [Fact]
    public void Escape_closes_the_how_to_play_panel_before_anything_else()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(1);
        fx.Click(MenuScene.HowToPlayButton);
        fx.Press(Key.Escape);
        Assert.False(fx.Menu.tutorialPanel!.ActiveSelf);
        // The target is still the level select, so the one Escape closed the panel and did not
        // also go back a page.
        Assert.Equal(new Vector3(1280f, 0f, 0f), fx.Menu.desiredMenuPosition);
    }
}
