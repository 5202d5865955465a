using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// A jellyfish, a shell or a single fish, and how it moves: at most one of <see cref="Orbit"/>,
/// <see cref="Oscillation"/>, <see cref="Tracking"/> and <see cref="RandomSwitch"/> carries it about,
/// <see cref="Rotate"/> may spin it as well, and <see cref="Destroy"/> takes the object with the component.
/// </summary>
public sealed record PropEntry(
    int Index,
    string? Id,
    PropKind Kind,
    Vector3 Position,
    Vector3 Rotation,
    float Size,
    int Seed,
    OrbitEntry? Orbit,
    OscillationEntry? Oscillation,
    RotateEntry? Rotate,
    TrackingEntry? Tracking,
    RandomSwitchEntry? RandomSwitch,
    bool Destroy) : LevelEntry(Index);
