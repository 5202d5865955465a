/*
 * Boots the game with a recording ad service, plays videos through the static PlayAd instance and
 * checks what the service was asked for, what the save holds and which scene is active. Boot
 * prepares the game and hands the fixture to the test, which disposes it. After a call on PlayAd
 * the tests run frames before they look at the active scene. PlayAd.Instance, Manager.Instance and
 * PlayAd.AdButtonReadySink are static, so a test reads them only after Boot and takes its own sink
 * away again.
 */
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

/// <summary>The rewarded video's readiness, its three outcomes and the way out to the level select, and the skippable video.</summary>
public class PlayAdTests
{
    private static (GameFixture Game, RecordingAdService Ads) Boot()
    {
        var game = new GameFixture(start: false);
        RecordingAdService ads = game.UseRecordingAds();
        game.StandInScene(PlayAd.MenuSceneName);
        game.Host.Start(BootScene.Name);
        return (game, ads);
    }

    /// <summary>
    /// Looked up anew at each use, so it finds the manager of the game that is running now; before
    /// Boot it throws a clear message instead of failing on null.
    /// </summary>
    private static PlayAd Videos => PlayAd.Instance ?? throw new InvalidOperationException("no rewarded-video manager");

    /// <summary>The player has just finished level 2, the first unfinished one, and the reward scene has credited its score.</summary>
    private static void FinishedLevelTwo(GameFixture game, int gold)
    {
        // completedLevel equal to currentLevel is what lets the video's end count the level,
        // taking 2 to 3.
        game.Save.state.completedLevel = 2;
        game.Save.state.gold = gold;
        game.Save.Save();
        Manager.Instance!.currentLevel = 2;
        // Starts at 0 so that a later 1 can only come from the video's end.
        Manager.Instance.menuFocus = 0;
    }

    [Fact]
    public void At_start_the_service_is_initialised_with_the_game_identifier_in_test_mode()
    {
        (GameFixture game, RecordingAdService ads) = Boot();
        using (game)
        {
            Assert.Equal(("test-game", true), ads.InitializedWith);
            Assert.True(Videos.SceneObject.Scene == game.World.PersistentScene, "The rewarded-video manager must outlive scene loads.");
        }
    }

    [Fact]
    public void Every_frame_tells_the_reward_scene_whether_the_rewarded_placement_is_ready()
    {
        (GameFixture game, RecordingAdService ads) = Boot();
        using (game)
        {
            // The list takes one entry a frame: false before the placement is ready, true for two
            // frames, then false, four in all.
            var heard = new List<bool>();
            PlayAd.AdButtonReadySink = heard.Add;
            try
            {
                game.Frames();
                ads.SetReady(PlayAd.RewardedPlacement, true);
                game.Frames(2);
                Assert.True(PlayAd.RewardedReady);
                // The skippable placement being ready says nothing about the rewarded one.
                ads.SetReady(PlayAd.RewardedPlacement, false);
                ads.SetReady(PlayAd.SkippablePlacement, true);
                game.Frames();
                Assert.False(PlayAd.RewardedReady);
                Assert.Equal(new[] { false, true, true, false }, heard);
            }
            finally
            {
                // The sink is static and would otherwise go on feeding this list from the frames
                // of later tests.
                PlayAd.AdButtonReadySink = null;
            }
        }
    }

    /// <summary>
    /// The last two rows cover gold whose double does not fit: 1,500,000,000 twice is
    /// 3,000,000,000, above the int limit of 2,147,483,647, so the player ends with the limit and
    /// not a negative amount.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Finished, 130, 260)]
    [InlineData(ShowResult.Skipped, 130, 130)]
    [InlineData(ShowResult.Failed, 130, 130)]
    [InlineData(ShowResult.Finished, int.MaxValue, int.MaxValue)]
    [InlineData(ShowResult.Finished, 1_500_000_000, int.MaxValue)]
    public void Whatever_the_outcome_the_level_counts_and_the_menu_opens_on_the_level_select_and_only_a_watched_video_doubles_the_gold(ShowResult outcome, int gold, int goldAfter)
    {
        (GameFixture game, RecordingAdService ads) = Boot();
        using (game)
        {
            FinishedLevelTwo(game, gold);
            // Set before ShowAd, because the service reports the outcome at once unless told
            // otherwise.
            ads.VideoOutcome = outcome;

            Videos.ShowAd();
            game.Frames();

            Assert.Equal(1, ads.CountOf("Show rewardedVideo with options"));
            Assert.Equal(PlayAd.MenuSceneName, game.World.ActiveScene.Name);
            Assert.Equal(1, Manager.Instance!.menuFocus);
            Assert.Equal(goldAfter, game.Save.state.gold);
            // Live state and stored profile are both checked, since gold and level must be saved
            // before the scene changes hands, not just held in memory.
            SaveState stored = game.StoredProfile;
            Assert.Equal(goldAfter, stored.gold);
            Assert.Equal(3, stored.completedLevel);
            Assert.Equal(outcome == ShowResult.Failed ? 1 : 0, game.LogCount("Player failed to launch the ad"));
        }
    }

    [Fact]
    public void A_replayed_level_is_not_counted_again_when_the_video_ends()
    {
        (GameFixture game, RecordingAdService ads) = Boot();
        using (game)
        {
            FinishedLevelTwo(game, 130);
            // Level 3 is already the first unfinished one while currentLevel stays 2, so ending
            // level 2 again must leave 3. The second save replaces the 2 that FinishedLevelTwo
            // stored.
            game.Save.state.completedLevel = 3;
            game.Save.Save();

            Videos.ShowAd();
            game.Frames();

            Assert.Equal(3, game.StoredProfile.completedLevel);
            Assert.Equal(PlayAd.MenuSceneName, game.World.ActiveScene.Name);
        }
    }

    [Fact]
    public void A_video_that_never_reports_leaves_the_player_where_they_are_and_a_late_report_still_leads_out()
    {
        (GameFixture game, RecordingAdService ads) = Boot();
        using (game)
        {
            FinishedLevelTwo(game, 130);
            // Holds the outcome back until FinishVideo is called, which splits the showing of the
            // video from its end.
            ads.VideoReportsAtOnce = false;

            Videos.ShowAd();
            // Half a minute of game time shows that no timeout pays the reward or opens the menu
            // by itself.
            game.Seconds(30f);

            // Nothing left the reward scene: the level is not counted and the menu focus is untouched.
            Assert.Equal(2, game.Save.state.completedLevel);
            Assert.Equal(0, Manager.Instance!.menuFocus);
            Assert.Equal(130, game.Save.state.gold);
            ads.FinishVideo(ShowResult.Finished);
            game.Frames();
            Assert.Equal(PlayAd.MenuSceneName, game.World.ActiveScene.Name);
            Assert.Equal(260, game.StoredProfile.gold);
            Assert.Equal(3, game.Save.state.completedLevel);
            Assert.Equal(1, Manager.Instance!.menuFocus);
        }
    }

    /// <summary>
    /// The second row matters most: a ready rewarded placement must not stand in for the skippable
    /// one.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 0)]
    [InlineData(false, false, 0)]
    public void The_skippable_video_is_shown_only_while_the_default_placement_is_ready(bool defaultReady, bool rewardedReady, int shows)
    {
        (GameFixture game, RecordingAdService ads) = Boot();
        using (game)
        {
            ads.SetReady(PlayAd.SkippablePlacement, defaultReady);
            ads.SetReady(PlayAd.RewardedPlacement, rewardedReady);
            // Scene and gold are noted before the call, so the test does not depend on where
            // booting ends or what the save starts with.
            string scene = game.World.ActiveScene.Name;
            int gold = game.Save.state.gold;

            Videos.PlaySkippVideo();
            game.Frames();

            Assert.Equal(shows, ads.CountOf("Show video"));
            Assert.Equal(0, ads.CountOf("Show rewardedVideo with options"));
            // No reward and no way out: the reward scene itself is leaving.
            Assert.Equal(scene, game.World.ActiveScene.Name);
            Assert.Equal(gold, game.Save.state.gold);
        }
    }

    /// <summary>
    /// The middle rows sit on either side of the limit: 1,073,741,823 doubles to 2,147,483,646,
    /// which fits, while one more gives 2,147,483,648, one too many, and is held at int.MaxValue.
    /// Negative gold doubles as well and stops at int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(65, 130)]
    [InlineData(1_073_741_823, 2_147_483_646)]
    [InlineData(1_073_741_824, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-5, -10)]
    [InlineData(int.MinValue, int.MinValue)]
    public void Doubling_stops_at_the_int32_limits_instead_of_wrapping(int gold, int doubled) =>
        Assert.Equal(doubled, PlayAd.Doubled(gold));
}
