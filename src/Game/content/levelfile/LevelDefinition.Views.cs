/*
 * Answers each request by walking the level's own entries again through All, so nothing is cached
 * and the results follow Entries, even in a copy made with other entries. The list properties
 * build a new list on each read, empty when nothing matches; a caller that loops by index should
 * read the property once and keep the list.
 */
namespace Driftdeep.Game;

// Shorthands for the entries the builder's callers, the tools and the tests ask for by name. A new kind
// needs none: All<TheKindsRecord>() finds its entries.
public sealed partial record LevelDefinition
{
    public IReadOnlyList<RingEntry> Rings => All<RingEntry>();

    /// <summary>
    /// Bubbles, energy pickups and tokens share the PickupEntry record, so the type alone would mix
    /// them; the kind's name separates them.
    /// </summary>
    public IReadOnlyList<PickupEntry> Bubbles => All<PickupEntry>(LevelKinds.Bubble.Name);

    public IReadOnlyList<PickupEntry> EnergyPickups => All<PickupEntry>(LevelKinds.Energy.Name);

    public IReadOnlyList<PickupEntry> Tokens => All<PickupEntry>(LevelKinds.Token.Name);

    public IReadOnlyList<RisingBubblesEntry> RisingBubbles => All<RisingBubblesEntry>();

    public IReadOnlyList<TrapEntry> Traps => All<TrapEntry>();

    public IReadOnlyList<DeathWallEntry> DeathWalls => All<DeathWallEntry>();

    public IReadOnlyList<TeleporterEntry> Teleporters => All<TeleporterEntry>();

    public IReadOnlyList<FloorEntry> Floors => All<FloorEntry>();

    public IReadOnlyList<RockEntry> Rocks => All<RockEntry>();

    public IReadOnlyList<ArchEntry> Arches => All<ArchEntry>();

    public IReadOnlyList<KelpEntry> Kelp => All<KelpEntry>();

    public IReadOnlyList<CoralEntry> Coral => All<CoralEntry>();

    /// <summary>
    /// The first pool in file order wins: with two in the file, pools[0] is returned and the second
    /// is ignored.
    /// </summary>
    public PoolEntry? Pool => All<PoolEntry>() is { Count: > 0 } pools ? pools[0] : null;

    public IReadOnlyList<SpawnEnemyEntry> SpawnEnemies => All<SpawnEnemyEntry>();

    public IReadOnlyList<SpawnClownEntry> SpawnClowns => All<SpawnClownEntry>();

    public IReadOnlyList<SpawnBombEntry> SpawnBombs => All<SpawnBombEntry>();

    public IReadOnlyList<SpawnBoxEntry> SpawnBoxes => All<SpawnBoxEntry>();

    public IReadOnlyList<SharkEntry> Sharks => All<SharkEntry>();

    public IReadOnlyList<FishSchoolEntry> FishSchools => All<FishSchoolEntry>();

    public IReadOnlyList<PropEntry> Props => All<PropEntry>();

    /// <summary>
    /// Records inside a group are reached through its Entries only: kelp held by an activator group
    /// is missing from Kelp.
    /// </summary>
    public IReadOnlyList<ActivatorGroupEntry> ActivatorGroups => All<ActivatorGroupEntry>();

    public IReadOnlyList<DecorationGroupEntry> DecorationGroups => All<DecorationGroupEntry>();

    /// <summary>The instruction, swipe and hint volumes of the first levels; none in most levels.</summary>
    public LevelTutorial Tutorial => new(All<InstructTextEntry>(), All<InstructAnimEntry>(), All<ChangeTextEntry>(),
        All<TutorialTriggerEntry>(), All<HintGroupEntry>(), All<HintEntry>());
}
