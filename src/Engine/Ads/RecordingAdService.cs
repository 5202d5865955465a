namespace Driftdeep.Engine;

/// <summary>
/// Ad services for tests that show nothing and write every call to a journal. A test decides when
/// interstitials load (at once, later, never), which placements are ready, and how a shown video ends
/// and whether it reports at once, later, or never.
/// </summary>
public sealed class RecordingAdService : IInterstitialAdService, IBannerAdService, IRewardedVideoService
{
    public const string DefaultPlacement = "video";

    private readonly List<string> journal = new();
    private readonly List<RecordingInterstitial> interstitials = new();
    private readonly HashSet<string> readyPlacements = new(StringComparer.Ordinal);
    private Action<ShowResult>? pendingCallback;

    public IReadOnlyList<string> Journal => journal;

    public AdLoadTiming InterstitialLoads { get; set; } = AdLoadTiming.AtOnce;

    /// <summary>A shown interstitial raises its closed event inside <see cref="IInterstitialAd.Show"/>.</summary>
    public bool CloseInterstitialsAtOnce { get; set; }

    /// <summary>Every interstitial made, oldest first.</summary>
    public IReadOnlyList<RecordingInterstitial> Interstitials => interstitials;

    public RecordingInterstitial? LastInterstitial => interstitials.Count > 0 ? interstitials[^1] : null;

    /// <summary>The game identifier and test mode the rewarded-video side was initialised with, or null.</summary>
    public (string GameId, bool TestMode)? InitializedWith { get; private set; }

    /// <summary>How the next shown video ends.</summary>
    public ShowResult VideoOutcome { get; set; } = ShowResult.Finished;

    /// <summary>True: a video reports inside Show. False: it reports on <see cref="FinishVideo"/>, or never.</summary>
    public bool VideoReportsAtOnce { get; set; } = true;

    public bool VideoShowing => pendingCallback != null;

    public void SetReady(string placementId, bool ready)
    {
        if (ready) readyPlacements.Add(placementId);
        else readyPlacements.Remove(placementId);
    }

    /// <summary>Every interstitial asked to load (and not made to never load) is loaded now.</summary>
    public void FinishLoading()
    {
        for (int i = 0; i < interstitials.Count; i++) interstitials[i].FinishLoading();
    }

    /// <summary>The shown video ends now with this outcome (or <see cref="VideoOutcome"/>).</summary>
    public void FinishVideo(ShowResult? outcome = null)
    {
        Action<ShowResult>? callback = pendingCallback;
        pendingCallback = null;
        callback?.Invoke(outcome ?? VideoOutcome);
    }

    public int CountOf(string entry)
    {
        int n = 0;
        for (int i = 0; i < journal.Count; i++) if (journal[i] == entry) n++;
        return n;
    }

    // ---- banner and interstitial ----------------------------------------------------------------------

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        Write($"CreateInterstitial {adUnitId}");
        var ad = new RecordingInterstitial(this, adUnitId);
        interstitials.Add(ad);
        return ad;
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        Write($"CreateBanner {adUnitId} {size} {position}");
        return new Banner(this, adUnitId);
    }

    // ---- rewarded video -------------------------------------------------------------------------------

    public void Initialize(string gameId, bool testMode)
    {
        Write($"Initialize {gameId} {(testMode ? "test" : "live")}");
        InitializedWith = (gameId, testMode);
    }

    public bool IsReady(string placementId) => readyPlacements.Contains(placementId);

    public bool IsReady() => readyPlacements.Contains(DefaultPlacement);

    public void Show(string placementId, ShowOptions options)
    {
        Write($"Show {placementId} with options");
        pendingCallback = options.ResultCallback ?? (static _ => { });
        if (VideoReportsAtOnce) FinishVideo();
    }

    public void Show(string placementId)
    {
        Write($"Show {placementId}");
        pendingCallback = VideoReportsAtOnce ? null : static _ => { };
    }

    internal void Write(string entry) => journal.Add(entry);

    private sealed class Banner : IBannerView
    {
        private readonly RecordingAdService service;
        private readonly string adUnitId;

        public Banner(RecordingAdService service, string adUnitId)
        {
            this.service = service;
            this.adUnitId = adUnitId;
        }

        public void LoadAd(AdRequest request) => service.Write($"LoadBanner {adUnitId} [{string.Join(", ", request.TestDevices)}]");

        public void Show() => service.Write($"ShowBanner {adUnitId}");

        public void Hide() => service.Write($"HideBanner {adUnitId}");
    }
}
