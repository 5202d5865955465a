using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The game's own interstitials: the advert for the shop, loaded a second after it is asked for when there
/// is fill, and, when paced, there to show only when the pace allows one.
/// </summary>
public sealed class HouseInterstitialService : IInterstitialAdService
{
    private readonly World world;

    public HouseInterstitialService(World world, AdFill fill, AdPacing? pacing = null)
    {
        this.world = world;
        Fill = fill;
        Pacing = pacing;
    }

    public AdFill Fill { get; }

    /// <summary>The pace of the adverts; none unless <see cref="Fill"/> is <see cref="AdFill.Paced"/>.</summary>
    public AdPacing? Pacing { get; }

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(world, Fill, Pacing);
}
