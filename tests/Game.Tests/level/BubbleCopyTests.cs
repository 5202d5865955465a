/*
 * Checks that instantiating a bubble gives a working bubble: the copy has components of its own,
 * while their references to the swimmer, who is outside the copied object, still lead to the same
 * objects as the original's.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>Copies of a bubble, as a pool makes them during play.</summary>
public class BubbleCopyTests
{
    [Fact]
    public void A_copy_of_a_rising_air_bubble_keeps_its_swimmer_and_rises()
    {
        SceneObject bubble = null!;
        PlayerHealth health = null!;
        using var fx = new ReefFixture(_ =>
        {
            var player = new SceneObject(SwimmerRig.PlayerName);
            var model = new SceneObject(SwimmerRig.ModelName);
            model.Transform.SetParent(player.Transform);
            health = model.AddComponent<PlayerHealth>();
            bubble = ReefFixture.At("Air Bubble", new Vector3(0f, 5f, 0f));
            bubble.AddComponent<IncreaseHealth>();
            bubble.AddComponent<BubbleMove>();
        });
        IncreaseHealth original = bubble.GetComponent<IncreaseHealth>()!;
        Assert.Same(health, original.PH);

        SceneObject copy = SceneObject.Instantiate(bubble);
        IncreaseHealth air = copy.GetComponent<IncreaseHealth>()!;
        BubbleMove rise = copy.GetComponent<BubbleMove>()!;
        Assert.NotNull(air);
        Assert.NotNull(rise);
        Assert.NotSame(original, air);
        Assert.Same(health, air.PH);
        Assert.Same(original.Player, air.Player);
        Assert.Same(original.Childswimmer, air.Childswimmer);
        Assert.Equal(1f, rise.speed);
        // A component that could not be copied would leave this text in the log.
        Assert.Equal(0, fx.LogCount("cannot be copied"));

        // Height is read after copying, so only the copy's own rise counts: one second at the
        // speed of 1 checked above lifts it by 1 unit.
        float y = copy.Transform.Position.Y;
        fx.Seconds(1f);
        Assert.Equal(y + 1f, copy.Transform.Position.Y, 3);
    }
}
