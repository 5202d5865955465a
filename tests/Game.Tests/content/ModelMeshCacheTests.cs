using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

/// <summary>
/// Copies of a creature or plant share their geometry: the sharks of a level, its fish of one colour pair,
/// its swaying clumps with the same numbers, and the same level loaded again, draw the meshes made the
/// first time; what differs (another seed, another colour pair) gets meshes of its own.
/// </summary>
public class ModelMeshCacheTests
{
    private const string Entries = """
        { "kind": "ring", "position": [0, 9, 400] },
        { "kind": "shark", "position": [10, 5, 60] },
        { "kind": "shark", "position": [-10, 5, 90], "rotation": [0, 180, 0] },
        { "kind": "kelp", "position": [8, 0, 30], "count": 6, "height": 7, "spread": 2, "seed": 11, "sway": true },
        { "kind": "kelp", "position": [-8, 0, 30], "count": 6, "height": 7, "spread": 2, "seed": 11, "sway": true },
        { "kind": "kelp", "position": [0, 0, 50], "count": 6, "height": 7, "spread": 2, "seed": 12, "sway": true }
        """;

    [Fact]
    public void Copies_share_their_meshes_within_a_level_and_across_loads_and_what_differs_does_not()
    {
        using var levels = new TempLevels().Write(7, Entries);
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        game.Frames(2);
        (List<Mesh[]> sharks, List<Mesh[]> kelp) first = Meshes();

        // Two sharks, the same parts; two clumps of one seed, the same ribbons, in the same order.
        Assert.Equal(2, first.sharks.Count);
        Assert.Equal(first.sharks[0], first.sharks[1]);
        Assert.Equal(3, first.kelp.Count);
        Assert.Equal(6 * SwayingKelp.Segments, first.kelp[0].Length);
        Assert.Equal(first.kelp[0], first.kelp[1]);
        // Another seed: ribbons of its own, and other shapes.
        Assert.Empty(first.kelp[2].Intersect(first.kelp[0]));
        Assert.NotEqual(first.kelp[0][0].Vertices, first.kelp[2][0].Vertices);

        // The level again (a restart): every mesh is the one made the first time.
        game.StartLevel(7);
        game.Frames(2);
        (List<Mesh[]> sharks, List<Mesh[]> kelp) again = Meshes();
        Assert.Equal(first.sharks[0], again.sharks[0]);
        Assert.Equal(first.kelp[0], again.kelp[0]);
        Assert.Equal(first.kelp[2], again.kelp[2]);
    }

    [Fact]
    public void A_fish_of_each_colour_pair_has_its_own_banded_body_and_fish_of_one_pair_share_it()
    {
        using var fx = new ReefFixture(_ =>
        {
            var palette = new ReefPalette();
            var root = new SceneObject("Fish");
            (Color body, Color accent) a = FishModel.Colours[0], b = FishModel.Colours[1];
            FishModel.BuildFish(root, "A1", Vector3.Zero, a.body, a.accent, palette);
            FishModel.BuildFish(root, "A2", Vector3.One, a.body, a.accent, palette);
            FishModel.BuildFish(root, "B1", -Vector3.One, b.body, b.accent, palette);
        });
        Mesh Body(string name) => SceneObject.Find("Fish")!.Transform.Find(name)!.SceneObject.GetComponent<MeshFilter>()!.Mesh!;

        Assert.Same(Body("A1"), Body("A2"));
        Assert.NotSame(Body("A1"), Body("B1"));
        // Each pair's colours are in its own body's bands.
        Assert.Contains(FishModel.Colours[0].Body, Body("A1").Colors);
        Assert.Contains(FishModel.Colours[1].Body, Body("B1").Colors);
        Assert.DoesNotContain(FishModel.Colours[1].Body, Body("A1").Colors);
    }

    /// <summary>The meshes of each shark and of each swaying clump, in the order the level built them.</summary>
    private static (List<Mesh[]> Sharks, List<Mesh[]> Kelp) Meshes()
    {
        var sharks = new List<Mesh[]>();
        var kelp = new List<Mesh[]>();
        var filters = new List<MeshFilter>();
        var controllers = new List<AnimationController>();
        Scenes.FindAll(controllers);
        foreach (AnimationController anim in controllers)
        {
            filters.Clear();
            anim.SceneObject.GetComponentsInChildren(filters);
            Mesh[] meshes = filters.Select(f => f.Mesh!).ToArray();
            if (anim.Transform.Find(CreatureModel.Body) != null) sharks.Add(meshes);
            else if (filters.Count > 0 && filters[0].Name.StartsWith("Kelp ", StringComparison.Ordinal)) kelp.Add(meshes);
        }
        return (sharks, kelp);
    }
}
