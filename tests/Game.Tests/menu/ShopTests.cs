/*
 * Drives the menu's shop through clicks on a headless MenuFixture and reads the outcome back from
 * labels, button scale, image colour, the live profile and the stored save. OpenMenu(2) has to
 * come first in each test. Buying takes two steps: clicking an item selects it and updates the
 * label, and clicking the buy button then acts on whichever item is selected.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

public class ShopTests
{
    /// <summary>
    /// Scale of the selected item's button; the unselected buttons checked here stand at
    /// Vector3.One.
    /// </summary>
    private static readonly Vector3 Big = new(1.125f, 1.125f, 1.125f);
    private static readonly Color Owned = new(1f, 1f, 1f, 1f);
    private static readonly Color NotOwned = new(0.7f, 0.7f, 0.7f, 1f);

    private static Color ImageOf(Transform button) => button.SceneObject.GetComponent<Image>()!.Color;

    [Fact]
    public void A_new_profile_owns_nothing_wears_colour_0_and_trail_0_and_both_labels_read_Current()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(2);
        Assert.Equal(4, fx.Menu.ColorPanel!.ChildCount);
        Assert.Equal(10, fx.Menu.TrailPanel!.ChildCount);
        // Item 0 is in use yet has the not-owned tint, because wearing an item and owning it are
        // separate states.
        for (int i = 0; i < 4; i++) Assert.Equal(NotOwned, ImageOf(fx.ColorButton(i)));
        for (int i = 0; i < 10; i++) Assert.Equal(NotOwned, ImageOf(fx.TrailButton(i)));
        Assert.Equal("Current", fx.Menu.colorBuySetText!.Text);
        Assert.Equal("Current", fx.Menu.trailBuyText!.Text);
        Assert.Equal(Big, fx.ColorButton(0).LocalScale);
        Assert.Equal(Big, fx.TrailButton(0).LocalScale);
        Assert.Equal(Vector3.One, fx.ColorButton(1).LocalScale);
    }

    /// <summary>
    /// The rows are one coin short, the exact price (0 left), and the largest int, which must end
    /// at 2147480647 without overflow.
    /// </summary>
    [Theory]
    [InlineData(2999, false)]
    [InlineData(3000, true)]
    [InlineData(int.MaxValue, true)]
    public void Colour_1_costs_3000_and_is_bought_only_with_that_much_gold(int gold, bool bought)
    {
        using var fx = new MenuFixture(new SaveState { gold = gold });
        fx.OpenMenu(2);
        fx.Click(MenuScene.ColorButtonName(1));
        Assert.Equal("Buy: 3000", fx.Menu.colorBuySetText!.Text);
        Assert.Equal(Big, fx.ColorButton(1).LocalScale);
        Assert.Equal(Vector3.One, fx.ColorButton(0).LocalScale);
        fx.Click(MenuScene.ColorBuyButton);
        // The attempt is logged whether or not it succeeds, so the refusal line is what tells the
        // two cases apart.
        Assert.Equal(1, fx.LogCount("BuyColor"));
        Assert.Equal(bought ? 0 : 1, fx.LogCount("Not enough gold"));
        int left = bought ? gold - 3000 : gold;
        Assert.Equal(left, fx.Profile.gold);
        Assert.Equal(left, fx.Stored.gold);
        Assert.Equal(bought, SaveManager.Instance!.IsColorOwned(1));
        // A purchase also puts the colour into use; a refused one leaves colour 0 active.
        Assert.Equal(bought ? 1 : 0, fx.Stored.activeColor);
        Assert.Equal(bought ? "Current" : "Buy: 3000", fx.Menu.colorBuySetText.Text);
        Assert.Equal(bought ? Owned : NotOwned, ImageOf(fx.ColorButton(1)));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), fx.Menu.goldText!.Text);
    }

    [Fact]
    public void The_free_trail_is_bought_for_nothing_and_stays_in_use()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(2);
        // No trail was clicked, so the button acts on trail 0, which is selected when the shop
        // opens.
        fx.Click(MenuScene.TrailBuyButton);
        Assert.Equal(1, fx.LogCount("trailColor"));
        Assert.True(SaveManager.Instance!.isTrailOwned(0));
        Assert.Equal(Owned, ImageOf(fx.TrailButton(0)));
        Assert.Equal("Current", fx.Menu.trailBuyText!.Text);
        Assert.Equal(0, fx.Profile.gold);
    }

    [Fact]
    public void An_owned_item_not_in_use_reads_Select_and_its_button_puts_it_into_use_without_spending()
    {
        // Ownership is one bit per index: 0b101 owns colours 0 and 2, 0b1001 owns trails 0 and 3.
        using var fx = new MenuFixture(new SaveState { gold = 500, colorOwned = 0b101, trailOwned = 0b1001, activeTrail = 3 });
        fx.OpenMenu(2);
        Assert.Equal(Owned, ImageOf(fx.ColorButton(2)));
        Assert.Equal(Big, fx.TrailButton(3).LocalScale);
        fx.Click(MenuScene.ColorButtonName(2));
        Assert.Equal("Select", fx.Menu.colorBuySetText!.Text);
        fx.Click(MenuScene.ColorBuyButton);
        Assert.Equal("Current", fx.Menu.colorBuySetText.Text);
        Assert.Equal(2, fx.Stored.activeColor);
        Assert.Equal(500, fx.Profile.gold);

        fx.Click(MenuScene.TrailButtonName(0));
        Assert.Equal("Select", fx.Menu.trailBuyText!.Text);
        fx.Click(MenuScene.TrailButtonName(3));
        Assert.Equal("Current", fx.Menu.trailBuyText.Text);
        fx.Click(MenuScene.TrailButtonName(5));
        Assert.Equal("Buy: 80", fx.Menu.trailBuyText.Text);
        fx.Click(MenuScene.TrailBuyButton);
        // Trail 5 costs 80, so 500 becomes 420; the Select step before it cost nothing.
        Assert.Equal(420, fx.Profile.gold);
        Assert.Equal(5, fx.Stored.activeTrail);
    }

    [Fact]
    public void Tapping_the_selected_button_again_changes_nothing()
    {
        using var fx = new MenuFixture(new SaveState { gold = 10 });
        fx.OpenMenu(2);
        fx.Click(MenuScene.TrailButtonName(4));
        // A text the shop would not write itself shows up even a rewrite with the same price.
        fx.Menu.trailBuyText!.Text = "marker";
        fx.Click(MenuScene.TrailButtonName(4));
        Assert.Equal("marker", fx.Menu.trailBuyText.Text);
        Assert.Equal(Big, fx.TrailButton(4).LocalScale);
        Assert.Equal(Vector3.One, fx.TrailButton(0).LocalScale);
    }
}
