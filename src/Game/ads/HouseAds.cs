using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The game's own ad services: no network, the game advertising itself (its shop, its levels) in its own
/// panels drawn over the game. They stand in for an ad network on the desktop and in tests.
/// </summary>
public static class HouseAds
{
    /// <summary>Real seconds an ad takes to load when there is fill.</summary>
    public const float LoadSeconds = 1f;

    /// <summary>Gives the world the game's own ad services, answering as <paramref name="fill"/> says.</summary>
    public static void Install(World world, AdFill fill)
    {
        AdPacing? pacing = fill == AdFill.Paced ? new AdPacing(world) : null;
        world.Ads.Interstitials = new HouseInterstitialService(world, fill, pacing);
        world.Ads.Banners = new HouseBannerService(fill);
        world.Ads.RewardedVideos = new HouseRewardedVideoService(world, fill, pacing);
        // Painted at start-up (some 30 ms, once), so the first ad opens without a hitch.
        AdSprites.Prepare();
    }

    /// <summary>Reads "paced", "fill", "nofill" or "fail".</summary>
    public static bool TryParseFill(string? text, out AdFill fill)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "paced": fill = AdFill.Paced; return true;
            case "fill": fill = AdFill.Fill; return true;
            case "nofill": fill = AdFill.NoFill; return true;
            case "fail": fill = AdFill.Fail; return true;
            default: fill = AdFill.Fill; return false;
        }
    }
}
