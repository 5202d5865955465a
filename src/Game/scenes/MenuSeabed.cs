using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The stretch of sea behind the menu and the reward scene: deep blue-green water that fogs with distance,
/// light from above, a sand floor with gentle dunes, and reefs of rock, kelp and coral in clusters.
/// </summary>
public static class MenuSeabed
{
    public static readonly Color Water = new(0.045f, 0.25f, 0.34f, 1f);

    /// <summary>Water, light, floor and reefs; returns nothing to wire, every piece only sets the scene.</summary>
    public static void Build()
    {
        // The menu's sun stands a little higher and brighter than a level's.
        (WaterSetup.Play(Water, 0.03f) with { SunAngles = new Vector3(62f, 20f, 0f), SunIntensity = 1.05f }).Apply();

        var palette = new LevelPalette();
        Mesh floorMesh = SeaFloor.Build(200f, 64);
        Place("Sea Floor", floorMesh, palette.Sand, new Vector3(0f, 0f, -20f), 0f);

        // Reefs beyond the swimmer's lane (x = −3.5), one nearer on the left, and the far one the level view looks at.
        Reef(palette, new Vector3(-11f, 0f, 6f), 11);
        Reef(palette, new Vector3(-16f, 0f, 14f), 23);
        Reef(palette, new Vector3(-8f, 0f, -6f), 37);
        Reef(palette, new Vector3(4f, 0f, -9f), 41);
        Reef(palette, new Vector3(-7f, 0f, 22f), 53);
    }

    /// <summary>A cluster: two or three rocks, a clump of kelp behind them and corals in front.</summary>
    private static void Reef(LevelPalette palette, Vector3 at, int seed)
    {
        var random = new Random(seed);
        int rocks = 2 + random.Next(2);
        for (int i = 0; i < rocks; i++)
        {
            Vector3 offset = new((float)random.NextDouble() * 5f - 2.5f, 0f, (float)random.NextDouble() * 4f - 2f);
            var size = new Vector3(1.6f + 2.4f * (float)random.NextDouble(), 1.2f + 2.2f * (float)random.NextDouble(), 1.6f + 2f * (float)random.NextDouble());
            Place("Rock", DecorationMeshes.Rock(size, seed * 10 + i), palette.Rock, Ground(at + offset), (float)random.NextDouble() * 360f);
        }
        Place("Kelp", DecorationMeshes.Kelp(7, 6.5f, 2.4f, seed), palette.Kelp, Ground(at + new Vector3(0.5f, 0f, -2.5f)), 0f);
        for (int i = 0; i < 3; i++)
        {
            Vector3 offset = new((float)random.NextDouble() * 6f - 3f, 0f, 1.5f + (float)random.NextDouble() * 2f);
            Place("Coral", DecorationMeshes.Coral(1.2f + (float)random.NextDouble(), seed * 7 + i), palette.Coral, Ground(at + offset), (float)random.NextDouble() * 360f);
        }
    }

    private static Vector3 Ground(Vector3 p) => new(p.X, SeaFloor.Height(p.X, p.Z + 20f) - 0.1f, p.Z);

    private static void Place(string name, Mesh mesh, Material material, Vector3 position, float yaw)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = material;
    }
}
