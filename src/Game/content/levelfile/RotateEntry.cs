namespace Driftdeep.Game;

/// <summary>A prop spinning about its own axes, degrees a second about each (`Rotate`).</summary>
public sealed record RotateEntry(float rotSpeed_X, float rotSpeed_Y, float rotSpeed_Z);
