using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// A hint volume: the swimmer's first entry fades <see cref="Message"/> in on its group's band for 3 seconds.
/// Without a <see cref="Group"/> the hint has no band to show on (it still goes when the swimmer leaves).
/// </summary>
public sealed record HintEntry(int Index, Vector3 Position, Vector3 Rotation, Vector3 Size, string Message, string? Group) : LevelEntry(Index);
