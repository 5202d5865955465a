using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>The game's own banners: a strip at the top of the screen about the shop, shown only with fill.</summary>
public sealed class HouseBannerService : IBannerAdService
{
    public HouseBannerService(AdFill fill) => Fill = fill;

    public AdFill Fill { get; }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new HouseBanner(Fill, position);
}
