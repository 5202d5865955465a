/*
 * Stands in for a full-screen ad without drawing one: LoadAd, Show and Destroy write to the
 * service's journal and move the state flags. The service's settings decide whether LoadAd loads
 * at once or leaves it to FinishLoading, and whether Show closes the ad itself or a test calls
 * Close.
 */
namespace Driftdeep.Engine;

/// <summary>An interstitial of the <see cref="RecordingAdService"/>: it writes what is done with it to the service's journal.</summary>
public sealed class RecordingInterstitial : IInterstitialAd
{
    private readonly RecordingAdService service;
    private bool loadAsked;

    internal RecordingInterstitial(RecordingAdService service, string adUnitId)
    {
        this.service = service;
        AdUnitId = adUnitId;
    }

    public event EventHandler? OnAdClosed;

    public string AdUnitId { get; }

    public AdRequest? Request { get; private set; }

    public bool Loaded { get; private set; }

    public bool Showing { get; private set; }

    public bool Destroyed { get; private set; }

    public int ClosedListenerCount => OnAdClosed?.GetInvocationList().Length ?? 0;

    public void LoadAd(AdRequest request)
    {
        service.Write($"LoadAd {AdUnitId}");
        Request = request;
        loadAsked = true;
        if (service.InterstitialLoads == AdLoadTiming.AtOnce) Loaded = true;
    }

    public bool IsLoaded() => Loaded && !Destroyed;

    public void Show()
    {
        service.Write($"Show {AdUnitId}");
        if (!IsLoaded()) return;
        // Showing uses up the load, so another Show does nothing until the ad is loaded again.
        Loaded = false;
        Showing = true;
        if (service.CloseInterstitialsAtOnce) Close();
    }

    public void Destroy()
    {
        service.Write($"Destroy {AdUnitId}");
        Destroyed = true;
        // With this cleared, a later Close returns before raising the event.
        Showing = false;
    }

    /// <summary>The player closes the shown ad: the closed event is raised.</summary>
    public void Close()
    {
        if (!Showing) return;
        // Cleared before the event, so a handler that calls Close again does not raise it twice.
        Showing = false;
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    internal void FinishLoading()
    {
        if (loadAsked && !Destroyed && !Showing && service.InterstitialLoads != AdLoadTiming.Never) Loaded = true;
    }
}
