namespace Driftdeep.Game;

/// <summary>
/// A level as its file describes it, read and checked: where the swimmer starts, the level's group (null
/// goes by the level's number) and its entries in file order, each a record of the kind that read it and
/// builds it (the rings, in that order, are the course). Every entry keeps its place in the file for messages.
/// </summary>
public sealed partial record LevelDefinition(string Path, string Name, LevelStart Start, IReadOnlyList<LevelEntry> Entries, LevelGroup? Group = null)
{
    /// <summary>The file's own entries (not those inside groups) whose records are of type <typeparamref name="T"/>, in file order.</summary>
    public IReadOnlyList<T> All<T>() where T : LevelEntry
    {
        var found = new List<T>();
        foreach (LevelEntry entry in Entries)
        {
            if (entry is T record) found.Add(record);
        }
        return found;
    }

    /// <summary>The file's own entries of the kind named <paramref name="kind"/>, in file order.</summary>
    public IReadOnlyList<T> All<T>(string kind) where T : LevelEntry
    {
        var found = new List<T>();
        foreach (LevelEntry entry in Entries)
        {
            if (entry is T record && entry.EntryKind?.Name == kind) found.Add(record);
        }
        return found;
    }
}
