using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// A one-shot instruction volume: while the swimmer is inside, its text panel (with a small pause button)
/// shows, and its pointer if it names one. <see cref="Text"/> may hold control words such as "{steer}".
/// </summary>
public sealed record InstructTextEntry(int Index, Vector3 Position, Vector3 Rotation, Vector3 Size, string? Text, TutorialPointer? Pointer) : LevelEntry(Index);
