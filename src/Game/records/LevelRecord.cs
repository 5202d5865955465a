namespace Driftdeep.Game;

/// <summary>A level's records: the best time through its course (seconds of game time) and the most tokens taken in one finished run.</summary>
public readonly record struct LevelRecord(float BestTime, int MostTokens);
