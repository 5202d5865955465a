namespace Driftdeep.Game;

/// <summary>A finished run as the reward panel tells it: the time and tokens, which records it set, and the records as they stand now.</summary>
public sealed record RunResult(int Level, float Time, int Tokens, bool NewBestTime, bool NewMostTokens, LevelRecord Record);
