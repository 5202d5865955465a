namespace Driftdeep.Game;

/// <summary>
/// Decoration kept together; with <see cref="Merge"/> its meshes are merged into one per material when
/// the level starts (`DrawCallOptimizer`), so the group costs a draw call or two. What was solid stays so.
/// </summary>
public sealed record DecorationGroupEntry(int Index, bool Merge, IReadOnlyList<LevelEntry> Entries) : LevelEntry(Index), ILevelEntryGroup;
