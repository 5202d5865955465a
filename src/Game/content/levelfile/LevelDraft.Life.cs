/*
 * Turns the collected entries of a level into the final LevelDefinition, refusing it at the first
 * broken link. The lists and Pool must be filled before FinishLife is called. It first matches
 * spawner tags against the pool, then builds one table of ids, then looks up the places of
 * spawners, sharks and props in that table, and last copies the lists into the level. Living is
 * the walk that both the table and the target checks use, so entries inside activator groups count
 * in both. A failed check throws LevelFormatException, and no level is returned.
 */
namespace Driftdeep.Game;

// What lives in the level, as it is read, and the checks across it: every spawner has the pool and the
// tags it draws, ids are unique, and every id a target, centre or spawn point names is there.
internal sealed partial class LevelDraft
{
    /// <summary>
    /// May stay null as long as the level has no enemy, clown or bomb spawner, since only their
    /// checks look at it.
    /// </summary>
    public PoolEntry? Pool;
    public readonly List<SpawnEnemyEntry> SpawnEnemies = new();
    public readonly List<SpawnClownEntry> SpawnClowns = new();
    public readonly List<SpawnBombEntry> SpawnBombs = new();
    public readonly List<SpawnBoxEntry> SpawnBoxes = new();
    public readonly List<SharkEntry> Sharks = new();
    public readonly List<FishSchoolEntry> FishSchools = new();
    public readonly List<PropEntry> Props = new();
    /// <summary>
    /// A group's creatures and props stay inside its record. One that also stood in Sharks,
    /// FishSchools or Props would be walked twice, and its id would clash with itself.
    /// </summary>
    public readonly List<ActivatorGroupEntry> ActivatorGroups = new();
    public readonly List<DecorationGroupEntry> DecorationGroups = new();

    /// <summary>The level with what lives in it, once the links between its entries hold.</summary>
    public LevelDefinition FinishLife(LevelDefinition level, LevelGroup? group)
    {
        foreach (SpawnEnemyEntry s in SpawnEnemies)
        {
            string where = LevelEntryKinds.Where(s.Index, LevelLifeKinds.SpawnEnemy);
            // An enemy spawner needs both sizes in the pool, while clowns need only the large tag
            // and bombs only the small one.
            Draws(where, SpawnEnemy.SmallTag);
            Draws(where, SpawnEnemy.LargeTag);
        }
        foreach (SpawnClownEntry s in SpawnClowns) Draws(LevelEntryKinds.Where(s.Index, LevelLifeKinds.SpawnClown), SpawnEnemy.LargeTag);
        foreach (SpawnBombEntry s in SpawnBombs) Draws(LevelEntryKinds.Where(s.Index, LevelLifeKinds.SpawnBomb), SpawnEnemy.SmallTag);

        // Built before any place is looked up, so a duplicate id is refused first and each lookup
        // below has a single answer.
        Dictionary<string, (object Entry, string Where)> ids = Ids();
        foreach (SpawnClownEntry s in SpawnClowns) SpawnPoint(ids, LevelEntryKinds.Where(s.Index, LevelLifeKinds.SpawnClown), "SpawnLoc", s.SpawnLoc);
        foreach (SpawnBombEntry s in SpawnBombs)
        {
            for (int i = 0; i < s.Spawner.Count; i++) SpawnPoint(ids, LevelEntryKinds.Where(s.Index, LevelLifeKinds.SpawnBomb), $"spawner[{i}]", s.Spawner[i]);
        }
        foreach ((object entry, string where) in Living())
        {
            if (entry is SharkEntry shark) Names(ids, entry, where, "player", shark.player);
            // Fish schools and sharks end here; the fields checked below belong to props, and each
            // of the three parts is null when the prop goes without it.
            if (entry is not PropEntry prop) continue;
            if (prop.Orbit != null) Names(ids, entry, where, "orbit.planet", prop.Orbit.planet);
            if (prop.Tracking != null)
            {
                Names(ids, entry, where, "tracking.tracking", prop.Tracking.tracking);
                Names(ids, entry, where, "tracking.center", prop.Tracking.center);
            }
            if (prop.RandomSwitch != null)
            {
                for (int i = 0; i < prop.RandomSwitch.RingPosition.Count; i++) Names(ids, entry, where, $"randomSwitch.ringPosition[{i}]", prop.RandomSwitch.RingPosition[i]);
            }
        }

        // ToArray takes snapshots, so adding to the draft's lists later does not change the level;
        // the entry objects themselves are shared.
        return level with
        {
            Group = group,
            Pool = Pool,
            SpawnEnemies = SpawnEnemies.ToArray(),
            SpawnClowns = SpawnClowns.ToArray(),
            SpawnBombs = SpawnBombs.ToArray(),
            SpawnBoxes = SpawnBoxes.ToArray(),
            Sharks = Sharks.ToArray(),
            FishSchools = FishSchools.ToArray(),
            Props = Props.ToArray(),
            ActivatorGroups = ActivatorGroups.ToArray(),
            DecorationGroups = DecorationGroups.ToArray(),
        };
    }

    /// <summary>A spawner's tag must come from the level's pool.</summary>
    private void Draws(string where, string tag)
    {
        if (Pool == null) throw new LevelFormatException($"{where}: the level has no \"{LevelLifeKinds.Pool}\" entry for the spawner to draw \"{tag}\" copies from");
        foreach (PoolItemEntry item in Pool.itemsToPool)
        {
            // One matching item is enough, and the match is exact, case included.
            if (item.tag == tag) return;
        }
        throw new LevelFormatException($"{where}: draws \"{tag}\" copies from the pool, but no item of its \"itemsToPool\" (entries[{Pool.Index}]) has \"tag\": \"{tag}\"");
    }

    /// <summary>Spawn points are points or spawn boxes.</summary>
    private static void SpawnPoint(Dictionary<string, (object Entry, string Where)> ids, string where, string field, LevelPlace place)
    {
        // A null Id means the place is a plain point, which needs no entry. The swimmer gets no
        // exemption here, unlike in Names.
        if (place.Id == null) return;
        if (!ids.TryGetValue(place.Id, out (object Entry, string Where) named))
        {
            throw new LevelFormatException($"{where}: \"{field}\" names no spawn point: no \"{LevelLifeKinds.SpawnBox}\" has the id \"{place.Id}\"");
        }
        // The table also holds sharks, fish schools and props, so an id that is found may still be
        // of the wrong type.
        if (named.Entry is not SpawnBoxEntry) throw new LevelFormatException($"{where}: \"{field}\" names {named.Where}, which is no \"{LevelLifeKinds.SpawnBox}\"");
    }

    /// <summary>A target or centre is the swimmer, a point, or another entry's object.</summary>
    private static void Names(Dictionary<string, (object Entry, string Where)> ids, object self, string where, string field, LevelPlace place)
    {
        if (place.Id == null || place.IsSwimmer) return;
        if (!ids.TryGetValue(place.Id, out (object Entry, string Where) named))
        {
            throw new LevelFormatException($"{where}: \"{field}\" names no entry: no entry has the id \"{place.Id}\" (the swimmer is \"{LevelPlace.Swimmer}\")");
        }
        // Compared by reference, so only the very same object is refused, not another entry with
        // equal contents.
        if (ReferenceEquals(named.Entry, self)) throw new LevelFormatException($"{where}: \"{field}\" names the entry itself");
    }

    private Dictionary<string, (object Entry, string Where)> Ids()
    {
        var ids = new Dictionary<string, (object, string)>(StringComparer.Ordinal);
        // Boxes are added here because Living leaves them out; this also lets a target or centre
        // name a spawn box.
        foreach (SpawnBoxEntry box in SpawnBoxes) Add(ids, box, LevelEntryKinds.Where(box.Index, LevelLifeKinds.SpawnBox), box.Id);
        foreach ((object entry, string where) in Living()) Add(ids, entry, where, IdOf(entry));
        return ids;
    }

    private static void Add(Dictionary<string, (object, string)> ids, object entry, string where, string? id)
    {
        if (id == null) return;
        // "Earlier" follows the order of the walk, not of the file: if a shark at entries[9] and a
        // prop at entries[2] share an id, the message blames the prop and points back to the
        // shark.
        if (ids.TryGetValue(id, out (object, string Where) earlier)) throw new LevelFormatException($"{where}: \"id\" \"{id}\" is already the id of {earlier.Where}");
        ids[id] = (entry, where);
    }

    /// <summary>Creatures and props, those of the activator groups included, with where the file has them.</summary>
    private IEnumerable<(object Entry, string Where)> Living()
    {
        foreach (SharkEntry e in Sharks) yield return (e, LevelEntryKinds.Where(e.Index, LevelLifeKinds.Shark));
        foreach (FishSchoolEntry e in FishSchools) yield return (e, LevelEntryKinds.Where(e.Index, LevelLifeKinds.FishSchool));
        foreach (PropEntry e in Props) yield return (e, LevelEntryKinds.Where(e.Index, KindOf(e)));
        foreach (ActivatorGroupEntry group in ActivatorGroups)
        {
            foreach (object e in group.Entries)
            {
                // Index counts within the group, so the group's own index goes in front: the
                // second entry of the group at entries[4] is shown as entries[4].entries[1].
                // Entries of other types are passed over and their ids stay out of the table.
                if (e is SharkEntry or FishSchoolEntry or PropEntry) yield return (e, $"entries[{group.Index}].entries[{IndexOf(e)}] ({KindOf(e)})");
            }
        }
    }

    private static string? IdOf(object entry) => entry switch
    {
        SharkEntry e => e.Id,
        FishSchoolEntry e => e.Id,
        PropEntry e => e.Id,
        _ => null,
    };

    private static int IndexOf(object entry) => entry switch
    {
        SharkEntry e => e.Index,
        FishSchoolEntry e => e.Index,
        PropEntry e => e.Index,
        _ => -1,
    };

    /// <summary>
    /// The order of the arms matters: the plain PropEntry arm takes every prop that is neither
    /// jellyfish nor shell, so it must come after those two.
    /// </summary>
    private static string KindOf(object entry) => entry switch
    {
        SharkEntry => LevelLifeKinds.Shark,
        FishSchoolEntry => LevelLifeKinds.FishSchool,
        PropEntry { Kind: PropKind.Jellyfish } => LevelLifeKinds.Jellyfish,
        PropEntry { Kind: PropKind.Shell } => LevelLifeKinds.Shell,
        PropEntry => LevelLifeKinds.Fish,
        _ => entry.GetType().Name,
    };
}
