namespace Driftdeep.Game;

// What lives in a level: its pool and spawners, creatures and moving props, the groups switched by the
// swimmer's distance or merged for drawing, and the level's group. A level that names none has none.
public sealed partial record LevelDefinition
{
    /// <summary>The level's group for the water's look and the reward; null takes it from the level's number.</summary>
    public LevelGroup? Group { get; init; }

    public PoolEntry? Pool { get; init; }

    public IReadOnlyList<SpawnEnemyEntry> SpawnEnemies { get; init; } = Array.Empty<SpawnEnemyEntry>();

    public IReadOnlyList<SpawnClownEntry> SpawnClowns { get; init; } = Array.Empty<SpawnClownEntry>();

    public IReadOnlyList<SpawnBombEntry> SpawnBombs { get; init; } = Array.Empty<SpawnBombEntry>();

    public IReadOnlyList<SpawnBoxEntry> SpawnBoxes { get; init; } = Array.Empty<SpawnBoxEntry>();

    public IReadOnlyList<SharkEntry> Sharks { get; init; } = Array.Empty<SharkEntry>();

    public IReadOnlyList<FishSchoolEntry> FishSchools { get; init; } = Array.Empty<FishSchoolEntry>();

    public IReadOnlyList<PropEntry> Props { get; init; } = Array.Empty<PropEntry>();

    public IReadOnlyList<ActivatorGroupEntry> ActivatorGroups { get; init; } = Array.Empty<ActivatorGroupEntry>();

    public IReadOnlyList<DecorationGroupEntry> DecorationGroups { get; init; } = Array.Empty<DecorationGroupEntry>();
}
