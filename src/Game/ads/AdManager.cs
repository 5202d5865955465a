using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Drives the banner-and-interstitial ad service for the whole run: it keeps one full-screen ad loading
/// or loaded for the pause menu's restart and exit to show, and as soon as the player closes one it
/// throws it away and asks for the next. A banner at the top of the screen can be shown and hidden by
/// scene bindings.
/// </summary>
public sealed class AdManager : Behaviour
{
    public static AdManager? Instance
    {
        get => GameContext.Current.AdManager;
        set => GameContext.Current.AdManager = value;
    }

    /// <summary>Ad unit of the banner (from the settings file).</summary>
    public string BannerID = "";

    /// <summary>Ad unit of the interstitial (from the settings file).</summary>
    public string InterstatialID = "";

    /// <summary>The test device registered with banner requests, 16 hexadecimal digits (from the settings file).</summary>
    public string TestDeviceID = "";

    public IBannerView? bannerAd;

    /// <summary>Interstitial requests made in this run.</summary>
    public int count;

    public IInterstitialAd? interstitial;

    protected override void OnSceneStart()
    {
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        RequestInterstitialAds();
    }

    /// <summary>Shows the interstitial when it has loaded; otherwise the game simply goes on.</summary>
    public void showInterstitialAd()
    {
        if (interstitial == null || !interstitial.IsLoaded()) return;
        interstitial.Show();
        DebugLog.Info("SHOW AD XXX");
    }

    public void RequestBanner()
    {
        AdRequest request = new AdRequestBuilder()
            .AddTestDevice(AdRequest.SimulatorDevice)
            .AddTestDevice(TestDeviceID)
            .Build();
        bannerAd = SceneObject.World.Ads.Banners.CreateBanner(BannerID, AdSize.SmartBanner, AdPosition.Top);
        bannerAd.LoadAd(request);
        bannerAd.Show();
    }

    public void StopBannerAd() => bannerAd?.Hide();

    private void RequestInterstitialAds()
    {
        count += 1;
        interstitial = SceneObject.World.Ads.Interstitials.CreateInterstitial(InterstatialID);
        AdRequest request = new AdRequestBuilder().Build();
        interstitial.OnAdClosed += Interstitial_OnAdClosed;
        interstitial.LoadAd(request);
        // Written when the request is made: the load finishes, or not, later.
        DebugLog.Info("AD LOADED XXX");
    }

    private void Interstitial_OnAdClosed(object? sender, EventArgs args)
    {
        interstitial?.Destroy();
        RequestInterstitialAds();
    }
}
