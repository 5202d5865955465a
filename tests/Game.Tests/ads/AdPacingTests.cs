using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// The game's own adverts as a player gets them (paced): the advert on restart and the skippable film come
/// no sooner than three minutes of play after the last advert and never on levels 0 to 2, while "fill"
/// shows them at once; a rewarded film watched to its end says what it earned as the level select opens.
/// </summary>
public class AdPacingTests
{
    /// <summary>Wall-clock seconds pass in big frames while the level's pause menu is up (its time stands still).</summary>
    private static void WaitPaused(LevelFixture game, float seconds)
    {
        if (!game.IsShown(GameSceneBuilder.PausePanelName)) game.Click(ControlKeys.PauseButtonName);
        game.Frames((int)MathF.Round(seconds / 0.5f), 0.5f);
    }

    private static bool RestartShowsAnAdvert(LevelFixture game)
    {
        game.Click(ControlKeys.RestartButtonName);
        bool shown = AdOverlay.IsShowing;
        if (shown)
        {
            game.Frames(4, 1f);
            game.Click(AdOverlay.CloseButtonName);
        }
        game.Seconds(0.1f);
        return shown;
    }

    [Theory]
    [InlineData(AdFill.Paced, 3, 170f, false, true)]
    [InlineData(AdFill.Paced, 7, 170f, false, true)]
    [InlineData(AdFill.Paced, 0, 170f, false, false)]
    [InlineData(AdFill.Paced, 2, 170f, false, false)]
    [InlineData(AdFill.Fill, 1, 2f, true, true)]
    public void The_advert_on_restart_comes_after_three_minutes_of_play_and_never_on_the_first_levels_unless_ads_fill_at_once(
        AdFill ads, int level, float firstWait, bool firstShows, bool laterShows)
    {
        using var game = new LevelFixture(ads: ads);
        game.StartLevel(level);

        WaitPaused(game, firstWait);
        Assert.Equal(firstShows, RestartShowsAnAdvert(game));

        // 181 s of play since the level started, across its restart.
        WaitPaused(game, 181f - firstWait);
        Assert.Equal(laterShows, RestartShowsAnAdvert(game));

        // The count starts over when an advert closes.
        WaitPaused(game, 120f);
        Assert.Equal(ads == AdFill.Fill, RestartShowsAnAdvert(game));
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Time_in_the_reward_scene_is_no_play_the_skippable_film_waits_for_three_minutes_of_play_and_the_rewarded_film_never_waits()
    {
        using var game = new LevelFixture(ads: AdFill.Paced);
        RewardScene.loadCount = 0;
        game.StartLevel(4);
        game.Seconds(2f);
        game.Controller.CompleteLevel();
        game.Seconds(0.1f);
        Assert.True(game.IsLoaded(RewardSceneBuilder.Name));
        IRewardedVideoService films = game.World.Ads.RewardedVideos;

        game.Frames(400, 0.5f);
        Assert.False(films.IsReady(), "200 s in the reward scene counted as play");
        Assert.True(films.IsReady(PlayAd.RewardedPlacement), "the rewarded film the player asks for was held back");
        // The first departure asks for the skippable film: there is none yet.
        game.Click(RewardSceneBuilder.ContinueButton);
        game.Seconds(0.1f);
        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(MenuScene.Name, game.World.ActiveScene.Name);

        game.Frames(350, 0.5f);
        Assert.False(films.IsReady(), "the film came before three minutes of play");
        game.Frames(8, 0.5f);
        Assert.True(films.IsReady(), "three minutes of play in the menu and a level, and still no film");
    }

    [Theory]
    [InlineData(16f, 260, true)]
    [InlineData(6f, 130, false)]
    public void A_rewarded_film_watched_to_its_end_says_what_it_earned_as_the_level_select_opens(float watchSeconds, int goldAfter, bool told)
    {
        SaveState profile = new() { gold = 100, Score = 30, completedLevel = 5 };
        using var game = new GameFixture(seedStore: store => store.SetString(SaveManager.SaveKey, Helper.Serialize(profile)));
        game.Seconds(1.2f);
        Manager.Instance!.currentLevel = 4;
        game.Host.Start(RewardSceneBuilder.Name);
        game.Frames(2);
        Assert.Equal("130", SceneObject.Find(RewardSceneBuilder.GoldTextName)!.GetComponent<Label>()!.Text);

        Assert.True(game.Host.ClickButton(RewardSceneBuilder.AdButton));
        game.Seconds(watchSeconds);
        Assert.True(game.Host.ClickButton(AdOverlay.CloseButtonName));
        game.Frames(2);

        Assert.Equal(MenuScene.Name, game.World.ActiveScene.Name);
        Assert.Equal(goldAfter, game.StoredProfile.gold);
        Assert.Equal(told, RewardNotice.Current != null);
        if (!told) return;
        Assert.Equal("Gold doubled: 130 → 260", RewardNotice.Current!.Text);
        Assert.NotNull(SceneObject.Find(RewardNotice.TextName));
        game.Seconds(RewardNotice.Seconds);
        Assert.Null(RewardNotice.Current);
        Assert.Null(SceneObject.Find(RewardNotice.ObjectName));
    }
}
