using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// The sea floor: a sand grid centred on <see cref="Position"/>, <see cref="Size"/> wide along x and z,
/// with gentle bumps of up to <see cref="Relief"/> units above and below its height.
/// </summary>
public sealed record FloorEntry(int Index, Vector3 Position, Vector2 Size, float Relief, int Seed) : LevelEntry(Index);
