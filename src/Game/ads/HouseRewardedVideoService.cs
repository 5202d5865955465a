using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The game's own videos, with two placements: "rewardedVideo", a film that earns its reward when watched
/// to the end and can be closed early after a few seconds, and "video" (the default placement), a film
/// between levels that can be skipped after a few seconds. A placement is ready a second of real time
/// after the service starts, and again a second after a film closes; with no fill it never is, and when
/// failing a film reports Failed after a moment. When paced, the skippable film is ready only while the
/// pace allows an advert; the rewarded film, which the player asks for, is not held back.
/// </summary>
public sealed class HouseRewardedVideoService : IRewardedVideoService
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string DefaultPlacement = "video";

    private readonly World world;
    private readonly AdPacing? pacing;
    private float readyAt = float.PositiveInfinity;

    public HouseRewardedVideoService(World world, AdFill fill, AdPacing? pacing = null)
    {
        this.world = world;
        Fill = fill;
        this.pacing = pacing;
    }

    public AdFill Fill { get; }

    /// <summary>The pace of the adverts; none unless <see cref="Fill"/> is <see cref="AdFill.Paced"/>.</summary>
    public AdPacing? Pacing => pacing;

    public bool TestMode { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        TestMode = testMode;
        if (Fill != AdFill.NoFill) readyAt = world.Time.UnscaledClock + HouseAds.LoadSeconds;
    }

    public bool IsReady(string placementId) =>
        IsPlacement(placementId) && !AdOverlay.IsShowing && world.Time.UnscaledClock >= readyAt
        && (placementId == RewardedPlacement || (pacing?.HasFill ?? true));

    public bool IsReady() => IsReady(DefaultPlacement);

    public void Show(string placementId, ShowOptions options) => Play(placementId, options.ResultCallback);

    public void Show(string placementId) => Play(placementId, null);

    private void Play(string placementId, Action<ShowResult>? heard)
    {
        if (!IsReady(placementId))
        {
            // Nothing to show: the answer comes at once, so nobody waits for a film that will not come.
            heard?.Invoke(ShowResult.Failed);
            return;
        }
        readyAt = float.PositiveInfinity;
        AdKind kind = placementId == RewardedPlacement ? AdKind.RewardedVideo : AdKind.SkippableVideo;
        pacing?.AdvertOpened();
        AdOverlay.Open(kind, result =>
        {
            if (Fill != AdFill.NoFill) readyAt = world.Time.UnscaledClock + HouseAds.LoadSeconds;
            pacing?.AdvertClosed();
            heard?.Invoke(result);
        }, fails: Fill == AdFill.Fail);
    }

    private static bool IsPlacement(string placementId) => placementId == RewardedPlacement || placementId == DefaultPlacement;
}
