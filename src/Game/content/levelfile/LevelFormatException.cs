namespace Driftdeep.Game;

/// <summary>A problem in a level file, thrown inside the reader only and turned into its result's message.</summary>
internal sealed class LevelFormatException(string message) : Exception(message);
