using System.Numerics;

namespace Driftdeep.Game;

/// <summary>A one-shot instruction volume that shows its text and, when <see cref="Finger"/> is set, the animated dragging finger.</summary>
public sealed record InstructAnimEntry(int Index, Vector3 Position, Vector3 Rotation, Vector3 Size, string? Text, bool Finger) : LevelEntry(Index);
