using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The meshes of the game's made-in-code creatures and plants (the shark's body and fins, a fish of each
/// colour pair, a swaying kelp clump's ribbons), kept once made. Every copy of a model is drawn with the
/// same geometry: each mesh is a pure function of its part's name and numbers, so a level with four sharks,
/// or the same level loaded again, makes each mesh once, and the window keeps it on the card. Nothing
/// changes one once made. Bounded: when full it starts over.
/// </summary>
internal static class ModelMeshCache
{
    /// <summary>Far more parts and clumps than the levels hold together, with room for players' own folders of levels.</summary>
    public const int Capacity = 4096;

    private static readonly BoundedCache<Key, Mesh> Meshes = new(Capacity);
    private static readonly BoundedCache<Key, Mesh[]> Sets = new(Capacity);

    private readonly record struct Key(string Part, Vector4 A, Vector4 B, int Seed);

    /// <summary>The mesh of <paramref name="part"/> for its numbers, made by <paramref name="make"/> the first time.</summary>
    public static Mesh Kept(string part, Vector4 a, Vector4 b, Func<Mesh> make) => Meshes.Get(new Key(part, a, b, 0), _ => make());

    /// <summary>The meshes of a whole clump or school of <paramref name="part"/>, made together the first time.</summary>
    public static Mesh[] KeptSet(string part, Vector4 numbers, int seed, Func<Mesh[]> make) => Sets.Get(new Key(part, numbers, Vector4.Zero, seed), _ => make());

    /// <summary>A colour as the numbers of a key.</summary>
    public static Vector4 Numbers(Color c) => new(c.R, c.G, c.B, c.A);
}
