namespace Driftdeep.Engine;

/// <summary>
/// The ad services a world calls: the banner-and-interstitial service (its two sides) and the
/// rewarded-video service. A host or the game installs real ones; until then none of them has an ad to give.
/// </summary>
public sealed class AdServices
{
    public AdServices()
    {
        var none = new UnfilledAdService();
        Interstitials = none;
        Banners = none;
        RewardedVideos = none;
    }

    public IInterstitialAdService Interstitials { get; set; }

    public IBannerAdService Banners { get; set; }

    public IRewardedVideoService RewardedVideos { get; set; }
}
