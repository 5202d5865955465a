namespace Driftdeep.Game;

/// <summary>How the game's own ad services answer (the command line's --ads).</summary>
public enum AdFill
{
    /// <summary>Every ad loads after a second and shows.</summary>
    Fill,

    /// <summary>No ad ever loads and no video is ever ready.</summary>
    NoFill,

    /// <summary>Interstitials fail to load at once; videos are ready but fail when shown.</summary>
    Fail,
}
