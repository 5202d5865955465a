/*
 * Drives the reward scene that follows a finished level, and the boot scene that fades over to the
 * menu. Reward tests set up a save, call FinishLevel to start the scene, then click its buttons
 * and look at the profile, the stored save, the sounds and the active scene. RewardAds.Instance
 * and RewardScene.adButtonBool are static, so tests that need them set them before FinishLevel.
 * Boot tests run the game clock forward and watch the cover's alpha and the scene change.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

public class RewardAndPreloaderTests
{
    /// <summary>A rewarded-video manager that only writes down what it was asked.</summary>
    private sealed class RecordingAds : IRewardAds
    {
        /// <summary>
        /// Calls are kept in order by method name, so a test can check both which request came and
        /// that no other did.
        /// </summary>
        public readonly List<string> Journal = new();

        public void ShowAd() => Journal.Add("ShowAd");

        public void PlaySkippVideo() => Journal.Add("PlaySkippVideo");
    }

    /// <summary>The reward scene after finishing <paramref name="level"/>, as the level controller leaves it.</summary>
    private static void FinishLevel(MenuFixture fx, int level)
    {
        // Both values go in before the scene starts, so that it finds the finished level when it
        // sets itself up.
        fx.Manager.currentLevel = level;
        fx.Manager.SetPreviousScene = level;
        fx.Host.Start(RewardSceneBuilder.Name);
    }

    [Fact]
    public void The_reward_scene_shows_the_score_and_credits_it_to_the_saved_gold_before_any_button_is_pressed()
    {
        using var fx = new MenuFixture(new SaveState { gold = 100, Score = 30 });
        FinishLevel(fx, 0);
        RewardScene reward = Scenes.FindFirst<RewardScene>()!;
        Assert.Equal(30, reward.Score);
        Assert.Equal("30", reward.ScoreText!.Text);
        Assert.Equal("130", reward.goldText!.Text);
        // The sum 100 + 30 = 130 must be in the stored save as well as on screen, with no click
        // made, so leaving the scene by any route cannot lose the gold.
        Assert.Equal(130, fx.Stored.gold);
        Assert.False(reward.Adbutton!.ActiveSelf);
    }

    [Theory]
    [InlineData(2, 2, 3)]   // the first unfinished level: the next one opens
    [InlineData(3, 1, 3)]   // an earlier level again: no change
    [InlineData(0, 0, 1)]
    [InlineData(5, 6, 5)]   // beyond the next one: no change
    public void Continue_counts_the_level_only_when_it_was_the_first_unfinished_one_and_opens_the_level_select(int completed, int finished, int after)
    {
        // Progress moves on by one when the finished index equals completedLevel: 2 and 2 give 3,
        // while 3 and 1 stay at 3 and 5 and 6 stay at 5.
        using var fx = new MenuFixture(new SaveState { completedLevel = completed, Score = 10 });
        FinishLevel(fx, finished);
        // Sounds from the start-up are dropped, so the count below covers the button alone.
        fx.Audio.Clear();
        fx.Click(RewardSceneBuilder.ContinueButton);
        Assert.Equal(after, fx.Profile.completedLevel);
        Assert.Equal(after, fx.Stored.completedLevel);
        Assert.Equal(1, fx.Manager.menuFocus);
        Assert.Equal(1, fx.Audio.CountOf("Click"));
        // Profile, save and menuFocus are already right straight after the click; the menu itself
        // becomes the active scene a frame later.
        fx.Frames(1);
        Assert.Equal(MenuScene.Name, fx.ActiveScene);
        // menuFocus 1 shows as the container shifted by 1280, which is where the level select
        // lies.
        Assert.Equal(new Vector3(1280f, 0f, 0f), fx.Container);
        // The completed count is also the index of the next level to play: with 3 completed, tile
        // 3 opens and tile 4 stays shut.
        Assert.True(fx.LevelButton(after).Interactable);
        Assert.False(fx.LevelButton(after + 1).Interactable);
        Assert.Equal(1, RewardScene.loadCount);
    }

    [Fact]
    public void The_ad_button_shows_when_a_video_is_ready_and_asks_the_ad_manager_to_show_it()
    {
        using var fx = new MenuFixture(new SaveState { Score = 20 });
        var ads = new RecordingAds();
        // The recorder and the ready flag are in place before the scene starts, so that the button
        // is there to click.
        RewardAds.Instance = ads;
        RewardScene.adButtonBool = true;
        FinishLevel(fx, 1);
        fx.Audio.Clear();
        fx.Click(RewardSceneBuilder.AdButton);
        Assert.Equal(new[] { "ShowAd" }, ads.Journal);
        Assert.Equal(1, fx.Audio.CountOf("Click"));
        // The video's outcome leaves the scene, not the button.
        fx.Frames(2);
        Assert.Equal(RewardSceneBuilder.Name, fx.ActiveScene);
    }

    [Fact]
    public void A_skippable_video_comes_on_the_first_fourth_and_seventh_departure_but_never_after_level_0()
    {
        // 30 is beyond the levels played here, so no departure matches the first unfinished level
        // and progress stays out of the test.
        using var fx = new MenuFixture(new SaveState { completedLevel = 30 });
        var ads = new RecordingAds();
        RewardAds.Instance = ads;
        var asked = new List<int>();
        // Departures 1, 4 and 7 are the ones due for a video, and they follow levels 0, 4 and 7.
        // The first is dropped because of its level 0, which leaves 4 and 7.
        int[] levels = { 0, 2, 3, 4, 5, 6, 7, 0, 8 };
        for (int run = 0; run < levels.Length; run++)
        {
            FinishLevel(fx, levels[run]);
            // The journal grows during the click if a video was asked for; run + 1 turns the loop
            // index into the departure's number.
            int before = ads.Journal.Count;
            fx.Click(RewardSceneBuilder.ContinueButton);
            if (ads.Journal.Count > before) asked.Add(run + 1);
        }
        // The 1st departure follows level 0 and offers none, but it counts: the 4th and the 7th offer one.
        Assert.Equal(new[] { 4, 7 }, asked);
        Assert.All(ads.Journal, entry => Assert.Equal("PlaySkippVideo", entry));
        // The counter is static and carries over from one reward scene to the next, which is what
        // lets it pick out the fourth and seventh; skipped videos count too.
        Assert.Equal(levels.Length, RewardScene.loadCount);
    }

    [Fact]
    public void Without_an_ad_manager_the_reward_scene_works_the_same_and_asks_nothing()
    {
        using var fx = new MenuFixture(new SaveState { Score = 40 });
        // The object and both static references go, since a reference left behind would still lead
        // to a manager.
        SceneObject.Destroy(PlayAd.Instance!.SceneObject);
        PlayAd.Instance = null;
        RewardAds.Instance = null;
        fx.Frames(1);
        // The button is made to show although nobody can serve it, so the click below runs the
        // path with no manager.
        RewardScene.adButtonBool = true;
        FinishLevel(fx, 3);
        fx.Click(RewardSceneBuilder.AdButton);
        fx.Click(RewardSceneBuilder.ContinueButton);
        fx.Frames(1);
        Assert.Equal(MenuScene.Name, fx.ActiveScene);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void The_preloader_loads_the_menu_once_the_game_clock_passes_six_seconds_and_nothing_skips_it()
    {
        using var fx = new MenuFixture();
        Preloader preloader = Scenes.FindFirst<Preloader>()!;
        CanvasGroup cover = preloader.fadeGroup!;
        Assert.Equal(5f, preloader.loadTime);
        Assert.Same(Scenes.FindFirst<CanvasGroup>(), cover);
        fx.Seconds(0.5f);
        // The cover clears over the first second: at 0.5 s its alpha is 0.5, and by 2 s it rests
        // at 0.
        Assert.Equal(1f - GameTime.Time, cover.Alpha, 3);
        fx.Seconds(1.5f);
        Assert.Equal(0f, cover.Alpha);
        // Keys, a click and a tap change nothing.
        fx.Press(Key.Enter);
        fx.Press(Key.Escape);
        fx.Host.Tap(new Vector2(640f, 400f));
        fx.Host.Input.HoldMouseButton(MouseButton.Left, true);
        fx.Frames(1);
        fx.Host.Input.HoldMouseButton(MouseButton.Left, false);
        while (GameTime.Time < 5.9f) fx.Frames(1);
        Assert.Equal(BootScene.Name, fx.ActiveScene);
        // From loadTime on, the cover closes again at one unit a second: at about 5.9 s the alpha
        // is about 5.9 - 5 = 0.9.
        Assert.InRange(cover.Alpha, 0.85f, 0.95f);
        // The load is asked for in the frame the cover is full, and happens in the next.
        float askedAt = 0f;
        // askedAt ends as the clock before the step that changed the scene, which is the frame
        // that asked for the load. The limit of 7 s ends the loop if no load comes.
        while (fx.ActiveScene == BootScene.Name && GameTime.Time < 7f)
        {
            askedAt = GameTime.Time;
            fx.Frames(1);
        }
        Assert.Equal(MenuScene.Name, fx.ActiveScene);
        // The lower bound sits a hair under 6 to allow for rounding in the summed float clock; the
        // upper one leaves room for the frame that crosses 6.
        Assert.InRange(askedAt, 5.9999f, 6.02f);
        Assert.Single(fx.Loaded, name => name == MenuScene.Name);
    }

    [Fact]
    public void The_boot_scene_keeps_the_persistent_services_and_shows_the_logo()
    {
        using var fx = new MenuFixture();
        Assert.NotNull(fx.Object("Mark").GetComponent<Image>()!.Texture);
        Assert.Equal("Driftdeep", fx.Object("Title").GetComponent<Label>()!.Text);
        // 6.2 s is enough to pass the fade and the load, so what follows is checked in the menu,
        // after the boot scene has gone.
        fx.Seconds(6.2f);
        Assert.Equal(MenuScene.Name, fx.ActiveScene);
        // A static reference can outlive its object, so being non-null would not be enough here.
        Assert.True(SaveManager.Instance!.IsAlive);
        Assert.True(Manager.Instance!.IsAlive);
        Assert.NotNull(Scenes.FindFirst<AudioManager>());
        Assert.NotNull(Scenes.FindFirst<FocusPause>());
        // One start in total means the change of scene did not restart the music.
        Assert.Equal(1, fx.Audio.CountOf("Theme"));
    }
}
