namespace Driftdeep.Game;

/// <summary>How the game's own ad services answer (the command line's --ads).</summary>
public enum AdFill
{
    /// <summary>Every ad loads after a second and shows: at once, for tests and for trying the adverts.</summary>
    Fill,

    /// <summary>No ad ever loads and no video is ever ready.</summary>
    NoFill,

    /// <summary>Interstitials fail to load at once; videos are ready but fail when shown.</summary>
    Fail,

    /// <summary>
    /// As <see cref="Fill"/>, but an interstitial or the skippable film has fill only after three minutes
    /// of play since the last advert and never on levels 0 to 2 (<see cref="AdPacing"/>): what a player gets.
    /// </summary>
    Paced,
}
