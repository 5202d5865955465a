namespace Driftdeep.Game;

/// <summary>
/// When a level shows its touch controls (joystick, swim and dash buttons): with the pointer only, giving
/// way to small key labels while the player uses the keys or a pad (auto); always; or never, the labels
/// standing in for them.
/// </summary>
public enum OnScreenMode
{
    Auto,
    Always,
    Never,
}
