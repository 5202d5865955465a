/*
 * Checks the geometry of the level and decoration meshes: array sizes, winding against normals,
 * flat or smooth shading, repeatable seeds and the floor's heights. `Makers` pairs a display name
 * with a factory, and `Names` hands the keys to the theory, so a mesh added to the table gets the
 * general checks with no further change. The other tests build their own meshes and measure them
 * through `FlatShare` and `AssertClose`.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Content;

public class LevelMeshesTests
{
    /// <summary>
    /// Lies away from the origin, so the floor test would notice local and world coordinates being
    /// mixed up.
    /// </summary>
    private static readonly FloorEntry Floor = new(0, new Vector3(5f, -2f, 40f), new Vector2(60f, 90f), 1.5f, 21);

    /// <summary>
    /// Holds factories rather than finished meshes, so a builder that throws fails its own case
    /// instead of the whole class's static setup.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Makers = new()
    {
        ["ring"] = LevelMeshes.Ring,
        ["bubble"] = LevelMeshes.Bubble,
        ["energy"] = LevelMeshes.EnergyBolt,
        ["token"] = LevelMeshes.Token,
        ["trap"] = LevelMeshes.Trap,
        ["death wall"] = LevelMeshes.DeathWall,
        ["cube frame"] = LevelMeshes.CubeFrame,
        ["cube core"] = LevelMeshes.CubeCore,
        ["orb"] = LevelMeshes.Orb,
        ["orb band"] = LevelMeshes.OrbBand,
        ["rock"] = () => DecorationMeshes.Rock(new Vector3(4f, 3f, 5f), 7),
        ["arch"] = () => DecorationMeshes.Arch(16f, 12f, 2.5f, 7),
        ["kelp"] = () => DecorationMeshes.Kelp(6, 8f, 2f, 7),
        ["coral"] = () => DecorationMeshes.Coral(2f, 7),
        ["floor"] = () => DecorationMeshes.Floor(Floor),
    };

    public static TheoryData<string> Names() => new(Makers.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_mesh_is_whole_and_every_triangle_faces_the_way_its_normals_say(string name)
    {
        Mesh mesh = Makers[name]();

        // Twelve triangles is what a plain box needs.
        Assert.True(mesh.TriangleCount >= 12, $"{mesh} has too few triangles.");
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        // Colours are optional, but a mesh that has them needs one per vertex.
        Assert.True(mesh.Colors.Length == 0 || mesh.Colors.Length == mesh.VertexCount);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise:
            // (0,0,0), (1,0,0), (0,1,0) gives (0,0,1), so those corners' normals must lean towards
            // +z.
            Vector3 front = Vector3.Cross(b - a, c - a);
            // Triangles collapsed to a line or point have no facing, and their near-zero product
            // would fail the strict test below.
            if (front.LengthSquared() < 1e-12f) continue;
            // The sum needs no averaging because only the sign of the dot product counts.
            Vector3 normals = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(front, normals) > 0f, $"{name}: triangle {i / 3} faces away from its normals.");
        }
    }

    [Fact]
    public void Rock_is_faceted_and_fills_its_box_while_round_things_are_smooth()
    {
        Mesh rock = DecorationMeshes.Rock(new Vector3(4f, 3f, 5f), 3);
        // A size of (4, 3, 5) is centred on x and z, but in height it runs from -0.5 to 2.5, which
        // leaves half a unit below the origin.
        AssertClose(new Vector3(-2f, -0.5f, -2.5f), rock.Bounds.Min);
        AssertClose(new Vector3(2f, 2.5f, 2.5f), rock.Bounds.Max);
        Assert.Equal(1f, FlatShare(rock));
        foreach (Mesh round in new[] { LevelMeshes.Ring(), LevelMeshes.Bubble(), DecorationMeshes.Kelp(4, 6f, 1f, 3), DecorationMeshes.Coral(2f, 3) })
        {
            Assert.True(FlatShare(round) < 0.1f, $"{round.Name} has flat faces.");
        }
    }

    [Fact]
    public void A_seed_gives_the_same_shape_in_every_run_whatever_the_game_drew_from_its_shared_random()
    {
        Func<int, Mesh>[] shapes =
        {
            seed => DecorationMeshes.Rock(new Vector3(3f, 2f, 3f), seed),
            seed => DecorationMeshes.Arch(12f, 8f, 2f, seed),
            seed => DecorationMeshes.Kelp(5, 6f, 1.5f, seed),
            seed => DecorationMeshes.Coral(1.5f, seed),
            seed => DecorationMeshes.Floor(Floor with { Seed = seed }),
        };
        foreach (Func<int, Mesh> shape in shapes)
        {
            GameRandom.Seed(1);
            Mesh first = shape(40);
            // A different shared seed and an extra draw come between the two builds, so a builder
            // that took numbers from `GameRandom` would give different vertices.
            GameRandom.Seed(99);
            GameRandom.Range(0, 1000);
            Mesh again = shape(40);
            Assert.Equal(first.Vertices, again.Vertices);
            // Without this a builder that ignored its seed would pass.
            Assert.NotEqual(first.Vertices, shape(41).Vertices);
        }
    }

    [Fact]
    public void The_floor_follows_its_relief_round_its_height_over_its_whole_size()
    {
        Mesh floor = DecorationMeshes.Floor(Floor);

        // The mesh's own Y is passed back in, so only the x and z extents are tested: half of 60
        // and half of 90.
        AssertClose(new Vector3(-30f, floor.Bounds.Min.Y, -45f), floor.Bounds.Min);
        AssertClose(new Vector3(30f, floor.Bounds.Max.Y, 45f), floor.Bounds.Max);
        // The relief bounds the height both ways, and the 0.2 minimum rejects a floor that is
        // nearly flat.
        Assert.InRange(floor.Bounds.Min.Y, -Floor.Relief, -0.2f);
        Assert.InRange(floor.Bounds.Max.Y, 0.2f, Floor.Relief);
        foreach (Vector3 v in floor.Vertices)
        {
            // Vertices are relative to the floor's position while `FloorHeight` works in world
            // coordinates, hence the added offsets.
            Assert.Equal(DecorationMeshes.FloorHeight(Floor, Floor.Position.X + v.X, Floor.Position.Z + v.Z), Floor.Position.Y + v.Y, 3);
        }
        // A grid of n cells a side has n + 1 corners a side, so 2 cells would need 9 vertices.
        Assert.True(floor.VertexCount <= (DecorationMeshes.MaxFloorCells + 1) * (DecorationMeshes.MaxFloorCells + 1));
    }

    /// <summary>The share of triangles whose three corners carry one normal.</summary>
    private static float FlatShare(Mesh mesh)
    {
        int flat = 0;
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 n = mesh.Normals[t[i]];
            if (Vector3.Distance(n, mesh.Normals[t[i + 1]]) < 1e-4f && Vector3.Distance(n, mesh.Normals[t[i + 2]]) < 1e-4f) flat++;
        }
        // The cast avoids integer division, which would turn every share below 1 into 0.
        return flat / (float)mesh.TriangleCount;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, found {actual}.");
}
