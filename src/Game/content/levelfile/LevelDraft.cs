namespace Driftdeep.Game;

/// <summary>
/// The entries of a level file as they are read, kind by kind, and the checks that look across entries
/// (links by ring id, teleporter pairs, a course that is not empty) once all of them are in.
/// </summary>
internal sealed partial class LevelDraft
{
    public LevelDraft(LevelProblems problems) => Problems = problems;

    /// <summary>Where the file's problems go.</summary>
    public LevelProblems Problems { get; }

    /// <summary>The entries read so far, counting those in groups and each token of a row.</summary>
    public int EntryCount;

    public readonly List<RingEntry> Rings = new();
    public readonly Dictionary<string, RingEntry> RingsById = new(StringComparer.Ordinal);
    public readonly List<PickupEntry> Bubbles = new();
    public readonly List<PickupEntry> EnergyPickups = new();
    public readonly List<PickupEntry> Tokens = new();
    public readonly List<RisingBubblesEntry> RisingBubbles = new();
    public readonly List<TrapEntry> Traps = new();
    public readonly List<DeathWallEntry> DeathWalls = new();
    public readonly List<TeleporterEntry> Teleporters = new();
    public readonly List<FloorEntry> Floors = new();
    public readonly List<RockEntry> Rocks = new();
    public readonly List<ArchEntry> Arches = new();
    public readonly List<KelpEntry> Kelp = new();
    public readonly List<CoralEntry> Coral = new();
    public readonly TutorialDraft Tutorial = new();

    public LevelDefinition Finish(string path, string name, LevelStart start)
    {
        if (Rings.Count == 0) throw new LevelFormatException("the course is empty: the level needs at least one \"ring\" entry");
        for (int i = 0; i < Traps.Count; i++) Traps[i] = Link(Traps[i]);
        CheckPairs(TeleporterKind.Cube);
        CheckPairs(TeleporterKind.Orb);
        return new LevelDefinition(path, name, start, Rings.ToArray(), Bubbles.ToArray(), EnergyPickups.ToArray(), Tokens.ToArray(),
            RisingBubbles.ToArray(), Traps.ToArray(), DeathWalls.ToArray(), Teleporters.ToArray(), Floors.ToArray(), Rocks.ToArray(),
            Arches.ToArray(), Kelp.ToArray(), Coral.ToArray());
    }

    private TrapEntry Link(TrapEntry trap)
    {
        string where = LevelEntryKinds.Where(trap.Index, LevelEntryKinds.Trap);
        if (!RingsById.TryGetValue(trap.Ring, out RingEntry? ring))
        {
            throw new LevelFormatException($"{where}: \"ring\" names no ring: no ring has the id \"{trap.Ring}\"");
        }
        if (ring.MoveRing == null)
        {
            throw new LevelFormatException($"{where}: \"ring\" names ring \"{trap.Ring}\" (entries[{ring.Index}]), which has no \"moveRing\" for the trap to move");
        }
        return trap with { RingIndex = Rings.IndexOf(ring) };
    }

    /// <summary>Teleporters of one kind pair by code: each code in use must be used by exactly two of them.</summary>
    private void CheckPairs(TeleporterKind kind)
    {
        var byCode = new Dictionary<int, List<TeleporterEntry>>();
        foreach (TeleporterEntry t in Teleporters)
        {
            if (t.Kind != kind) continue;
            if (!byCode.TryGetValue(t.Code, out List<TeleporterEntry>? same)) byCode[t.Code] = same = new List<TeleporterEntry>();
            same.Add(t);
        }
        string kindName = LevelEntryKinds.TeleporterKindName(kind);
        foreach (List<TeleporterEntry> same in byCode.Values)
        {
            TeleporterEntry first = same[0];
            string where = LevelEntryKinds.Where(first.Index, kindName);
            if (same.Count == 1)
            {
                throw new LevelFormatException($"{where}: \"code\" {first.Code} has no partner: no other {kindName} has that code");
            }
            if (same.Count > 2)
            {
                var places = new List<string>();
                foreach (TeleporterEntry t in same) places.Add($"entries[{t.Index}]");
                throw new LevelFormatException($"{where}: \"code\" {first.Code} is used by {same.Count} teleporters of kind {kindName} ({string.Join(", ", places)}); a code pairs exactly two");
            }
        }
    }
}
