namespace Driftdeep.Game;

/// <summary>A prop that watches <see cref="tracking"/> from around <see cref="center"/> (`Tracking`).</summary>
public sealed record TrackingEntry(LevelPlace tracking, LevelPlace center);
