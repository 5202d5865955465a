using System.Numerics;

namespace Driftdeep.Game;

/// <summary>A faceted rock of about <see cref="Size"/> (full width, height, depth); <see cref="Seed"/> picks its shape.</summary>
public sealed record RockEntry(int Index, Vector3 Position, Vector3 Rotation, Vector3 Size, int Seed) : LevelEntry(Index);
