namespace Driftdeep.Game;

/// <summary>
/// The start of a replay: which level (number and file hash), the game's version, the game clock and the
/// physics time left over at the level's start, the random seed set there, and the settings that steer
/// (the controls table, inverted vertical steering, the on-screen controls, touch steering, debug), and
/// whether the novice pilot played (it steers from what the screen shows, not through the devices, so
/// the playback lets it play again).
/// </summary>
public sealed record ReplayHeader(
    int Level,
    string LevelHash,
    string Version,
    float Clock,
    float PhysicsAccumulator,
    int Seed,
    string Controls,
    bool InvertVertical,
    int OnScreenControls,
    bool TouchSteer,
    bool Debug,
    bool Novice);
