using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// The kinds of entry a level file may hold, one small reader each. A new kind is one more row in
/// <see cref="Readers"/>, one reader method and a list in <see cref="LevelDraft"/>; the walk over the file
/// stays as it is. Fields left out take the defaults written here (and in levels/README.md).
/// </summary>
internal static class LevelEntryKinds
{
    public const string Ring = "ring";
    public const string Bubble = "bubble";
    public const string Energy = "energy";
    public const string Token = "token";
    public const string RisingBubbles = "risingBubbles";
    public const string Trap = "trap";
    public const string DeathWall = "deathWall";
    public const string TeleCube = "teleCube";
    public const string TeleOrb = "teleOrb";
    public const string Floor = "floor";
    public const string Rock = "rock";
    public const string Arch = "arch";
    public const string Kelp = "kelp";
    public const string Coral = "coral";

    public static readonly IReadOnlyDictionary<string, Action<LevelFields, int, LevelDraft>> Readers =
        new Dictionary<string, Action<LevelFields, int, LevelDraft>>(StringComparer.Ordinal)
        {
            [Ring] = ReadRing,
            [Bubble] = (f, i, d) => d.Bubbles.Add(ReadPickup(f, i, 0.8f)),
            [Energy] = (f, i, d) => d.EnergyPickups.Add(ReadPickup(f, i, 1f)),
            [Token] = ReadTokens,
            [RisingBubbles] = ReadRisingBubbles,
            [Trap] = ReadTrap,
            [DeathWall] = ReadDeathWall,
            [TeleCube] = (f, i, d) => d.Teleporters.Add(ReadTeleporter(f, i, TeleporterKind.Cube)),
            [TeleOrb] = (f, i, d) => d.Teleporters.Add(ReadTeleporter(f, i, TeleporterKind.Orb)),
            [Floor] = ReadFloor,
            [Rock] = ReadRock,
            [Arch] = ReadArch,
            [Kelp] = ReadKelp,
            [Coral] = ReadCoral,
            [LevelLifeKinds.Pool] = LevelLifeKinds.ReadPool,
            [LevelLifeKinds.SpawnEnemy] = LevelLifeKinds.ReadSpawnEnemy,
            [LevelLifeKinds.SpawnClown] = LevelLifeKinds.ReadSpawnClown,
            [LevelLifeKinds.SpawnBomb] = LevelLifeKinds.ReadSpawnBomb,
            [LevelLifeKinds.SpawnBox] = LevelLifeKinds.ReadSpawnBox,
            [LevelLifeKinds.Shark] = LevelLifeKinds.ReadShark,
            [LevelLifeKinds.FishSchool] = LevelLifeKinds.ReadFishSchool,
            [LevelLifeKinds.Jellyfish] = (f, i, d) => LevelLifeKinds.ReadProp(f, i, d, PropKind.Jellyfish),
            [LevelLifeKinds.Shell] = (f, i, d) => LevelLifeKinds.ReadProp(f, i, d, PropKind.Shell),
            [LevelLifeKinds.Fish] = (f, i, d) => LevelLifeKinds.ReadProp(f, i, d, PropKind.Fish),
            [LevelLifeKinds.ActivatorGroup] = LevelLifeKinds.ReadActivatorGroup,
            [LevelLifeKinds.DecorationGroup] = LevelLifeKinds.ReadDecorationGroup,
            [TutorialEntryKinds.InstructText] = TutorialEntryKinds.ReadInstructText,
            [TutorialEntryKinds.InstructAnim] = TutorialEntryKinds.ReadInstructAnim,
            [TutorialEntryKinds.ChangeText] = TutorialEntryKinds.ReadChangeText,
            [TutorialEntryKinds.TutorialTrigger] = TutorialEntryKinds.ReadTutorialTrigger,
            [TutorialEntryKinds.HintGroup] = TutorialEntryKinds.ReadHintGroup,
            [TutorialEntryKinds.Hint] = TutorialEntryKinds.ReadHint,
        };

    private static readonly Dictionary<string, IReadOnlySet<string>> Fields = new(StringComparer.Ordinal);

    /// <summary>
    /// The fields an entry of <paramref name="kind"/> may have, found once by letting its reader read an
    /// empty entry: a reader asks for every field it knows, so the list can never fall behind the reader.
    /// </summary>
    public static IReadOnlySet<string> FieldsOf(string kind)
    {
        lock (Fields)
        {
            if (Fields.TryGetValue(kind, out IReadOnlySet<string>? known)) return known;
            using var empty = System.Text.Json.JsonDocument.Parse("{}");
            var problems = new LevelProblems("");
            var fields = new LevelFields(empty.RootElement, kind, problems);
            fields.Accept("kind");
            try
            {
                Readers[kind](fields, 0, new LevelDraft(problems));
            }
            catch (LevelFormatException)
            {
                // The empty entry is refused; the names it asked for are what counts.
            }
            var names = new HashSet<string>(fields.Asked, StringComparer.Ordinal);
            Fields[kind] = names;
            return names;
        }
    }

    /// <summary>The kinds in alphabetical order, for the message about an unknown one.</summary>
    public static string KnownKinds()
    {
        var names = new List<string>(Readers.Keys);
        names.Sort(StringComparer.Ordinal);
        return string.Join(", ", names);
    }

    private static string Show(float value) => value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    public static string Where(int index, string kind) => $"entries[{index}] ({kind})";

    public static string TeleporterKindName(TeleporterKind kind) => kind == TeleporterKind.Cube ? TeleCube : TeleOrb;

    /// <summary>
    /// A shape seed taken from an entry's position, so that a rock keeps its shape when other entries are
    /// added or moved around it. Stable across runs and machines (no string or object hash codes).
    /// </summary>
    public static int SeedFrom(Vector3 position)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (float part in new[] { position.X, position.Y, position.Z })
            {
                uint bits = (uint)BitConverter.SingleToInt32Bits(part);
                for (int shift = 0; shift < 32; shift += 8)
                {
                    hash ^= (bits >> shift) & 0xFF;
                    hash *= 16777619;
                }
            }
            return (int)(hash & 0x7FFFFFFF);
        }
    }

    private static void ReadRing(LevelFields f, int index, LevelDraft draft)
    {
        string? id = f.Text("id", null);
        Vector3 position = f.Vector3("position");
        Vector3 rotation = f.Vector3("rotation", Vector3.Zero);
        float size = f.Positive("size", RingEntry.DefaultSize);
        bool backForth = f.Flag("backForth", false);
        bool rot360 = f.Flag("rot360", false);
        bool yRotate = f.Flag("yRotate", false);
        bool openDoor = f.Flag("oDoor", false);
        bool encircle = f.Flag("encircle", false);

        MoveRingEntry? moveRing = null;
        if (f.Nested("moveRing") is { } m)
        {
            moveRing = new MoveRingEntry(m.Number("upDown", 0f), m.Number("leftRight", 0f), m.Number("frontBack", 0f), m.Flag("trapUp", false), m.Flag("trapAhead", false));
            m.Finish();
        }
        MoveRingBackEntry? moveRingBack = null;
        if (f.Nested("moveRingBack") is { } b)
        {
            moveRingBack = new MoveRingBackEntry(b.Number("x", MoveRingBackEntry.DefaultX), b.Number("y", 0f), b.Number("z", 0f),
                b.Positive("speed", MoveRingBackEntry.DefaultSpeed), b.Flag("optimize", true));
            b.Finish();
        }
        if (moveRing != null && moveRingBack != null) throw f.EntryProblem("a ring moves by \"moveRing\" or by \"moveRingBack\", not both");
        f.Finish();

        var ring = new RingEntry(index, id, position, rotation, size, backForth, rot360, yRotate, openDoor, encircle, moveRing, moveRingBack);
        if (id != null)
        {
            if (draft.RingsById.TryGetValue(id, out RingEntry? earlier)) throw f.Problem("id", $"{LevelProblems.Quote(id)} is already the id of entries[{earlier.Index}]");
            draft.RingsById[id] = ring;
        }
        draft.Rings.Add(ring);
    }

    private static PickupEntry ReadPickup(LevelFields f, int index, float defaultSize)
    {
        var pickup = new PickupEntry(index, f.Vector3("position"), f.Positive("size", defaultSize));
        f.Finish();
        return pickup;
    }

    /// <summary>One token, or a row of <c>count</c> tokens <c>step</c> apart; each becomes its own entry (and holder).</summary>
    private static void ReadTokens(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        float size = f.Positive("size", 0.8f);
        int count = f.Whole("count", 1, 1, 50);
        Vector3 step = count > 1 || f.Has("step") ? f.Vector3("step") : Vector3.Zero;
        if (count > 1 && step == Vector3.Zero) throw f.Problem("step", "must not be [0, 0, 0]: the tokens of a row would lie on one another");
        Vector3 last = position + step * (count - 1);
        if (MathF.Max(MathF.Abs(last.X), MathF.Max(MathF.Abs(last.Y), MathF.Abs(last.Z))) > LevelLimits.MaxNumber)
        {
            throw f.Problem("step", $"puts the last token of the row out of bounds, at {Show(last.X)}, {Show(last.Y)}, {Show(last.Z)} (every number within -{Show(LevelLimits.MaxNumber)} to {Show(LevelLimits.MaxNumber)})");
        }
        f.Finish();
        draft.EntryCount += count - 1;
        for (int i = 0; i < count; i++) draft.Tokens.Add(new PickupEntry(index, position + step * i, size));
    }

    private static void ReadRisingBubbles(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        draft.RisingBubbles.Add(new RisingBubblesEntry(index, position, f.Whole("count", 8, 1, 200), f.NotNegative("spread", 1f), f.Whole("seed", SeedFrom(position))));
        f.Finish();
    }

    private static void ReadTrap(LevelFields f, int index, LevelDraft draft)
    {
        // The ring is found once every entry is read (a trap may come before its ring).
        draft.Traps.Add(new TrapEntry(index, f.Vector3("position"), f.Positive("size", 1.2f), f.Text("ring"), -1));
        f.Finish();
    }

    private static void ReadDeathWall(LevelFields f, int index, LevelDraft draft)
    {
        draft.DeathWalls.Add(new DeathWallEntry(index, f.Vector3("position"), f.Vector3("rotation", Vector3.Zero), f.Size3("size")));
        f.Finish();
    }

    private static TeleporterEntry ReadTeleporter(LevelFields f, int index, TeleporterKind kind)
    {
        var teleporter = new TeleporterEntry(index, kind, f.Vector3("position"), f.Vector3("rotation", Vector3.Zero), f.Positive("size", 1.5f), f.Whole("code"));
        f.Finish();
        return teleporter;
    }

    private static void ReadFloor(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        draft.Floors.Add(new FloorEntry(index, position, f.Size2("size"), f.NotNegative("relief", 1f), f.Whole("seed", SeedFrom(position))));
        f.Finish();
    }

    private static void ReadRock(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        draft.Rocks.Add(new RockEntry(index, position, f.Vector3("rotation", Vector3.Zero), f.Size3("size"), f.Whole("seed", SeedFrom(position))));
        f.Finish();
    }

    private static void ReadArch(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        Vector3 rotation = f.Vector3("rotation", Vector3.Zero);
        float span = f.Positive("span", 12f);
        float height = f.Positive("height", 8f);
        float thickness = f.Positive("thickness", 2f);
        if (thickness >= span) throw f.Problem("thickness", $"must be less than the span {Show(span)} (found {Show(thickness)}), or the arch has no opening");
        if (thickness >= height) throw f.Problem("thickness", $"must be less than the height {Show(height)} (found {Show(thickness)}), or the arch has no opening");
        draft.Arches.Add(new ArchEntry(index, position, rotation, span, height, thickness, f.Whole("seed", SeedFrom(position))));
        f.Finish();
    }

    private static void ReadKelp(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        draft.Kelp.Add(new KelpEntry(index, position, f.Whole("count", 5, 1, 64), f.Positive("height", 6f), f.NotNegative("spread", 1.5f), f.Whole("seed", SeedFrom(position)), f.Flag("sway", false)));
        f.Finish();
    }

    private static void ReadCoral(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        draft.Coral.Add(new CoralEntry(index, position, f.Vector3("rotation", Vector3.Zero), f.Positive("size", 1.5f), f.Whole("seed", SeedFrom(position))));
        f.Finish();
    }
}
