namespace Driftdeep.Game;

/// <summary>A prop circling <see cref="planet"/> at <see cref="speed"/> degrees a second; <see cref="option"/> 0 about the vertical, 1 about x, else still (`Orbit`).</summary>
public sealed record OrbitEntry(LevelPlace planet, float speed, int option);
