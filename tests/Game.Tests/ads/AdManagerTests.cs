/*
 * Runs the boot scene against an ad service that journals the calls it gets, and checks the ad
 * manager by that journal, its request counter and the game's log. Boot hands back a started game
 * with its service, and the test that called it disposes the game. An interstitial goes round in a
 * ring: requested at boot, shown once loaded, destroyed on closing, then requested anew. The
 * banner is checked by its journal entries alone.
 */
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

/// <summary>The interstitial cycle and the banner, with an ad service that records every call.</summary>
public class AdManagerTests
{
    /// <summary>
    /// The game is created unstarted so that the recording service and its settings are in place
    /// before the boot scene makes its first ad request; set later, they would miss that request.
    /// </summary>
    private static (GameFixture Game, RecordingAdService Ads) Boot(AdLoadTiming loads = AdLoadTiming.AtOnce, bool closesAtOnce = false)
    {
        var game = new GameFixture(start: false);
        RecordingAdService ads = game.UseRecordingAds();
        ads.InterstitialLoads = loads;
        ads.CloseInterstitialsAtOnce = closesAtOnce;
        game.Host.Start(BootScene.Name);
        return (game, ads);
    }

    private static AdManager Manager => AdManager.Instance ?? throw new InvalidOperationException("no ad manager");

    [Fact]
    public void The_boot_scene_asks_for_one_interstitial_of_the_set_ad_unit_with_no_test_devices_and_logs_the_request()
    {
        (GameFixture game, RecordingAdService ads) = Boot(AdLoadTiming.Never);
        using (game)
        {
            // The match is case-sensitive, so "LoadAd test-interstitial" is not caught by
            // "Interstitial" and needs the second fragment.
            Assert.Equal(new[] { "CreateInterstitial test-interstitial", "LoadAd test-interstitial" }, Filter(ads.Journal, "Interstitial", "LoadAd"));
            RecordingInterstitial ad = ads.LastInterstitial!;
            Assert.Same(ad, Manager.interstitial);
            Assert.Empty(ad.Request!.TestDevices);
            Assert.Equal(1, ad.ClosedListenerCount);
            Assert.Equal(1, Manager.count);
            // Written at the request, although this ad never loads.
            Assert.Equal(1, game.LogCount("AD LOADED XXX"));
            Assert.True(Manager.SceneObject.Scene == game.World.PersistentScene, "The ad manager must outlive scene loads.");
        }
    }

    /// <summary>
    /// Loading and showing are separate conditions. With Later the ad stays unloaded through the 30
    /// frames until FinishLoading is called, and with Never even that call does not make it
    /// showable.
    /// </summary>
    [Theory]
    [InlineData(AdLoadTiming.AtOnce, false, true)]
    [InlineData(AdLoadTiming.Later, false, false)]
    [InlineData(AdLoadTiming.Later, true, true)]
    [InlineData(AdLoadTiming.Never, true, false)]
    public void An_interstitial_is_shown_on_request_only_once_it_has_loaded(AdLoadTiming loads, bool loadFinishes, bool shown)
    {
        (GameFixture game, RecordingAdService ads) = Boot(loads);
        using (game)
        {
            game.Frames(30);
            if (loadFinishes) ads.FinishLoading();

            Manager.showInterstitialAd();

            Assert.Equal(shown, ads.LastInterstitial!.Showing);
            Assert.Equal(shown ? 1 : 0, game.LogCount("SHOW AD XXX"));
            // Asking while nothing has loaded neither retries nor asks for another ad.
            Assert.Equal(1, Manager.count);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_an_interstitial_destroys_it_and_asks_for_the_next_at_once_one_count_per_request(bool closesAtOnce)
    {
        (GameFixture game, RecordingAdService ads) = Boot(closesAtOnce: closesAtOnce);
        using (game)
        {
            for (int n = 1; n <= 3; n++)
            {
                // Held before showing, because closing puts a new ad in LastInterstitial. The boot
                // request counts as 1, so round n ends at 1 + n: after three rounds there are four
                // creations and three destructions, whether or not the service closes ads at once.
                RecordingInterstitial before = ads.LastInterstitial!;
                Manager.showInterstitialAd();
                before.Close();

                Assert.True(before.Destroyed);
                Assert.NotSame(before, ads.LastInterstitial);
                Assert.Same(ads.LastInterstitial, Manager.interstitial);
                Assert.Equal(1 + n, Manager.count);
                Assert.Equal(1 + n, game.LogCount("AD LOADED XXX"));
                game.Frames();
            }
            Assert.Equal(3, game.LogCount("SHOW AD XXX"));
            Assert.Equal(4, ads.CountOf("CreateInterstitial test-interstitial"));
            Assert.Equal(3, ads.CountOf("Destroy test-interstitial"));
        }
    }

    [Fact]
    public void A_banner_is_asked_for_with_the_simulator_and_the_test_device_at_the_top_then_shown_and_hidden()
    {
        (GameFixture game, RecordingAdService ads) = Boot();
        using (game)
        {
            Manager.RequestBanner();
            Manager.StopBannerAd();

            Assert.Equal(new[]
            {
                "CreateBanner test-banner SmartBanner Top",
                "LoadBanner test-banner [SIMULATOR, 0123456789ABCDEF]",
                "ShowBanner test-banner",
                "HideBanner test-banner",
            }, Filter(ads.Journal, "Banner"));
        }
    }

    /// <summary>
    /// Keeps the journal's order. The break stops at the first matching fragment, so an entry that
    /// matches several is still listed once.
    /// </summary>
    private static string[] Filter(IReadOnlyList<string> journal, params string[] fragments)
    {
        var kept = new List<string>();
        foreach (string entry in journal)
        {
            foreach (string fragment in fragments)
            {
                if (!entry.Contains(fragment, StringComparison.Ordinal)) continue;
                kept.Add(entry);
                break;
            }
        }
        return kept.ToArray();
    }
}
