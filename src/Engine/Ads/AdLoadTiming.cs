namespace Driftdeep.Engine;

/// <summary>When a recorded interstitial finishes loading.</summary>
public enum AdLoadTiming
{
    /// <summary>Loaded as soon as it is asked to load.</summary>
    AtOnce,

    /// <summary>Loaded when the test calls <see cref="RecordingAdService.FinishLoading"/>.</summary>
    Later,

    /// <summary>Never loaded (no fill).</summary>
    Never,
}
