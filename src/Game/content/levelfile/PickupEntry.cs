using System.Numerics;

namespace Driftdeep.Game;

/// <summary>An air bubble, an energy pickup or one gold token: a place and the radius of its trigger.</summary>
public sealed record PickupEntry(int Index, Vector3 Position, float Size) : LevelEntry(Index);
