using System.Numerics;

namespace Driftdeep.Game;

/// <summary>A trap that moves the ring named <see cref="Ring"/> (its course index is <see cref="RingIndex"/>) when the swimmer touches it.</summary>
public sealed record TrapEntry(int Index, Vector3 Position, float Size, string Ring, int RingIndex) : LevelEntry(Index);
