namespace Driftdeep.Game;

/// <summary>
/// Where the reward scene finds the rewarded-video manager: the manager puts itself here when its scene
/// starts. Until the game has one, this stays empty, the reward scene keeps its ad button hidden and
/// leaves without a skippable video.
/// </summary>
public static class RewardAds
{
    public static IRewardAds? Instance
    {
        get => GameContext.Current.RewardAds;
        set => GameContext.Current.RewardAds = value;
    }
}
