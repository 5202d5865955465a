namespace Driftdeep.Game;

/// <summary>
/// A level as its file describes it, read and checked: the course in order, the pickups, hazards and
/// teleporters, and the decoration. Every entry keeps its place in the file's entry list for messages.
/// </summary>
public sealed partial record LevelDefinition(
    string Path,
    string Name,
    LevelStart Start,
    IReadOnlyList<RingEntry> Rings,
    IReadOnlyList<PickupEntry> Bubbles,
    IReadOnlyList<PickupEntry> EnergyPickups,
    IReadOnlyList<PickupEntry> Tokens,
    IReadOnlyList<RisingBubblesEntry> RisingBubbles,
    IReadOnlyList<TrapEntry> Traps,
    IReadOnlyList<DeathWallEntry> DeathWalls,
    IReadOnlyList<TeleporterEntry> Teleporters,
    IReadOnlyList<FloorEntry> Floors,
    IReadOnlyList<RockEntry> Rocks,
    IReadOnlyList<ArchEntry> Arches,
    IReadOnlyList<KelpEntry> Kelp,
    IReadOnlyList<CoralEntry> Coral);
