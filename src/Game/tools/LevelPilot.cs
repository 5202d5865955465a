namespace Driftdeep.Game;

/// <summary>Who plays a level in a trial: the autopilot, which knows the level, or the novice, which sees only the screen.</summary>
public enum LevelPilot
{
    Autopilot,
    Novice,
}
