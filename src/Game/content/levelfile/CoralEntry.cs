using System.Numerics;

namespace Driftdeep.Game;

/// <summary>A branching coral about <see cref="Size"/> tall.</summary>
public sealed record CoralEntry(int Index, Vector3 Position, Vector3 Rotation, float Size, int Seed) : LevelEntry(Index);
