namespace Driftdeep.Game;

/// <summary>One input of the level-file fuzzing campaign: how it was made from which shipped level, and its bytes.</summary>
public sealed record LevelFuzzInput(int Number, string Kind, string Seed, byte[] Bytes);
