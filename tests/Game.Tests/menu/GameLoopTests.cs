using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// The whole loop of the game through its real buttons: start, logo, menu, level 0 chosen, its rings
/// swum by the autopilot through the player's own controls, the reward, and back to the level select
/// with the next level open and the gold saved.
/// </summary>
public class GameLoopTests
{
    [Fact]
    public void From_the_logo_to_a_chosen_level_and_from_its_reward_back_to_the_next_level()
    {
        // The real level files: levels 0 and 1 are there.
        using var fx = new MenuFixture(new SaveState { gold = 12 }, allLevels: false);
        // Start: the logo, then the main panel.
        Assert.Equal(BootScene.Name, fx.ActiveScene);
        Assert.InRange(fx.FramesUntilLoaded(MenuScene.Name), 355, 362);
        Assert.Equal(Vector3.Zero, fx.Container);
        Assert.Equal("12", fx.Menu.goldText!.Text);

        // The level select, level 1 (index 0), the zoom and scene "Game" with level 0.
        fx.Game.UseOptions(o => o with { Autopilot = true });
        fx.Click(MenuScene.PlayButton);
        fx.Seconds(1f);
        fx.Click(MenuScene.LevelButtonName(0));
        Assert.InRange(fx.FramesUntilLoaded(MenuScript.GameSceneName), 170, 182);
        Assert.Equal(0, fx.Manager.currentLevel);
        Assert.Equal(MenuScript.GameSceneName, fx.ActiveScene);

        // The autopilot swims the course within the air; the last ring loads the reward scene, which credits
        // the tutorial group's 10 gold at once (level 0 has no tokens).
        Assert.True(fx.FramesUntilLoaded(RewardSceneBuilder.Name, limit: 40 * 60) > 0, "level 0 was not finished within the air supply");
        fx.Game.UseOptions(o => o with { Autopilot = false });
        Assert.Equal(0, fx.Manager.SetPreviousScene);
        fx.Frames(1);
        Assert.Equal(10, fx.Profile.Score);
        Assert.Equal(22, fx.Stored.gold);
        fx.Click(RewardSceneBuilder.ContinueButton);
        fx.Frames(1);

        // Back on the level select, level 2 (index 1) open now, and it can be chosen.
        Assert.Equal(MenuScene.Name, fx.ActiveScene);
        Assert.Equal(new Vector3(1280f, 0f, 0f), fx.Container);
        Assert.Equal(1, fx.Stored.completedLevel);
        Assert.Equal(22, fx.Stored.gold);
        Assert.Equal("22", fx.Menu.goldText!.Text);
        Assert.True(fx.LevelButton(1).Interactable);
        Assert.False(fx.LevelButton(2).Interactable);
        fx.Click(MenuScene.LevelButtonName(1));
        Assert.InRange(fx.FramesUntilLoaded(MenuScript.GameSceneName), 170, 182);
        Assert.Equal(1, fx.Manager.currentLevel);
        Assert.Empty(fx.Errors);
    }
}
