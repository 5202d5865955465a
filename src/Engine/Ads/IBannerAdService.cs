namespace Driftdeep.Engine;

/// <summary>The banner side of the banner-and-interstitial ad service. Every call is made on the main thread.</summary>
public interface IBannerAdService
{
    /// <summary>A new banner view for an ad unit, of a size, at a place on the screen; nothing loads until asked.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
}
