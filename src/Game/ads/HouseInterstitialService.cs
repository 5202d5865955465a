using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>The game's own interstitials: the advert for the shop, loaded a second after it is asked for when there is fill.</summary>
public sealed class HouseInterstitialService : IInterstitialAdService
{
    private readonly World world;

    public HouseInterstitialService(World world, AdFill fill)
    {
        this.world = world;
        Fill = fill;
    }

    public AdFill Fill { get; }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(world, Fill);
}
