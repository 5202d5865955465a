/*
 * Plays the game's own ads through the boot scene and checks them by what is on the screen, the
 * time scale, the log and the stored profile. Boot installs the ads with a chosen fill, and a test
 * then lets about a second pass for them to load, opens one through AdManager or PlayAd, waits out
 * the close delay and closes it. Some tests open the overlay directly, where only its own
 * behaviour counts. An open ad holds the time scale at 0, so the waits here rely on the overlay
 * counting real time.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

/// <summary>
/// The game's own ads in the real boot scene: loading in real time, the full-screen ad over the game
/// with its time stopped, the close button after its countdown, keys and pointer kept from the game, and
/// the rewarded and skippable films with their outcomes.
/// </summary>
[Collection(MeasuredAllocations.Name)]
public class HouseAdsTests
{
    /// <summary>
    /// The ads and the menu scene are set up before the start because the boot scene requests its
    /// first interstitial as it runs.
    /// </summary>
    private static GameFixture Boot(AdFill fill = AdFill.Fill)
    {
        var game = new GameFixture(start: false);
        HouseAds.Install(game.World, fill);
        game.StandInScene(PlayAd.MenuSceneName);
        game.Host.Start(BootScene.Name);
        return game;
    }

    /// <summary>
    /// Looked up on each use, and a missing manager stops the test with a clear message rather than
    /// a null reference.
    /// </summary>
    private static AdManager Ads => AdManager.Instance ?? throw new InvalidOperationException("no ad manager");

    private static PlayAd Videos => PlayAd.Instance ?? throw new InvalidOperationException("no rewarded-video manager");

    private static bool CloseButtonShown(GameFixture game) => SceneObject.Find(AdOverlay.CloseButtonName) != null;

    /// <summary>A button of the game's own, on the game's canvas, under where the ad's close button comes.</summary>
    private static Button GameButtonUnderTheAd()
    {
        Ui.Canvas("Game Canvas").Button("Game Button", "Play").Place(Anchor.BottomRight, new Vector2(400f, 200f), new Vector2(-60f, 40f)).Get(out Button button);
        return button;
    }

    [Theory]
    [InlineData(AdFill.Fill, true)]
    [InlineData(AdFill.NoFill, false)]
    [InlineData(AdFill.Fail, false)]
    public void An_interstitial_loads_a_second_of_real_time_after_the_request_only_with_fill_even_while_the_game_is_paused(AdFill fill, bool loads)
    {
        using GameFixture game = Boot(fill);
        // With the time scale at 0 only real time can bring the ad in. It is still missing at 0.9
        // s and there at 1.1 s with fill; ten more seconds show that the other two fills never
        // load it late.
        GameTime.TimeScale = 0f;
        game.Seconds(0.9f);
        Assert.False(Ads.interstitial!.IsLoaded());
        game.Seconds(0.2f);
        Assert.Equal(loads, Ads.interstitial.IsLoaded());
        game.Seconds(10f);
        Assert.Equal(loads, Ads.interstitial.IsLoaded());

        Ads.showInterstitialAd();
        Assert.Equal(loads, AdOverlay.IsShowing);
        Assert.Equal(loads ? 1 : 0, game.LogCount("SHOW AD XXX"));
        Assert.Equal(fill == AdFill.Fail ? 1 : 0, game.LogCount("The house interstitial failed to load."));
    }

    [Fact]
    public void Asking_for_the_interstitial_before_it_has_loaded_shows_nothing_and_the_game_goes_on()
    {
        using GameFixture game = Boot();
        Ads.showInterstitialAd();
        game.Frames();
        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(0, game.LogCount("SHOW AD XXX"));
        // The early request is simply dropped: the boot's request remains the only one.
        Assert.Equal(1, Ads.count);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("Enter")]
    [InlineData("Escape")]
    public void The_interstitial_stops_the_game_time_keeps_the_game_out_of_reach_and_closes_after_three_seconds(string how)
    {
        using GameFixture game = Boot();
        Button gameButton = GameButtonUnderTheAd();
        game.Seconds(1.1f);
        // One half rather than 1, so that the check after closing can tell a restored time scale
        // from one reset to normal.
        GameTime.TimeScale = 0.5f;
        Ads.showInterstitialAd();
        game.Frames();

        // Under the ad: no time passes, no finger, press or back key reaches the game.
        float clock = GameTime.Time;
        // ClickButton goes through the hit test, so false means that the ad covers the button.
        Assert.False(game.Host.ClickButton("Game Button"));
        // The first press only shows the focus, the second would press what it is on.
        game.Press(Key.Enter);
        game.Press(Key.Enter);
        game.Press(Key.Escape);
        // Stays short of the three-second delay; the 0.6 s further down carries it past, to at
        // least 3.1 s.
        game.Seconds(2.5f);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(clock, GameTime.Time);
        Assert.Equal(0, gameButton.ClickCount);
        Assert.False(CloseButtonShown(game));
        Assert.True(AdOverlay.IsShowing);

        game.Seconds(0.6f);
        Assert.True(CloseButtonShown(game));
        // Three ways to close the same ad. The names of the keys are parsed into Key values, so a
        // new row needs a name from that enum.
        switch (how)
        {
            case "click": Assert.True(game.Host.ClickButton(AdOverlay.CloseButtonName)); break;
            default: game.Press(Enum.Parse<Key>(how)); break;
        }
        game.Frames();

        Assert.False(AdOverlay.IsShowing);
        Assert.Null(SceneObject.Find(AdOverlay.ObjectName));
        Assert.Equal(0.5f, GameTime.TimeScale);
        // The click or key that closed the ad must not go on to press the game's button, which
        // lies under the close button.
        Assert.Equal(0, gameButton.ClickCount);
        // The next interstitial is on its way at once.
        Assert.Equal(2, Ads.count);
        Assert.Equal(2, game.LogCount("AD LOADED XXX"));
        Assert.True(game.Host.ClickButton("Game Button"));
    }

    [Fact]
    public void The_key_that_closes_an_ad_counts_as_the_ads_in_that_frame_only()
    {
        using GameFixture game = Boot();
        game.Seconds(1.1f);
        Ads.showInterstitialAd();
        // Just past the three-second delay, so that the next Enter closes the ad.
        game.Seconds(3.1f);
        var seen = new List<bool>();
        new SceneObject("Key Reader").AddComponent<ShowingProbe>().Seen = seen;
        // The key is queued and the frames are stepped by hand, so the last two entries belong to
        // the frame of the key and the one after it.
        game.Host.Input.PressKey(Key.Enter);
        game.Frames(2);
        // Closed in the frame of the key, the frame's other readers still see an ad on the screen.
        Assert.Equal(new[] { true, false }, seen.GetRange(seen.Count - 2, 2));
    }

    [Fact]
    public void A_scene_that_sets_the_time_going_behind_the_ad_is_held_still_until_the_ad_closes_and_then_runs()
    {
        using GameFixture game = Boot();
        game.Seconds(1.1f);
        GameTime.TimeScale = 0f;
        Ads.showInterstitialAd();
        game.Frames();
        // Something behind the ad asks for running time. The ad keeps the scale at 0 but must
        // remember the request: on closing, the scale becomes 1, not the 0 that was in force when
        // the ad opened.
        GameTime.TimeScale = 1f;
        game.Frames();
        Assert.Equal(0f, GameTime.TimeScale);
        game.Seconds(3f);
        Assert.True(game.Host.ClickButton(AdOverlay.CloseButtonName));
        Assert.Equal(1f, GameTime.TimeScale);
    }

    /// <summary>
    /// 16 s is past the film's end, so 130 gold becomes 260. 6 s is only past the five-second close
    /// delay, so the gold stays at 130, as it does when the film fails. The level is completed and
    /// the menu opens in all three cases.
    /// </summary>
    [Theory]
    [InlineData(AdFill.Fill, 16f, 260, false)]
    [InlineData(AdFill.Fill, 6f, 130, false)]
    [InlineData(AdFill.Fail, 0f, 130, true)]
    public void A_rewarded_film_watched_to_the_end_doubles_the_gold_closed_early_or_failing_it_does_not_and_each_leads_to_the_level_select(
        AdFill fill, float watchSeconds, int goldAfter, bool failed)
    {
        using GameFixture game = Boot(fill);
        game.Save.state.gold = 130;
        game.Save.state.completedLevel = 1;
        Manager.Instance!.currentLevel = 1;
        game.Seconds(1.1f);
        Assert.True(PlayAd.RewardedReady);

        Videos.ShowAd();
        game.Frames();
        Assert.True(AdOverlay.IsShowing);
        Assert.Equal(0f, GameTime.TimeScale);
        // The film on the screen is used up, so a second one cannot be started over it.
        Assert.False(PlayAd.RewardedReady);
        if (failed)
        {
            // A failing film is ready and opens like a good one, then goes away by itself after
            // FailDelay; there is no button to click.
            game.Seconds(AdOverlay.FailDelay + 0.1f);
        }
        else
        {
            game.Seconds(watchSeconds);
            Assert.True(game.Host.ClickButton(AdOverlay.CloseButtonName));
        }
        game.Frames();

        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(PlayAd.MenuSceneName, game.World.ActiveScene.Name);
        Assert.Equal(1, Manager.Instance.menuFocus);
        Assert.Equal(goldAfter, game.StoredProfile.gold);
        Assert.Equal(2, game.StoredProfile.completedLevel);
        Assert.Equal(failed ? 1 : 0, game.LogCount("Player failed to launch the ad"));
    }

    [Fact]
    public void The_rewarded_film_can_be_closed_only_after_five_seconds()
    {
        using GameFixture game = Boot();
        game.Seconds(1.1f);
        Videos.ShowAd();
        game.Seconds(4.8f);
        Assert.False(CloseButtonShown(game));
        // Escape at about 4.8 s must be ignored. The 0.3 s that follow pass the five-second mark,
        // where the button appears.
        game.Press(Key.Escape);
        Assert.True(AdOverlay.IsShowing);
        game.Seconds(0.3f);
        Assert.True(CloseButtonShown(game));
    }

    [Fact]
    public void Without_fill_no_film_is_ever_ready_and_asking_anyway_fails_at_once_and_leads_out()
    {
        using GameFixture game = Boot(AdFill.NoFill);
        game.Seconds(10f);
        Assert.False(PlayAd.RewardedReady);
        // The two films differ when there is none: the skippable one is passed over in silence,
        // while the rewarded one reports a failure and still leads to the menu, so the player is
        // not left stuck.
        Videos.PlaySkippVideo();
        Assert.False(AdOverlay.IsShowing);

        Videos.ShowAd();
        game.Frames();
        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(PlayAd.MenuSceneName, game.World.ActiveScene.Name);
        Assert.Equal(1, game.LogCount("Player failed to launch the ad"));
    }

    [Fact]
    public void The_skippable_film_shows_when_ready_can_be_skipped_after_five_seconds_and_is_ready_again_a_second_later()
    {
        using GameFixture game = Boot();
        // Asked for before the first second is up, when no film has loaded, so nothing may open.
        Videos.PlaySkippVideo();
        Assert.False(AdOverlay.IsShowing);
        game.Seconds(1.1f);

        Videos.PlaySkippVideo();
        Assert.Equal(AdKind.SkippableVideo, AdOverlay.Current?.Kind);
        game.Seconds(5.1f);
        Assert.Equal("Skip", SceneObject.Find(AdOverlay.CloseButtonName)!.GetComponentInChildren<Label>()!.Text);
        // Remembered because skipping this film leaves the player in the same scene, unlike the
        // rewarded film, which leads to the menu.
        string scene = game.World.ActiveScene.Name;
        game.Press(Key.Enter);
        Assert.False(AdOverlay.IsShowing);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(scene, game.World.ActiveScene.Name);

        // Showing uses the film up; the next takes about a second to load, just like the first.
        Assert.False(game.World.Ads.RewardedVideos.IsReady());
        game.Seconds(1.1f);
        Assert.True(game.World.Ads.RewardedVideos.IsReady());
    }

    [Fact]
    public void A_banner_strip_shows_at_the_top_with_fill_and_hides_again()
    {
        using GameFixture game = Boot();
        Ads.RequestBanner();
        game.Frames();
        Assert.True(game.World.Graphics.Interface.TryGetScreenRect(SceneObject.Find("Ad Banner Strip")!, out Rect strip));
        // Screen rectangles count upwards from the bottom, so YMax is the strip's top edge. It has
        // to lie at least 15 and less than 100 pixels below the top of the screen.
        Assert.True(strip.YMax <= game.Host.Screen.Height - 15f && strip.YMax > game.Host.Screen.Height - 100f, $"The banner is at {strip}.");
        Ads.StopBannerAd();
        game.Frames();
        Assert.Null(SceneObject.Find("Ad Banner Strip"));
    }

    [Fact]
    public void The_swimmers_keys_do_nothing_while_an_ad_is_on_the_screen_and_work_again_after()
    {
        using var fx = new SwimFixture();
        // Opened directly, without an outcome callback, as only the blocking of the keys matters
        // here.
        AdOverlay.Open(AdKind.Interstitial, null);
        fx.Host.Input.PressKey(Key.E);
        fx.Frames(2);
        fx.Host.Input.PressKey(Key.Space);
        fx.Frames(2);
        Assert.False(fx.Motor.TreadOn);
        Assert.False(fx.Energy.CheckingEnergy);

        // Turns the delay into frames at 60 a second with two to spare: a delay of 3 s gives 182
        // frames.
        fx.Frames((int)(AdOverlay.InterstitialCloseDelay * 60f) + 2);
        fx.Host.Input.PressKey(Key.Space);
        fx.Frames(2);
        Assert.False(AdOverlay.IsShowing);
        // The space that closed the ad did not start the swimmer; the next one does.
        Assert.False(fx.Motor.TreadOn);
        fx.Host.Input.PressKey(Key.Space);
        fx.Frames(1);
        Assert.True(fx.Motor.TreadOn);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.RewardedVideo)]
    [InlineData(AdKind.SkippableVideo)]
    public void Frames_with_an_ad_on_the_screen_allocate_nothing_while_it_counts_down_or_after(AdKind kind)
    {
        using GameFixture game = Boot();
        game.Seconds(1.1f);
        AdOverlay.Open(kind, null);
        // A few frames first, so that what the opening of the ad allocates is not counted in the
        // measurement.
        game.Frames(10);

        // The counter covers this thread alone, which is the one that steps the frames. The 2.5 s
        // measured, with the ten frames before, stay within the shortest close delay of three
        // seconds.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Seconds(2.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Past the close button and the end of the film.
        game.Seconds(AdOverlay.VideoLength);
        // The ad does not close by itself at the film's end; otherwise the second measurement
        // would run without an ad and prove nothing.
        Assert.True(AdOverlay.IsShowing);
        before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.RewardedVideo)]
    [InlineData(AdKind.SkippableVideo)]
    public void The_ads_fish_stay_inside_the_picture_from_the_start_of_the_film_to_past_its_end(AdKind kind)
    {
        using GameFixture game = Boot();
        AdOverlay.Open(kind, null);
        game.Frames();
        HouseAdArt art = Scenes.FindFirst<HouseAdArt>()!;
        CanvasSystem canvas = game.World.Graphics.Interface;
        Assert.True(canvas.TryGetScreenRect(art.SceneObject, out Rect picture));
        // The commands are kept top-left; the picture's rectangle is bottom-left.
        var inside = new Rect(picture.X, game.Host.Screen.Height - picture.YMax, picture.Width, picture.Height);
        int fish = 0;
        // Samples four times a second until two seconds after the film's length, so the still-open
        // ad is checked past its end too.
        for (float t = 0f; t < AdOverlay.VideoLength + 2f; t += 0.25f)
        {
            game.Seconds(0.25f);
            foreach (UiDrawCommand c in canvas.Commands)
            {
                if (c.Texture != AdSprites.Fish && c.Texture != AdSprites.FishFacingLeft) continue;
                fish++;
                Rect r = c.Rect;
                // Half a pixel of tolerance on each side allows for rounding in the layout.
                Assert.True(r.X >= inside.X - 0.5f && r.XMax <= inside.XMax + 0.5f && r.Y >= inside.Y - 0.5f && r.YMax <= inside.YMax + 0.5f,
                    $"a fish at {r} is drawn outside the picture {inside} {t:0.00} s into the {kind}");
            }
        }
        // Without a minimum the loop would also pass if no fish were drawn at all, for instance
        // after a change of texture.
        Assert.True(fish >= 60, $"only {fish} fish were drawn");
    }

    /// <summary>Writes down every frame whether an ad counts as on the screen, as the level's key readers ask.</summary>
    private sealed class ShowingProbe : Behaviour
    {
        /// <summary>
        /// Set by the test right after the component is added; while it is null, frames go by
        /// unrecorded.
        /// </summary>
        public List<bool>? Seen;

        protected override void OnFrame() => Seen?.Add(AdOverlay.IsShowing);
    }
}
