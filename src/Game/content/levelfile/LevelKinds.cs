namespace Driftdeep.Game;

/// <summary>
/// The kinds of entry a level file may hold, each registered once, here, by one line in the order the level
/// is built (and their links checked). A new kind is one type (a <see cref="LevelKind{T}"/> that reads,
/// checks and builds it, its record nested in it) and its line below; the reader, the groups, the builder
/// and the messages go by this list. Tests may read files with a kind of their own by <see cref="With"/>,
/// leaving the game's list as it is.
/// </summary>
internal sealed class LevelKinds
{
    private static readonly List<LevelKind> registered = new();

    public static readonly FloorEntryKind Floor = Register(new FloorEntryKind());
    public static readonly RockEntryKind Rock = Register(new RockEntryKind());
    public static readonly ArchEntryKind Arch = Register(new ArchEntryKind());
    public static readonly KelpEntryKind Kelp = Register(new KelpEntryKind());
    public static readonly CoralEntryKind Coral = Register(new CoralEntryKind());
    public static readonly RingEntryKind Ring = Register(new RingEntryKind());
    public static readonly PickupEntryKind Bubble = Register(new PickupEntryKind("bubble", 0.8f));
    public static readonly PickupEntryKind Energy = Register(new PickupEntryKind("energy", 1f));
    public static readonly TokenEntryKind Token = Register(new TokenEntryKind());
    public static readonly RisingBubblesEntryKind RisingBubbles = Register(new RisingBubblesEntryKind());
    public static readonly TrapEntryKind Trap = Register(new TrapEntryKind());
    public static readonly DeathWallEntryKind DeathWall = Register(new DeathWallEntryKind());
    public static readonly TeleporterEntryKind TeleCube = Register(new TeleporterEntryKind("teleCube", TeleporterKind.Cube, null));
    public static readonly TeleporterEntryKind TeleOrb = Register(new TeleporterEntryKind("teleOrb", TeleporterKind.Orb, TeleCube));
    public static readonly SpawnBoxEntryKind SpawnBox = Register(new SpawnBoxEntryKind());
    public static readonly SharkEntryKind Shark = Register(new SharkEntryKind());
    public static readonly FishSchoolEntryKind FishSchool = Register(new FishSchoolEntryKind());
    public static readonly PropEntryKind Jellyfish = Register(new PropEntryKind("jellyfish", PropKind.Jellyfish, null));
    public static readonly PropEntryKind Shell = Register(new PropEntryKind("shell", PropKind.Shell, Jellyfish));
    public static readonly PropEntryKind Fish = Register(new PropEntryKind("fish", PropKind.Fish, Jellyfish));
    public static readonly ActivatorGroupEntryKind ActivatorGroup = Register(new ActivatorGroupEntryKind());
    public static readonly DecorationGroupEntryKind DecorationGroup = Register(new DecorationGroupEntryKind());
    public static readonly PoolEntryKind Pool = Register(new PoolEntryKind());
    public static readonly SpawnEnemyEntryKind SpawnEnemy = Register(new SpawnEnemyEntryKind());
    public static readonly SpawnClownEntryKind SpawnClown = Register(new SpawnClownEntryKind());
    public static readonly SpawnBombEntryKind SpawnBomb = Register(new SpawnBombEntryKind());
    public static readonly InstructTextEntryKind InstructText = Register(new InstructTextEntryKind());
    public static readonly InstructAnimEntryKind InstructAnim = Register(new InstructAnimEntryKind());
    public static readonly ChangeTextEntryKind ChangeText = Register(new ChangeTextEntryKind());
    public static readonly TutorialTriggerEntryKind TutorialTrigger = Register(new TutorialTriggerEntryKind());
    public static readonly HintGroupEntryKind HintGroup = Register(new HintGroupEntryKind());
    public static readonly HintEntryKind Hint = Register(new HintEntryKind());

    /// <summary>The game's kinds, in the order of the lines above (static fields are set in the order they are written).</summary>
    public static LevelKinds Standard { get; } = new(registered);

    private readonly List<LevelKind> all;
    private readonly Dictionary<string, LevelKind> byName = new(StringComparer.Ordinal);

    private LevelKinds(IEnumerable<LevelKind> kinds)
    {
        all = new List<LevelKind>(kinds);
        for (int i = 0; i < all.Count; i++)
        {
            LevelKind kind = all[i];
            if (kind.Order >= 0 && kind.Order != i) throw new InvalidOperationException($"The level kind \"{kind.Name}\" is registered twice.");
            kind.Order = i;
            byName.Add(kind.Name, kind);
        }
    }

    /// <summary>The kinds in build order.</summary>
    public IReadOnlyList<LevelKind> All => all;

    /// <summary>The kind names, for the nearest one to a misspelt kind.</summary>
    public IEnumerable<string> Names => byName.Keys;

    /// <summary>These kinds and <paramref name="kinds"/> after them: a test's own kinds.</summary>
    public LevelKinds With(params LevelKind[] kinds)
    {
        var more = new List<LevelKind>(all);
        more.AddRange(kinds);
        return new LevelKinds(more);
    }

    /// <summary>Adds one of the game's kinds to <see cref="Standard"/>, after those registered above it.</summary>
    private static T Register<T>(T kind) where T : LevelKind
    {
        registered.Add(kind);
        return kind;
    }

    public bool TryGet(string name, out LevelKind kind) => byName.TryGetValue(name, out kind!);

    /// <summary>The kinds in alphabetical order, for the message about an unknown one.</summary>
    public string Known() => string.Join(", ", Sorted(LevelStand.Level));

    /// <summary>The names of the kinds that may stand in <paramref name="stand"/>, in alphabetical order.</summary>
    public List<string> Sorted(LevelStand stand)
    {
        var names = new List<string>();
        foreach (LevelKind kind in all)
        {
            if ((kind.Stands & stand) != 0) names.Add(kind.Name);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
