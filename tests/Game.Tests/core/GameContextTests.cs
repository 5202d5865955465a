using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// Each world holds one game: two games side by side, booted and played in turns, each end with exactly
/// one of each of the game's services, and the game's static names reach the one of the world that runs.
/// </summary>
public class GameContextTests
{
    [Fact]
    public void Two_games_played_in_turns_each_hold_exactly_one_of_each_game_service()
    {
        using var first = new LevelFixture();
        using var second = new LevelFixture();
        // In turns, frame by frame: the boot scene's services, then a level with its controller and pause menu.
        for (int i = 0; i < 30; i++)
        {
            first.Host.Step();
            second.Host.Step();
        }
        first.World.MakeCurrent();
        first.StartLevel(1);
        second.World.MakeCurrent();
        second.StartLevel(2);
        for (int i = 0; i < 30; i++)
        {
            first.Host.Step();
            second.Host.Step();
        }

        foreach (LevelFixture game in new[] { first, second })
        {
            game.World.MakeCurrent();
            Assert.Same(One<Manager>(game.World), Manager.Instance);
            Assert.Same(One<SaveManager>(game.World), SaveManager.Instance);
            Assert.Same(One<AdManager>(game.World), AdManager.Instance);
            Assert.Same(One<PlayAd>(game.World), PlayAd.Instance);
            Assert.Same(One<PlayAd>(game.World), RewardAds.Instance);
            Assert.Same(One<GameScene>(game.World), GameScene.Instance);
            Assert.Same(One<RestartPause>(game.World), RestartPause.Instance);
            One<AudioManager>(game.World);
            Assert.Same(game.World, Manager.Instance!.SceneObject.World);
            Assert.Same(GameContext.Of(game.World), GameContext.Current);
        }
        Assert.Equal(1, First(first).currentLevel);
        Assert.Equal(2, First(second).currentLevel);
        Assert.NotSame(GameContext.Of(first.World), GameContext.Of(second.World));
    }

    [Fact]
    public void A_games_options_and_counters_are_its_own()
    {
        using var menu = new MenuFixture(options: new GameOptions { MenuPanel = 2 });
        using var plain = new GameFixture(options: new GameOptions { Debug = true });
        GameContext.Of(plain.World).RewardLoadCount = 5;

        menu.World.MakeCurrent();
        Assert.Equal(0, RewardScene.loadCount);
        Assert.Equal(2, GameContext.Current.Options.MenuPanel);
        Assert.False(GameContext.Current.Options.Debug);
        plain.World.MakeCurrent();
        Assert.Equal(5, RewardScene.loadCount);
        Assert.True(GameContext.Current.Options.Debug);
        Assert.Null(GameContext.Current.Options.MenuPanel);
    }

    private static T One<T>(World world) where T : class
    {
        var found = new List<T>();
        world.FindAll(found, includeInactive: true);
        return Assert.Single(found);
    }

    private static Manager First(LevelFixture game)
    {
        game.World.MakeCurrent();
        return Manager.Instance!;
    }
}
