using System.Numerics;

namespace Driftdeep.Game;

/// <summary>A clump of <see cref="Count"/> kelp strands up to <see cref="Height"/> tall, rooted within <see cref="Spread"/> units; with <see cref="Sway"/> each strand sways in the current.</summary>
public sealed record KelpEntry(int Index, Vector3 Position, int Count, float Height, float Spread, int Seed, bool Sway = false) : LevelEntry(Index);
