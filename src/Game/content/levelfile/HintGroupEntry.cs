namespace Driftdeep.Game;

/// <summary>A group of hint volumes that share one fading message band at the top of the screen.</summary>
public sealed record HintGroupEntry(int Index, string Id) : LevelEntry(Index);
