using System.Numerics;

namespace Driftdeep.Game;

/// <summary>A column of decorative bubbles rising from <see cref="Position"/>, spread over <see cref="Spread"/> units sideways.</summary>
public sealed record RisingBubblesEntry(int Index, Vector3 Position, int Count, float Spread, int Seed) : LevelEntry(Index);
