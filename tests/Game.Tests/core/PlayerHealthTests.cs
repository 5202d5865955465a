/*
 * Drives whole levels through LevelFixture and checks the swimmer's air against the clock, the air
 * display and the death panels. Most tests write a small level 7 into a temporary folder, start
 * it, then set CurrentHealth or let simulated time pass, and read the results back from the scene.
 * The numbers fit a full bar of 20 units draining at 0.5 a second, with the low zone beginning
 * near 6. Each fixture is declared after its level folder, so it is disposed first, while the
 * folder still exists.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Core;

/// <summary>The swimmer's air in a level: it runs down, bubbles refill it, and at none the swimmer drowns.</summary>
public class PlayerHealthTests
{
    /// <summary>
    /// This level entry holds a ring and no bubble, so nothing in it adds air while a test counts
    /// the seconds.
    /// </summary>
    private const string FarRing = """{ "kind": "ring", "position": [0, 7, 300] }""";

    [Fact]
    public void Without_bubbles_the_air_runs_low_at_28_seconds_and_out_at_40_and_the_drowning_follows_3_seconds_later()
    {
        using var levels = new TempLevels().Write(7, FarRing);
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        GameScene controller = game.Controller;
        PlayerHealth health = game.Health;
        AnimationController display = controller.healthanimator!;

        // The air started with the scene, two frames ago.
        game.Seconds(27.9f - 2f / 60f);
        Assert.False(display.GetBool(GameScene.LowParameter));
        Assert.Equal(HealthDisplay.BreathingState, display.State!.Name);
        game.Seconds(0.2f);
        Assert.True(display.GetBool(GameScene.LowParameter));
        Assert.Equal(HealthDisplay.LowState, display.State!.Name);

        game.Seconds(11.8f);
        Assert.True(health.CurrentHealth > 0f);
        Assert.False(game.IsShown(GameSceneBuilder.DeathPanelName));
        game.Seconds(0.2f);
        // Death: the panel at once, the level's controls gone, the swimmer stopped and limp; time still runs.
        Assert.True(game.IsShown(GameSceneBuilder.DeathPanelName));
        Assert.False(game.IsShown(Energy.CanvasName));
        Assert.False(game.Motor.TreadOn);
        Assert.True(game.Player.GetComponent<AnimationController>()!.GetBool(SwimmerMotor.DieParameter));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(0, game.Audio.CountOf("Drown"));

        game.Seconds(2.7f);
        Assert.Equal(0, game.Audio.CountOf("Drown"));
        Assert.False(game.IsShown(GameSceneBuilder.YouDrownName));
        game.Seconds(0.4f);
        Assert.Equal(1, game.Audio.CountOf("Drown"));
        Assert.True(game.IsShown(GameSceneBuilder.YouDrownName));
        Assert.False(game.IsShown(GameSceneBuilder.ArrowName));
        Assert.Equal(0f, GameTime.TimeScale);

        // Time has stopped: nothing more happens, the bar stays empty.
        game.Seconds(5f);
        Assert.Equal(1, game.Audio.CountOf("Drown"));
        Assert.Equal(0f, health.HealthBar!.Value);
    }

    [Fact]
    public void Running_out_again_while_the_drowning_waits_starts_nothing_new()
    {
        using var levels = new TempLevels().Write(7, FarRing);
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        PlayerHealth health = game.Health;
        // At about 0.008 units a frame, 0.001 is gone within the next frame, which starts the
        // drowning wait without sitting through 40 seconds.
        health.CurrentHealth = 0.001f;
        game.Seconds(1f);
        health.CurrentHealth = 3f;
        game.Seconds(0.5f);
        health.CurrentHealth = 0.001f;
        // The first wait ends about 1.5 s into this stretch, since 1.5 s of its 3 have passed. One
        // "Drown" shows that the refill to 3 and the second emptying neither cancelled nor doubled
        // it.
        game.Seconds(3f);

        Assert.Equal(1, game.Audio.CountOf("Drown"));
    }

    [Theory]
    [InlineData(18f, 20f, false)]    // 23, but the full bar sets it back to 20 at once
    [InlineData(4f, 8.983f, false)]  // lifted out of the low zone
    [InlineData(0.5f, 5.483f, true)]
    public void A_bubble_gives_five_units_of_air_never_more_than_full(float before, float after, bool low)
    {
        using var levels = new TempLevels().Write(7, FarRing + """, { "kind": "bubble", "position": [10, 7, 10] }""");
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        PlayerHealth health = game.Health;
        health.CurrentHealth = before;
        // This frame and the one after the teleport each drain about 0.0083, so 4 + 5 ends at
        // 8.983 and 0.5 + 5 at 5.483. The first is above the low zone, the second still inside it.
        game.Frames(1);

        game.Teleport(new Vector3(10f, 7f, 10f));
        game.Frames(1);
        Assert.Equal(after, health.CurrentHealth, 3);
        Assert.Equal(1, game.Audio.CountOf("Pop"));
        Assert.False(game.IsShown("Air Bubble"));
        AnimationController display = game.Controller.healthanimator!;
        Assert.Equal(HealthDisplay.CollectedState, display.State!.Name);
        Assert.Equal(low, display.GetBool(GameScene.LowParameter));
        // After the pop the display settles into the state the air calls for.
        game.Seconds(0.5f);
        Assert.Equal(low ? HealthDisplay.LowState : HealthDisplay.BreathingState, display.State!.Name);
    }

    [Fact]
    public void A_paused_game_loses_no_air()
    {
        using var game = new LevelFixture();
        game.StartLevel(0);
        game.Click(ControlKeys.PauseButtonName);
        // Read after the click, so air lost in the frames before the pause does not count and the
        // comparison can be exact.
        float air = game.Health.CurrentHealth;
        game.Seconds(10f);
        Assert.Equal(air, game.Health.CurrentHealth);
    }
}
