namespace Driftdeep.Game;

/// <summary>
/// One entry of a level file, read and checked: its record holds what the file says, and <see cref="Index"/>
/// its place in the file's entry list (or in its group's) for messages. The kind that read it builds it;
/// two entries are equal when their records are, whichever kind read them.
/// </summary>
public abstract record LevelEntry(int Index)
{
    /// <summary>The kind that read the entry and builds it (an entry made in code is given one by <see cref="LevelKind.Made{T}"/>).</summary>
    internal LevelKind? EntryKind { get; set; }

    public virtual bool Equals(LevelEntry? other) => other is not null && EqualityContract == other.EqualityContract && Index == other.Index;

    public override int GetHashCode() => HashCode.Combine(EqualityContract, Index);
}
