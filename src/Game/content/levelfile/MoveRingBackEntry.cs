namespace Driftdeep.Game;

/// <summary>A ring that swings between its place and an offset point (the ring's `MoveRingBack`).</summary>
public sealed record MoveRingBackEntry(float X, float Y, float Z, float speed, bool Optimize)
{
    public const float DefaultX = 10f;

    public const float DefaultSpeed = 2f;
}
