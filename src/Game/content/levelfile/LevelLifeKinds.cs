/*
 * Turns the JSON entries for a level's pool, spawners, creatures, props and groups into records on
 * a LevelDraft. An entry reader asks LevelFields for its fields, adds its record to the draft and
 * calls Finish, which must come after the fields are asked for, since unknown ones are told there.
 * A thrown problem ends the entry before its record is added, while a reported one is noted and
 * reading goes on. The two group readers share ReadEntries, which looks up an inner entry's kind
 * in the group's table, runs that kind's reader on a fresh draft and collects the records through
 * the table's function.
 */
using System.Numerics;
using System.Text.Json;

namespace Driftdeep.Game;

/// <summary>
/// The readers of what lives in a level: the pool and its spawners, spawn points, creatures and moving
/// props, and the groups of entries that the swimmer's distance switches or that are merged for drawing.
/// Links between entries (a spawner's pool, a target's id) are checked once the whole file is read.
/// </summary>
internal static class LevelLifeKinds
{
    public const string Pool = "pool";
    public const string SpawnEnemy = "spawnEnemy";
    public const string SpawnClown = "spawnClown";
    public const string SpawnBomb = "spawnBomb";
    public const string SpawnBox = "spawnBox";
    public const string Shark = "shark";
    public const string FishSchool = "fishSchool";
    public const string Jellyfish = "jellyfish";
    public const string Shell = "shell";
    public const string Fish = "fish";
    public const string ActivatorGroup = "activatorGroup";
    public const string DecorationGroup = "decorationGroup";

    public const string GroupField = "group";

    /// <summary>What an activator group may hold, and where the reader of each kind puts its records.</summary>
    private static readonly IReadOnlyDictionary<string, Func<LevelDraft, System.Collections.IEnumerable>> Activated =
        new Dictionary<string, Func<LevelDraft, System.Collections.IEnumerable>>(StringComparer.Ordinal)
        {
            [LevelEntryKinds.Rock] = d => d.Rocks,
            [LevelEntryKinds.Arch] = d => d.Arches,
            [LevelEntryKinds.Kelp] = d => d.Kelp,
            [LevelEntryKinds.Coral] = d => d.Coral,
            [LevelEntryKinds.RisingBubbles] = d => d.RisingBubbles,
            [Shark] = d => d.Sharks,
            [FishSchool] = d => d.FishSchools,
            [Jellyfish] = d => d.Props,
            [Shell] = d => d.Props,
            [Fish] = d => d.Props,
        };

    /// <summary>What a decoration group may hold: the still decoration.</summary>
    private static readonly IReadOnlyDictionary<string, Func<LevelDraft, System.Collections.IEnumerable>> Decorations =
        new Dictionary<string, Func<LevelDraft, System.Collections.IEnumerable>>(StringComparer.Ordinal)
        {
            [LevelEntryKinds.Floor] = d => d.Floors,
            [LevelEntryKinds.Rock] = d => d.Rocks,
            [LevelEntryKinds.Arch] = d => d.Arches,
            [LevelEntryKinds.Kelp] = d => d.Kelp,
            [LevelEntryKinds.Coral] = d => d.Coral,
        };

    /// <summary>
    /// The exact spellings a file may use. A name must match one of these before it is handed to
    /// LevelGroups.TryParse, so another spelling that TryParse might take is still refused.
    /// </summary>
    private static readonly string[] GroupNames = { "tutorial", "first", "tens", "twenties", "thirties" };

    /// <summary>The level's optional "group": one of the five group names, or null to go by the level's number.</summary>
    public static LevelGroup? ReadGroup(LevelFields top)
    {
        string? text = top.Text(GroupField, null);
        if (text == null) return null;
        for (int i = 0; i < GroupNames.Length; i++)
        {
            if (GroupNames[i] == text && LevelGroups.TryParse(text, out LevelGroup group)) return group;
        }
        // Reported rather than thrown, so the rest of the level is still checked. The null
        // returned after it does not pass for "go by the number", because a noted problem stops
        // the level from being made.
        top.Report(GroupField, $"must be one of \"{string.Join("\", \"", GroupNames)}\" (found {LevelProblems.Quote(text)})");
        return null;
    }

    // ---- the pool and the spawners -------------------------------------------------------------

    public static void ReadPool(LevelFields f, int index, LevelDraft draft)
    {
        // The draft's pool is set at the end of this method, so it is the first pool read to its
        // end that blocks a later one, and the message can point to that entry.
        if (draft.Pool != null) throw f.EntryProblem($"the level has a pool already (entries[{draft.Pool.Index}]); its spawners all draw from one");
        IReadOnlyList<JsonElement> list = f.Objects("itemsToPool");
        var items = new List<PoolItemEntry>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            LevelFields item = f.Item("itemsToPool", i, list[i]);
            string what = item.Text("pooledObject");
            // An empty text counts as a bubble. An unknown text is reported and then also read as
            // a bubble, so that the item's other fields are checked in the same pass.
            PooledKind kind = what switch
            {
                "bubble" => PooledKind.Bubble,
                "air" => PooledKind.Air,
                "" => PooledKind.Bubble,
                _ => Report(item, "pooledObject", $"must be \"bubble\" or \"air\" (found {LevelProblems.Quote(what)})", PooledKind.Bubble),
            };
            string tag = item.Text("tag");
            // An empty tag is allowed and skips this check; any other text must equal one of the
            // two tags exactly.
            if (tag.Length > 0 && tag != Game.SpawnEnemy.SmallTag && tag != Game.SpawnEnemy.LargeTag)
            {
                item.Report("tag", $"must be \"{Game.SpawnEnemy.SmallTag}\" or \"{Game.SpawnEnemy.LargeTag}\", the tags the spawners ask for (found {LevelProblems.Quote(tag)})");
            }
            // The default size depends on both the kind and the tag, so those two have to be read
            // first.
            float size = item.Positive("size", PoolItemEntry.DefaultSize(kind, tag));
            int amount = item.Whole("pooledAmount", 0, 0, 10_000);
            bool grows = item.Flag("willGrow", true);
            // Leaving both fields out passes: the amount is 0 but "willGrow" is true, so copies
            // can still be made on demand. An amount of 0 is refused when growing is turned off as
            // well.
            if (amount == 0 && !grows) item.Report("pooledAmount", "is 0 and \"willGrow\" is false: the item would never make a copy");
            item.Finish();
            // The count is taken before this item is added, so eight items pass and the ninth is
            // reported. The break leaves a tenth and later items unread, which keeps a very long
            // list from filling the messages.
            if (items.Count >= 8)
            {
                item.Report("pooledObject", "is one item too many: a pool holds at most 8 items");
                break;
            }
            items.Add(new PoolItemEntry(kind, tag, size, amount, grows));
        }
        f.Finish();
        draft.Pool = new PoolEntry(index, items);
    }

    /// <summary>
    /// Reads a spawner that spreads its enemies around a position. The spread is zero when left
    /// out, and its y is not checked, as the half-width rule covers x and z.
    /// </summary>
    public static void ReadSpawnEnemy(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        Vector3 spread = f.Vector3("spawnValues", Vector3.Zero);
        if (spread.X < 0f || spread.Z < 0f) throw f.Problem("spawnValues", "must not be below 0 in x or z: they are half-widths of the spread");
        (float least, float most) = Waits(f, "spawnLeastWait", "spawnMostWait");
        draft.SpawnEnemies.Add(new SpawnEnemyEntry(index, position, spread, least, most, StartWait(f, "startWait"), f.Flag("stop", false)));
        f.Finish();
    }

    public static void ReadSpawnClown(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        Vector3 rotation = f.Vector3("rotation", Vector3.Zero);
        // Without "spawnLoc" the spawn place is the entry's own position, so the position has to
        // be read before it.
        LevelPlace at = f.Place("spawnLoc", LevelPlace.At(position));
        (float least, float most) = Waits(f, "spawnLeastWait", "spawnMostWait");
        draft.SpawnClowns.Add(new SpawnClownEntry(index, position, rotation, at, least, most, StartWait(f, "startWait"), f.Flag("stop", false)));
        f.Finish();
    }

    public static void ReadSpawnBomb(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        // The expected number of points comes from SpawnBomb.PointCount, while the "six" in the
        // message is plain text: change both together.
        IReadOnlyList<LevelPlace> points = f.Places("spawner", Game.SpawnBomb.PointCount, "the spawner picks one of six each time");
        (float least, float most) = Waits(f, "spawnLeastWait", "spawnMostWait");
        draft.SpawnBombs.Add(new SpawnBombEntry(index, position, points, least, most, StartWait(f, "startWait"), f.Flag("stop", false)));
        f.Finish();
    }

    public static void ReadSpawnBox(LevelFields f, int index, LevelDraft draft)
    {
        string? id = Id(f);
        // Missing is told when the field is absent, not when it is there but gave no text. The
        // empty id used below lets the position be checked too; the noted problem already keeps
        // the level from being made.
        if (id == null && !f.Has("id")) f.Missing("id", ": spawners name their spawn points by it");
        draft.SpawnBoxes.Add(new SpawnBoxEntry(index, id ?? "", f.Vector3("position")));
        f.Finish();
    }

    /// <summary>The least and most waits between cycles: 0 or more, the least not above the most (which is 2, or the least, when left out).</summary>
    private static (float Least, float Most) Waits(LevelFields f, string leastName, string mostName)
    {
        // The least is read first because the default for the most depends on it. With a least of
        // 5 and no most, the most becomes 5 and the pair passes. With a most of 0.5 and no least,
        // the least is 1 and the pair is refused.
        float least = f.NotNegative(leastName, 1f);
        float most = f.NotNegative(mostName, MathF.Max(least, 2f));
        if (least > most) throw f.Problem(leastName, $"must not be above \"{mostName}\" {Show(most)} (found {Show(least)})");
        return (least, most);
    }

    /// <summary>
    /// A whole number from 0 to 3600, and 0 when left out; the three spawners share this range.
    /// </summary>
    private static int StartWait(LevelFields f, string name) => f.Whole(name, 0, 0, 3600);

    // ---- creatures and props -------------------------------------------------------------------

    public static void ReadShark(LevelFields f, int index, LevelDraft draft)
    {
        string? id = Id(f);
        // The shark's "player" place falls back to the swimmer when the file names none.
        draft.Sharks.Add(new SharkEntry(index, id, f.Vector3("position"), f.Vector3("rotation", Vector3.Zero), f.Positive("size", 1f),
            f.Place("player", LevelPlace.TheSwimmer)));
        f.Finish();
    }

    public static void ReadFishSchool(LevelFields f, int index, LevelDraft draft)
    {
        string? id = Id(f);
        Vector3 position = f.Vector3("position");
        Vector3 rotation = f.Vector3("rotation", Vector3.Zero);
        float size = f.Positive("size", 1f);
        int count = f.Whole("count", 9, 1, 40);
        Vector3 loop = f.Vector3("loop", new Vector3(3f, 0.5f, 2.4f));
        // Written as a negated "above 0" test so that a value that is not a number fails as well;
        // "at or below 0" would let it through. The loop's y may have any sign.
        if (!(loop.X > 0f && loop.Z > 0f)) throw f.Problem("loop", "must be above 0 in x and z: they are the half-widths of the loop");
        // A seed left out is worked out from the position, so the position must be read before
        // this line.
        draft.FishSchools.Add(new FishSchoolEntry(index, id, position, rotation, size, count, loop, f.Flag("reverse", false), f.Whole("seed", LevelEntryKinds.SeedFrom(position))));
        f.Finish();
    }

    /// <summary>
    /// Reads jellyfish, shells and fish alike: the caller gives the kind, and the records share the
    /// draft's one Props list.
    /// </summary>
    public static void ReadProp(LevelFields f, int index, LevelDraft draft, PropKind kind)
    {
        string? id = Id(f);
        Vector3 position = f.Vector3("position");
        Vector3 rotation = f.Vector3("rotation", Vector3.Zero);
        float size = f.Positive("size", 1f);
        int seed = f.Whole("seed", LevelEntryKinds.SeedFrom(position));

        // This and the four blocks after it are optional: a block left out stays null in the
        // record. A nested object has its own LevelFields and needs its own Finish, or its unknown
        // fields would go untold.
        OrbitEntry? orbit = null;
        if (f.Nested("orbit") is { } o)
        {
            orbit = new OrbitEntry(o.Place("planet"), o.Number("speed", 20f), o.Whole("option", 0));
            o.Finish();
        }
        OscillationEntry? oscillation = null;
        if (f.Nested("oscillation") is { } c)
        {
            oscillation = new OscillationEntry(c.Number("speed", 1f), c.Number("timeCounter", 0f));
            c.Finish();
        }
        RotateEntry? rotate = null;
        if (f.Nested("rotate") is { } r)
        {
            rotate = new RotateEntry(r.Number("rotSpeedX", 0f), r.Number("rotSpeedY", 0f), r.Number("rotSpeedZ", 0f));
            r.Finish();
        }
        TrackingEntry? tracking = null;
        if (f.Nested("tracking") is { } t)
        {
            // Only the tracked place has a fallback, the swimmer; no fallback is given for the
            // centre.
            tracking = new TrackingEntry(t.Place("tracking", LevelPlace.TheSwimmer), t.Place("center"));
            t.Finish();
        }
        RandomSwitchEntry? randomSwitch = null;
        if (f.Nested("randomSwitch") is { } s)
        {
            randomSwitch = new RandomSwitchEntry(s.Places("ringPosition", 2, "it moves among them"), s.Positive("speed", 1f), s.Whole("switchTime", 3, 0, 3600));
            s.Finish();
        }
        bool destroy = f.Flag("destroy", false);
        // Counts the blocks that move the prop, leaving "rotate" out. Orbit with rotate counts 1
        // and passes; orbit with tracking counts 2 and is refused. A new kind of mover must be
        // added to this sum and to the message.
        int movers = (orbit != null ? 1 : 0) + (oscillation != null ? 1 : 0) + (tracking != null ? 1 : 0) + (randomSwitch != null ? 1 : 0);
        if (movers > 1) throw f.EntryProblem("a prop moves by one of \"orbit\", \"oscillation\", \"tracking\" and \"randomSwitch\", not several (\"rotate\" goes with any)");
        f.Finish();
        draft.Props.Add(new PropEntry(index, id, kind, position, rotation, size, seed, orbit, oscillation, rotate, tracking, randomSwitch, destroy));
    }

    /// <summary>An optional id by which other entries name this one; "swimmer" is taken.</summary>
    private static string? Id(LevelFields f)
    {
        string? id = f.Text("id", null);
        // The name is reserved because a place that says it means the swimmer, so an entry with
        // that id could not be told apart. Having no id at all is fine here; a caller that needs
        // one checks for itself.
        if (id == LevelPlace.Swimmer) throw f.Problem("id", $"must not be \"{LevelPlace.Swimmer}\": that names the swimmer");
        return id;
    }

    // ---- groups of entries ---------------------------------------------------------------------

    public static void ReadActivatorGroup(LevelFields f, int index, LevelDraft draft)
    {
        int distance = f.Whole("distanceFromPlayer", 40, 0, 100_000);
        // Compares the value after its default is filled in. If an earlier group says 60 and this
        // one leaves the field out, this one counts as 40 and is refused, so a distance other than
        // 40 has to be written in every activator group.
        foreach (ActivatorGroupEntry other in draft.ActivatorGroups)
        {
            if (other.distanceFromPlayer != distance)
            {
                throw f.Problem("distanceFromPlayer", $"is {distance}, but entries[{other.Index}] says {other.distanceFromPlayer}: the level has one activator \"{ItemActivator.ObjectName}\" and one distance");
            }
        }
        // Pickups get a reason of their own; for other kinds the null makes ReadEntries list what
        // the group takes.
        List<object> entries = ReadEntries(f, index, draft, ActivatorGroup, Activated, kind => IsPickup(kind)
            ? $"a {kind} switches itself off when it is taken, and the activator would switch it on again"
            : null);
        f.Finish();
        draft.ActivatorGroups.Add(new ActivatorGroupEntry(index, distance, entries));
    }

    public static void ReadDecorationGroup(LevelFields f, int index, LevelDraft draft)
    {
        // Merging is on unless the file turns it off, so a group with swaying kelp must say
        // "merge": false.
        bool merge = f.Flag("merge", true);
        List<object> entries = ReadEntries(f, index, draft, DecorationGroup, Decorations, _ => null);
        if (merge)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i] is KelpEntry { Sway: true } kelp)
                {
                    // Uses the kelp's own index, not i: refused entries leave no record, so places
                    // in this list can differ from places in the file.
                    draft.Problems.Add($"entries[{index}].entries[{kelp.Index}] ({LevelEntryKinds.Kelp}): \"sway\" kelp cannot be merged: it would stand still");
                }
            }
        }
        f.Finish();
        draft.DecorationGroups.Add(new DecorationGroupEntry(index, merge, entries));
    }

    private static bool IsPickup(string kind) => kind is LevelEntryKinds.Bubble or LevelEntryKinds.Energy or LevelEntryKinds.Token;

    /// <summary>
    /// A group's "entries", each read by its own kind's reader into a draft of its own and kept in file
    /// order; messages name it as <c>entries[4].entries[1] (rock)</c>.
    /// </summary>
    private static List<object> ReadEntries(LevelFields f, int index, LevelDraft draft, string groupKind,
        IReadOnlyDictionary<string, Func<LevelDraft, System.Collections.IEnumerable>> allowed, Func<string, string?> why)
    {
        IReadOnlyList<JsonElement> list = f.Objects("entries");
        var entries = new List<object>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            JsonElement entry = list[i];
            string where = $"entries[{index}].entries[{i}]";
            // Counted before any check, so refused entries count towards the level's limit too.
            // ReadLevel compares the total with that limit after the whole group is read.
            draft.EntryCount++;
            if (!entry.TryGetProperty("kind", out JsonElement kindValue))
            {
                draft.Problems.Add($"{where}: \"kind\" is missing");
                continue;
            }
            if (kindValue.ValueKind != JsonValueKind.String)
            {
                draft.Problems.Add($"{where}: \"kind\" must be a text in quotes (found {LevelFields.Show(kindValue)})");
                continue;
            }
            string kind = kindValue.GetString()!;
            // The table is the gate on what a group holds. Neither table lists a group kind, so
            // groups cannot be nested. A kind added to a table also needs the function that picks
            // the right list of the draft.
            if (!allowed.TryGetValue(kind, out Func<LevelDraft, System.Collections.IEnumerable>? made))
            {
                var names = new List<string>(allowed.Keys);
                names.Sort(StringComparer.Ordinal);
                string reason = why(kind) ?? $"it takes {string.Join(", ", names)}";
                string? nearest = LevelProblems.Nearest(kind, allowed.Keys);
                // A near name is suggested only when there is no special reason, so a kind refused
                // on purpose is not answered as if it were misspelt.
                if (nearest != null && why(kind) == null) reason = $"did you mean \"{nearest}\"? {reason}";
                draft.Problems.Add($"{where} ({LevelProblems.Quote(kind)[1..^1]}): a {LevelProblems.Quote(kind)} cannot be in a \"{groupKind}\": {reason}");
                continue;
            }
            var fields = new LevelFields(entry, $"{where} ({kind})", draft.Problems, known: LevelEntryKinds.FieldsOf(kind));
            fields.Accept("kind");
            // A fresh draft holds just what this one entry makes, so its records can be added in
            // file order even when kinds alternate. The problems object is shared, so messages
            // still reach the level's single list.
            var own = new LevelDraft(draft.Problems);
            // Run turns a format problem into a message instead of letting it out, so one bad
            // entry does not stop those after it from being checked.
            LevelFile.Run(LevelEntryKinds.Readers[kind], fields, i, own);
            // Adds what the inner reader counted for itself, on top of the one counted above for
            // the entry.
            draft.EntryCount += own.EntryCount;
            foreach (object record in made(own)) entries.Add(record);
        }
        return entries;
    }

    /// <summary>
    /// Reports a problem and hands back a fallback, so that a switch arm, which must give a value,
    /// can do both.
    /// </summary>
    private static T Report<T>(LevelFields f, string name, string problem, T fallback)
    {
        f.Report(name, problem);
        return fallback;
    }

    /// <summary>
    /// Gives at most three decimals and a point whatever the machine's language: 2 shows as "2" and
    /// 0.25 as "0.25".
    /// </summary>
    private static string Show(float value) => value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
