using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The decoration meshes a level builds from its file (sea floor, rocks, arches, still kelp, coral), kept once
/// made: each is a pure function of its entry's numbers, so a level loaded again (a restart, the next try)
/// takes the meshes it made the first time instead of making them anew, and the window keeps them on the card.
/// The level's objects only read these meshes; nothing changes one once made. Bounded: when full it starts over.
/// </summary>
internal static class LevelMeshCache
{
    /// <summary>More meshes than all the level files hold together (the 36 levels make about 1,080), with room for players' own folders of levels.</summary>
    public const int Capacity = 4096;

    private static readonly BoundedCache<Key, Mesh> Made = new(Capacity);

    private readonly record struct Key(string Kind, Vector4 Numbers, int Seed, FloorEntry? Floor);

    public static Mesh Floor(FloorEntry entry) => Get(new Key("floor", Vector4.Zero, 0, entry with { Index = 0 }), static k => DecorationMeshes.Floor(k.Floor!));

    public static Mesh Rock(Vector3 size, int seed) =>
        Get(new Key("rock", new Vector4(size, 0f), seed, null), static k => DecorationMeshes.Rock(new Vector3(k.Numbers.X, k.Numbers.Y, k.Numbers.Z), k.Seed));

    public static Mesh Arch(float span, float height, float thickness, int seed) =>
        Get(new Key("arch", new Vector4(span, height, thickness, 0f), seed, null), static k => DecorationMeshes.Arch(k.Numbers.X, k.Numbers.Y, k.Numbers.Z, k.Seed));

    public static Mesh Kelp(int count, float height, float spread, int seed) =>
        Get(new Key("kelp", new Vector4(count, height, spread, 0f), seed, null), static k => DecorationMeshes.Kelp((int)k.Numbers.X, k.Numbers.Y, k.Numbers.Z, k.Seed));

    public static Mesh Coral(float size, int seed) => Get(new Key("coral", new Vector4(size, 0f, 0f, 0f), seed, null), static k => DecorationMeshes.Coral(k.Numbers.X, k.Seed));

    private static Mesh Get(Key key, Func<Key, Mesh> make) => Made.Get(key, make);
}
