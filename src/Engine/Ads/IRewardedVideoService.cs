namespace Driftdeep.Engine;

/// <summary>
/// The rewarded-video ad service with named placements. A shown video's outcome comes back through the
/// show options' callback once the video has closed. Every call is made on the main thread.
/// </summary>
public interface IRewardedVideoService
{
    void Initialize(string gameId, bool testMode);

    /// <summary>Whether a video of the named placement can be shown now.</summary>
    bool IsReady(string placementId);

    /// <summary>Whether a video of the service's default placement can be shown now.</summary>
    bool IsReady();

    /// <summary>Shows a video of the placement and reports its outcome to the options' callback.</summary>
    void Show(string placementId, ShowOptions options);

    /// <summary>Shows a video of the placement; nobody hears how it ended.</summary>
    void Show(string placementId);
}
