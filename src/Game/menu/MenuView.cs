namespace Driftdeep.Game;

/// <summary>Where the menu camera goes when a menu page comes into view.</summary>
public enum MenuView
{
    /// <summary>It stays where the last page sent it (the second and third level-select panels).</summary>
    Stay,

    /// <summary>Back to its start pose (the main panel).</summary>
    Start,

    /// <summary>To the level waypoint, looking at the reef.</summary>
    Level,

    /// <summary>To the shop waypoint, looking down the swimmer's lane.</summary>
    Shop,
}
