/*
 * Checks that the suit and trail chosen in the save profile show on the swimmer. The first two
 * tests play through SwimFixture and count live bubbles; the last builds a swimmer with a fixed
 * suit in a scene of its own.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>The shop's choices in play: the suit colour and the trail of the level's swimmer.</summary>
public class SwimmerShopLookTests
{
    [Fact]
    public void The_swimmer_wears_the_suit_in_use_and_trails_bubbles_of_the_trail_in_use_only_while_it_swims()
    {
        using var swim = new SwimFixture();
        SaveState profile = swim.Profile;
        SwimmerLook look = swim.Player.GetComponent<SwimmerLook>()!;
        SwimTrail trail = swim.Player.GetComponent<SwimTrail>()!;
        Assert.Equal(ShopPalette.Suit(0), look.suit!.Color);
        swim.Seconds(1f);
        Assert.Equal(0, trail.LiveCount);

        // Changed after the swimmer was built, so the look and the trail must pick up the profile
        // during play.
        profile.activeColor = 3;
        profile.activeTrail = 9;
        swim.PressSwim();
        swim.Seconds(1f);
        Assert.Equal(ShopPalette.Suit(3), look.suit.Color);
        Assert.Equal(ShopPalette.Trail(9), trail.CurrentColor);
        // About 0.7 bubbles a unit at 10 units a second, each lasting 1.3 seconds: nine in the water.
        Assert.InRange(trail.LiveCount, 7, 11);

        // Behind the swimmer, never ahead of it.
        var bubbles = new List<MeshRenderer>();
        Scenes.FindAll(bubbles);
        Vector3 at = swim.Swimmer.Position, ahead = swim.Swimmer.Forward;
        foreach (MeshRenderer bubble in bubbles.Where(b => b.Enabled && b.SceneObject.Name == "Trail Bubble"))
        {
            Assert.True(Vector3.Dot(bubble.Transform.Position - at, ahead) < 0f);
        }

        // The second press stops the swimmer. Bubbles last 1.3 seconds, so after 2 seconds none is
        // left.
        swim.PressSwim();
        swim.Seconds(2f);
        Assert.Equal(0, trail.LiveCount);
    }

    [Fact]
    public void A_jump_of_the_swimmer_leaves_no_line_of_bubbles_behind_it()
    {
        using var swim = new SwimFixture();
        SwimTrail trail = swim.Player.GetComponent<SwimTrail>()!;
        swim.Seconds(0.2f);
        swim.Teleport(swim.Swimmer.Position + new Vector3(0f, 0f, 40f));
        swim.Frames(1);
        // At 0.7 bubbles a unit, a trail laid along the 40 units would have left about 28.
        Assert.Equal(0, trail.LiveCount);
    }

    [Fact]
    public void A_scene_that_gives_its_swimmer_a_colour_of_its_own_keeps_it()
    {
        using var game = new GameFixture();
        var suit = new Color(0.2f, 0.9f, 0.4f);
        game.World.RegisterScene("own colour", _ => SwimmerRig.Build(Vector3.Zero, suit: suit));
        // A different choice in the profile, so that the suit would visibly change if the profile
        // were applied.
        SaveManager.Instance!.state.activeColor = 2;
        game.Host.Start("own colour");
        game.Frames(3);
        SceneObject player = SceneObject.Find(SwimmerRig.PlayerName)!;
        // A swimmer built with its own suit gets no SwimmerLook, so nothing recolours it.
        Assert.Null(player.GetComponent<SwimmerLook>());
        Assert.Equal(suit, player.Transform.Find(SwimmerRig.ModelName + "/" + SwimmerModel.Body)!.SceneObject.GetComponent<MeshRenderer>()!.Material!.Color);
    }
}
