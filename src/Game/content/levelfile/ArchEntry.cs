using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// A rock arch standing on the floor: its feet <see cref="Span"/> apart along its own x axis, its top
/// <see cref="Height"/> above its position, its stone <see cref="Thickness"/> thick.
/// </summary>
public sealed record ArchEntry(int Index, Vector3 Position, Vector3 Rotation, float Span, float Height, float Thickness, int Seed) : LevelEntry(Index);
