namespace Driftdeep.Game;

/// <summary>A ring that glides to an offset target and that a trap sends upward and forward (the ring's `MoveRing`).</summary>
public sealed record MoveRingEntry(float upDown, float left_right, float frontBack, bool UP_DOWN, bool FB);
