using System.Numerics;

namespace Driftdeep.Game;

/// <summary>A box that restarts the level when the swimmer touches it; <see cref="Size"/> is its full width, height and depth.</summary>
public sealed record DeathWallEntry(int Index, Vector3 Position, Vector3 Rotation, Vector3 Size) : LevelEntry(Index);
