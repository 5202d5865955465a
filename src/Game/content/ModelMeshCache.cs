using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The meshes of the game's made-in-code creatures and plants (the shark's body and fins, a fish of each
/// colour pair, the shell, a kelp clump's ribbons), kept once made. Every copy of a model is drawn with the
/// same geometry: each mesh is a pure function of its part's name and numbers, so a level with four sharks,
/// or the same level loaded again, makes each mesh once, and the window keeps it on the card. Nothing
/// changes one once made. Bounded: when full it starts over.
/// </summary>
internal static class ModelMeshCache
{
    /// <summary>Far more parts and clumps than the levels hold together, with room for players' own folders of levels.</summary>
    public const int Capacity = 4096;

    private static readonly Dictionary<Key, Mesh> Meshes = new();
    private static readonly Dictionary<Key, Mesh[]> Sets = new();

    private readonly record struct Key(string Part, Vector4 A, Vector4 B, int Seed);

    /// <summary>The mesh of <paramref name="part"/> for its numbers, made by <paramref name="make"/> the first time.</summary>
    public static Mesh Kept(string part, Vector4 a, Vector4 b, Func<Mesh> make) => Get(Meshes, new Key(part, a, b, 0), make);

    /// <summary>The meshes of a whole clump or school of <paramref name="part"/>, made together the first time.</summary>
    public static Mesh[] KeptSet(string part, Vector4 numbers, int seed, Func<Mesh[]> make) => Get(Sets, new Key(part, numbers, Vector4.Zero, seed), make);

    /// <summary>A colour as the numbers of a key.</summary>
    public static Vector4 Numbers(Color c) => new(c.R, c.G, c.B, c.A);

    private static T Get<T>(Dictionary<Key, T> made, Key key, Func<T> make) where T : class
    {
        // Tests build levels on several threads at once.
        lock (made)
        {
            if (made.TryGetValue(key, out T? known)) return known;
        }
        T fresh = make();
        lock (made)
        {
            if (made.TryGetValue(key, out T? known)) return known;
            if (made.Count >= Capacity) made.Clear();
            made[key] = fresh;
            return fresh;
        }
    }
}
