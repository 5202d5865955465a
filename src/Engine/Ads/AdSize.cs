namespace Driftdeep.Engine;

/// <summary>Sizes of a banner view.</summary>
public enum AdSize
{
    /// <summary>As wide as the screen, as high as the screen's size calls for.</summary>
    SmartBanner,
}
