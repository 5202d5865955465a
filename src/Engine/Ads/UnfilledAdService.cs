namespace Driftdeep.Engine;

/// <summary>
/// Ad services with nothing to show, as on a machine without an ad network: interstitials and banners
/// never load, no placement is ever ready, and a video asked for fails at once. The game goes on as it
/// does without fill.
/// </summary>
public sealed class UnfilledAdService : IInterstitialAdService, IBannerAdService, IRewardedVideoService
{
    public IInterstitialAd CreateInterstitial(string adUnitId) => new Unfilled();

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new Unfilled();

    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady(string placementId) => false;

    public bool IsReady() => false;

    public void Show(string placementId, ShowOptions options) => options.ResultCallback?.Invoke(ShowResult.Failed);

    public void Show(string placementId) { }

    private sealed class Unfilled : IInterstitialAd, IBannerView
    {
        // Never raised: an ad that never loads is never shown or closed.
        public event EventHandler? OnAdClosed { add { } remove { } }

        public void LoadAd(AdRequest request) { }

        public bool IsLoaded() => false;

        public void Show() { }

        public void Hide() { }

        public void Destroy() { }
    }
}
