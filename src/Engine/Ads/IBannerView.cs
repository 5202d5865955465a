namespace Driftdeep.Engine;

/// <summary>A strip of advertising at an edge of the screen.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);

    /// <summary>Shows the banner (once it has an ad to show).</summary>
    void Show();

    void Hide();
}
