using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// One ring of the course. <see cref="Size"/> is the radius to the middle of the tube; the ring faces along
/// its own z axis. The five flags are the ring's animation choices, under the names the ring component uses.
/// At most one of <see cref="MoveRing"/> and <see cref="MoveRingBack"/> is set.
/// </summary>
public sealed record RingEntry(
    int Index,
    string? Id,
    Vector3 Position,
    Vector3 Rotation,
    float Size,
    bool BackForth,
    bool rot360,
    bool Y_rotate,
    bool o_door,
    bool encircle,
    MoveRingEntry? MoveRing,
    MoveRingBackEntry? MoveRingBack) : LevelEntry(Index)
{
    public const float DefaultSize = 2.5f;
}
