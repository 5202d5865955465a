using System.Numerics;

namespace Driftdeep.Game;

/// <summary>A volume that shows its text (and pointer) on every entry of the swimmer and hides them when it leaves.</summary>
public sealed record ChangeTextEntry(int Index, Vector3 Position, Vector3 Rotation, Vector3 Size, string? Text, TutorialPointer? Pointer) : LevelEntry(Index);
