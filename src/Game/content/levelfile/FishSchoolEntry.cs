using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// A school of <see cref="Count"/> fish swimming round a loop (`Fish`): <see cref="Loop"/> holds its
/// half-widths along x and z and its rise along y; <see cref="reverse"/> swims it the other way.
/// </summary>
public sealed record FishSchoolEntry(int Index, string? Id, Vector3 Position, Vector3 Rotation, float Size, int Count, Vector3 Loop, bool reverse, int Seed) : LevelEntry(Index);
