namespace Driftdeep.Game;

/// <summary>
/// The kinds of entry a level file may hold, each registered once, here, in the order the level is built
/// (and their links checked). A new kind is one type (a <see cref="LevelKind{T}"/> with its record) and one
/// line below; the reader, the groups, the builder and the messages go by this list. Tests may read files
/// with a kind of their own by <see cref="With"/>, leaving the game's list as it is.
/// </summary>
internal sealed class LevelKinds
{
    public static readonly FloorEntryKind Floor = new();
    public static readonly RockEntryKind Rock = new();
    public static readonly ArchEntryKind Arch = new();
    public static readonly KelpEntryKind Kelp = new();
    public static readonly CoralEntryKind Coral = new();
    public static readonly RingEntryKind Ring = new();
    public static readonly PickupEntryKind Bubble = new("bubble", 0.8f);
    public static readonly PickupEntryKind Energy = new("energy", 1f);
    public static readonly TokenEntryKind Token = new();
    public static readonly RisingBubblesEntryKind RisingBubbles = new();
    public static readonly TrapEntryKind Trap = new();
    public static readonly DeathWallEntryKind DeathWall = new();
    public static readonly TeleporterEntryKind TeleCube = new("teleCube", TeleporterKind.Cube, null);
    public static readonly TeleporterEntryKind TeleOrb = new("teleOrb", TeleporterKind.Orb, TeleCube);
    public static readonly SpawnBoxEntryKind SpawnBox = new();
    public static readonly SharkEntryKind Shark = new();
    public static readonly FishSchoolEntryKind FishSchool = new();
    public static readonly PropEntryKind Jellyfish = new("jellyfish", PropKind.Jellyfish, null);
    public static readonly PropEntryKind Shell = new("shell", PropKind.Shell, Jellyfish);
    public static readonly PropEntryKind Fish = new("fish", PropKind.Fish, Jellyfish);
    public static readonly ActivatorGroupEntryKind ActivatorGroup = new();
    public static readonly DecorationGroupEntryKind DecorationGroup = new();
    public static readonly PoolEntryKind Pool = new();
    public static readonly SpawnEnemyEntryKind SpawnEnemy = new();
    public static readonly SpawnClownEntryKind SpawnClown = new();
    public static readonly SpawnBombEntryKind SpawnBomb = new();
    public static readonly InstructTextEntryKind InstructText = new();
    public static readonly InstructAnimEntryKind InstructAnim = new();
    public static readonly ChangeTextEntryKind ChangeText = new();
    public static readonly TutorialTriggerEntryKind TutorialTrigger = new();
    public static readonly HintGroupEntryKind HintGroup = new();
    public static readonly HintEntryKind Hint = new();

    /// <summary>The game's kinds.</summary>
    public static LevelKinds Standard { get; } = new(new LevelKind[]
    {
        Floor, Rock, Arch, Kelp, Coral,
        Ring,
        Bubble, Energy, Token, RisingBubbles,
        Trap, DeathWall, TeleCube, TeleOrb,
        SpawnBox, Shark, FishSchool, Jellyfish, Shell, Fish, ActivatorGroup, DecorationGroup,
        Pool, SpawnEnemy, SpawnClown, SpawnBomb,
        InstructText, InstructAnim, ChangeText, TutorialTrigger, HintGroup, Hint,
    });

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
