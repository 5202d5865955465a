namespace Driftdeep.Engine;

/// <summary>The full-screen side of the banner-and-interstitial ad service. Every call is made on the main thread.</summary>
public interface IInterstitialAdService
{
    /// <summary>A new interstitial for an ad unit; nothing loads until <see cref="IInterstitialAd.LoadAd"/>.</summary>
    IInterstitialAd CreateInterstitial(string adUnitId);
}
