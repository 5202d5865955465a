namespace Driftdeep.Campaigns;

/// <summary>The kinds of step the soak takes, each from the menu and back to it.</summary>
public enum SoakStep
{
    /// <summary>A level chosen on the level select and swum by the autopilot to the reward, its video watched or not.</summary>
    WinLevel,

    /// <summary>A level chosen on the level select, the swimmer left to drown, the death menu's restart, then the pause menu's way out.</summary>
    Drown,

    /// <summary>A level chosen on the level select, restarted and then left from the pause menu.</summary>
    PauseRestart,

    /// <summary>The mini game, finished or left.</summary>
    MiniGame,

    /// <summary>The shop, a colour chosen and bought.</summary>
    Shop,
}
