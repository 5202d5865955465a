namespace Driftdeep.Game;

/// <summary>
/// The entries of a level file as they are read, in file order, each marked with the kind that read it; and
/// what the kinds' checks across entries share (the ids that places name, the level's pool).
/// </summary>
internal sealed class LevelDraft
{
    private Dictionary<string, (LevelEntry Entry, string Where)>? ids;

    public LevelDraft(LevelProblems problems, LevelKinds kinds)
    {
        Problems = problems;
        Kinds = kinds;
    }

    /// <summary>Where the file's problems go.</summary>
    public LevelProblems Problems { get; }

    /// <summary>The kinds the file may use.</summary>
    public LevelKinds Kinds { get; }

    /// <summary>The entries read so far, counting those in groups and each token of a row.</summary>
    public int EntryCount;

    /// <summary>The kind whose reader runs now: what <see cref="Add"/> marks a record with.</summary>
    public LevelKind? Reading;

    /// <summary>The records read, in file order (a group's entries are inside its record).</summary>
    public readonly List<LevelEntry> Entries = new();

    public void Add(LevelEntry entry)
    {
        entry.EntryKind = Reading;
        Entries.Add(entry);
    }

    /// <summary>The records of <paramref name="kind"/> among the draft's own, in file order.</summary>
    public IEnumerable<LevelEntry> Of(LevelKind kind)
    {
        foreach (LevelEntry entry in Entries)
        {
            if (entry.EntryKind == kind) yield return entry;
        }
    }

    /// <summary>The first record of <paramref name="kind"/>, or null.</summary>
    public LevelEntry? First(LevelKind kind)
    {
        foreach (LevelEntry entry in Entries)
        {
            if (entry.EntryKind == kind) return entry;
        }
        return null;
    }

    /// <summary>Every record with where the file has it, those inside groups included (after their group).</summary>
    public IEnumerable<(LevelEntry Entry, string Where)> Everywhere()
    {
        foreach (LevelEntry entry in Entries)
        {
            yield return (entry, entry.EntryKind!.Where(entry.Index));
            if (entry is not ILevelEntryGroup group) continue;
            foreach (LevelEntry inner in group.Entries) yield return (inner, $"entries[{entry.Index}].entries[{inner.Index}] ({inner.EntryKind!.Name})");
        }
    }

    /// <summary>The entries that places may name, by id; an id given twice is refused.</summary>
    public Dictionary<string, (LevelEntry Entry, string Where)> Ids()
    {
        if (ids != null) return ids;
        var found = new Dictionary<string, (LevelEntry, string)>(StringComparer.Ordinal);
        foreach ((LevelEntry entry, string where) in Everywhere())
        {
            if (entry.EntryKind!.PlaceId(entry) is not string id) continue;
            if (found.TryGetValue(id, out (LevelEntry, string Where) earlier)) throw new LevelFormatException($"{where}: \"id\" \"{id}\" is already the id of {earlier.Where}");
            found[id] = (entry, where);
        }
        return ids = found;
    }

    /// <summary>A target or centre is the swimmer, a point, or another entry's object.</summary>
    public void Names(LevelEntry self, string where, string field, LevelPlace place)
    {
        if (place.Id == null || place.IsSwimmer) return;
        if (!Ids().TryGetValue(place.Id, out (LevelEntry Entry, string Where) named))
        {
            throw new LevelFormatException($"{where}: \"{field}\" names no entry: no entry has the id \"{place.Id}\" (the swimmer is \"{LevelPlace.Swimmer}\")");
        }
        if (ReferenceEquals(named.Entry, self)) throw new LevelFormatException($"{where}: \"{field}\" names the entry itself");
    }

    /// <summary>Spawn points are points or spawn boxes.</summary>
    public void SpawnPoint(string where, string field, LevelPlace place)
    {
        if (place.Id == null) return;
        if (!Ids().TryGetValue(place.Id, out (LevelEntry Entry, string Where) named))
        {
            throw new LevelFormatException($"{where}: \"{field}\" names no spawn point: no \"{LevelKinds.SpawnBox.Name}\" has the id \"{place.Id}\"");
        }
        if (named.Entry.EntryKind != LevelKinds.SpawnBox) throw new LevelFormatException($"{where}: \"{field}\" names {named.Where}, which is no \"{LevelKinds.SpawnBox.Name}\"");
    }

    /// <summary>A spawner's tag must come from the level's pool.</summary>
    public void Draws(string where, string tag)
    {
        if (First(LevelKinds.Pool) is not PoolEntry pool) throw new LevelFormatException($"{where}: the level has no \"{LevelKinds.Pool.Name}\" entry for the spawner to draw \"{tag}\" copies from");
        foreach (PoolItemEntry item in pool.itemsToPool)
        {
            if (item.tag == tag) return;
        }
        throw new LevelFormatException($"{where}: draws \"{tag}\" copies from the pool, but no item of its \"itemsToPool\" (entries[{pool.Index}]) has \"tag\": \"{tag}\"");
    }
}
