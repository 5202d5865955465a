namespace Driftdeep.Game;

/// <summary>
/// What the reward scene asks of the rewarded-video manager: show the rewarded video (its outcome leaves
/// the reward scene by itself), and show the skippable video between levels when one is ready.
/// </summary>
public interface IRewardAds
{
    void ShowAd();

    void PlaySkippVideo();
}
