namespace Driftdeep.Game;

/// <summary>An entry that holds entries of its own, each read and built by its own kind.</summary>
internal interface ILevelEntryGroup
{
    IReadOnlyList<LevelEntry> Entries { get; }
}
