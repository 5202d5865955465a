using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// One advert for the shop. It counts as loaded a second of real time after the load was asked for (when
/// there is fill, and when paced only while the pace allows an advert), shows once, and raises its closed
/// event when the player closes it.
/// </summary>
public sealed class HouseInterstitial : IInterstitialAd
{
    private readonly World world;
    private readonly AdFill fill;
    private readonly AdPacing? pacing;
    private float loadedAt = float.PositiveInfinity;
    private bool shown;
    private bool destroyed;
    private AdOverlay? overlay;

    internal HouseInterstitial(World world, AdFill fill, AdPacing? pacing = null)
    {
        this.world = world;
        this.fill = fill;
        this.pacing = pacing;
    }

    public event EventHandler? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (destroyed || shown) return;
        // Without fill it never loads; a failed load stays unloaded until the game asks for a new ad.
        if (fill is AdFill.Fill or AdFill.Paced) loadedAt = world.Time.UnscaledClock + HouseAds.LoadSeconds;
        else if (fill == AdFill.Fail) DebugLog.Info("The house interstitial failed to load.");
    }

    public bool IsLoaded() => !destroyed && !shown && world.Time.UnscaledClock >= loadedAt && (pacing?.HasFill ?? true);

    public void Show()
    {
        if (!IsLoaded() || AdOverlay.IsShowing) return;
        shown = true;
        pacing?.AdvertOpened();
        overlay = AdOverlay.Open(AdKind.Interstitial, Closed);
    }

    public void Destroy()
    {
        destroyed = true;
        AdOverlay? open = overlay;
        overlay = null;
        if (open == null) return;
        open.Dismiss();
        pacing?.AdvertClosed();
    }

    private void Closed(ShowResult result)
    {
        overlay = null;
        pacing?.AdvertClosed();
        if (!destroyed) OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
