/*
 * Opens the real menu and reward scenes on saved profiles whose numbers no button could have
 * produced, and checks that they still work. Each test hands a SaveState to MenuFixture, drives
 * the scene through its buttons or methods, and compares what is shown with fx.Stored, the profile
 * as saved. Values out of range are brought to the nearest valid one for display, while the stored
 * value stays until the player makes a choice. Sums of gold stop at the ends of int instead of
 * wrapping.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>Profiles with values outside the menu's buttons, and gold at the end of the int32 range.</summary>
public class DamagedProfileTests
{
    /// <summary>
    /// The scale of a selected button in the shop's rows.
    /// </summary>
    private static readonly Vector3 Big = new(1.125f, 1.125f, 1.125f);

    /// <summary>
    /// Colour buttons run from 0 to 3 and trail buttons from 0 to 9, so colour 7 shows as 3, trail
    /// 12 as 9, and anything negative as 0.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 12, 9)]
    [InlineData(-3, 0, -1, 0)]
    [InlineData(int.MaxValue, 3, int.MinValue, 0)]
    public void Colours_and_trails_beyond_the_rows_open_the_shop_on_the_nearest_button_and_keep_the_stored_value(int color, int colorButton, int trail, int trailButton)
    {
        // A colorOwned of -1 has every bit set, so whichever colour is selected counts as owned
        // and costs nothing below.
        using var fx = new MenuFixture(new SaveState { activeColor = color, activeTrail = trail, colorOwned = -1, gold = 50 });
        fx.OpenMenu(2);
        Assert.Empty(fx.Errors);
        Assert.Equal(Big, fx.ColorButton(colorButton).LocalScale);
        Assert.Equal(Big, fx.TrailButton(trailButton).LocalScale);
        Assert.Equal(colorButton, fx.Menu.selectedColorIndex);
        Assert.Equal(color, fx.Stored.activeColor);
        Assert.Equal(trail, fx.Stored.activeTrail);
        // The swimmer wears the nearest colour.
        Assert.Equal(ShopPalette.Suit(colorButton), fx.Object(MenuScene.SwimmerName).GetComponent<SwimmerLook>()!.suit!.Color);
        // The shop still works: the selected (owned) colour is put into use.
        fx.Click(MenuScene.ColorBuyButton);
        // Only now does the stored colour change, from the value out of range to the button's
        // index.
        Assert.Equal(colorButton, fx.Stored.activeColor);
        fx.Click(MenuScene.TrailButtonName(1));
        fx.Click(MenuScene.TrailBuyButton);
        // Trail 1 costs 20 of the 50 gold; putting the owned colour into use took none.
        Assert.Equal(30, fx.Profile.gold);
    }

    [Fact]
    public void Every_other_field_at_its_extremes_still_opens_every_panel()
    {
        var profile = new SaveState
        {
            gold = int.MinValue, completedLevel = int.MinValue, colorOwned = int.MinValue, trailOwned = -1,
            Score = int.MaxValue, activeColor = int.MinValue, activeTrail = int.MaxValue, tutorialcounter = -9,
        };
        using var fx = new MenuFixture(profile);
        // Each panel gets 30 frames, so an error that comes up only while it is running is caught
        // as well.
        for (int panel = -1; panel <= 8; panel++)
        {
            fx.OpenMenu(panel);
            fx.Frames(30);
        }
        Assert.Equal("-2147483648", fx.Menu.goldText!.Text);
        // The first level stays open even with completedLevel at int.MinValue.
        Assert.True(fx.LevelButton(0).Interactable);
        Assert.Empty(fx.Errors);
    }

    /// <summary>
    /// Twice 1 &lt;&lt; 30 is one more than int.MaxValue and would wrap to int.MinValue; twice
    /// int.MinValue would wrap to 0. Both must stop at the end they pass, while -5 simply becomes
    /// -10.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(1 << 30, int.MaxValue)]
    [InlineData(1_000_000, 2_000_000)]
    [InlineData(-5, -10)]
    [InlineData(int.MinValue, int.MinValue)]
    public void Doubling_stops_at_the_ends_of_the_range_instead_of_wrapping(int gold, int doubled)
    {
        using var fx = new MenuFixture(new SaveState { gold = gold });
        fx.OpenMenu(0);
        fx.Menu.DOUBLES();
        Assert.Equal(doubled, fx.Stored.gold);
        // The label waits for the next refresh.
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), fx.Menu.goldText!.Text);
    }

    /// <summary>
    /// In the first row the sum would pass the top by 30, so only 10 of the 40 are credited.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 40, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, 30, 130)]
    public void The_reward_stops_at_int_MaxValue(int gold, int score, int after)
    {
        using var fx = new MenuFixture(new SaveState { gold = gold, Score = score });
        fx.Host.Start(RewardSceneBuilder.Name);
        Assert.Equal(after, fx.Stored.gold);
        // The label shows the whole score, even when the gold could take only a part of it.
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), Scenes.FindFirst<RewardScene>()!.ScoreText!.Text);
    }

    [Fact]
    public void A_purchase_with_gold_at_the_top_of_the_range_leaves_the_rest()
    {
        using var fx = new MenuFixture(new SaveState { gold = int.MaxValue });
        fx.OpenMenu(2);
        fx.Click(MenuScene.ColorButtonName(2));
        fx.Click(MenuScene.ColorBuyButton);
        // Colour 2 costs 5000, which leaves 2147478647. The same click puts the colour into use.
        Assert.Equal(int.MaxValue - 5000, fx.Stored.gold);
        Assert.Equal(2, fx.Stored.activeColor);
    }
}
