namespace Driftdeep.Game;

/// <summary>A prop circling upright at depth 5, its phase starting at <see cref="timecounter"/> and running at <see cref="speed"/> radians a second (`Oscillation`).</summary>
public sealed record OscillationEntry(float speed, float timecounter);
