namespace Driftdeep.Game;

/// <summary>The game's own full-screen ads.</summary>
public enum AdKind
{
    /// <summary>A still advert with a close button after a countdown.</summary>
    Interstitial,

    /// <summary>A short film that earns a reward when watched to its end.</summary>
    RewardedVideo,

    /// <summary>A short film between levels that can be skipped after a few seconds.</summary>
    SkippableVideo,
}
