using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// A volume that shows the left-swipe hint (with <see cref="Caption"/> under it) for anything that enters,
/// and its pointer only for what is tagged "Player".
/// </summary>
public sealed record TutorialTriggerEntry(int Index, Vector3 Position, Vector3 Rotation, Vector3 Size, bool LeftSwipe, string? Caption, TutorialPointer? Pointer) : LevelEntry(Index);
