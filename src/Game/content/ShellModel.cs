using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A scallop shell made in code, about a unit across: two ribbed, fan-shaped valves hinged at the origin
/// and fanning out along +z, the upper one lifted a little open, cream at the hinge and muted coral at the
/// scalloped edge.
/// </summary>
public static class ShellModel
{
    public const int Ribs = 15;

    private static readonly Color Hinge = new(0.86f, 0.8f, 0.68f);
    private static readonly Color Edge = new(0.78f, 0.5f, 0.44f);

    public static Mesh Build()
    {
        Mesh lower = Valve(-1f, 0f);
        Mesh upper = Valve(1f, 16f);
        return ReefShapes.Merge("Scallop", (lower, Color.White), (upper, Color.White));
    }

    /// <summary>One valve, bulging up (<paramref name="side"/> 1) or down (−1), turned open by <paramref name="openDegrees"/> about the hinge.</summary>
    private static Mesh Valve(float side, float openDegrees)
    {
        const int across = 60, along = 12;
        const float spread = 1.15f, radius = 0.55f;
        var b = new MeshBuilder();
        for (int j = 0; j <= along; j++)
        {
            float v = j / (float)along;
            for (int i = 0; i <= across; i++)
            {
                float u = i / (float)across * 2f - 1f;
                float a = u * spread;
                float rib = 0.5f + 0.5f * MathF.Cos(u * Ribs * MathF.PI);
                float r = radius * v * (1f + 0.035f * rib * v);
                float bulge = 0.13f * MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(1f, v * 0.85f + 0.08f)), 0.8f) * MathF.Cos(a * 0.7f);
                float y = side * (bulge + 0.018f * rib * v);
                var p = new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
                Color c = Color.Lerp(Hinge, Edge, v * v) * (0.92f + 0.1f * rib);
                b.AddVertex(p, Vector3.UnitY * side, c with { A = 1f });
            }
        }
        int row = across + 1;
        for (int j = 0; j < along; j++)
        {
            for (int i = 0; i < across; i++)
            {
                int p = j * row + i;
                b.Quad(p, p + 1, p + row + 1, p + row, Vector3.UnitY * side);
            }
        }
        Mesh sheet = b.Build("Valve");
        sheet.RecalculateNormals();
        Mesh valve = ReefShapes.TwoSided(sheet);
        if (openDegrees != 0f)
        {
            Quaternion open = Rotations.AngleAxis(-openDegrees * side, Vector3.UnitX);
            Vector3[] vertices = valve.Vertices;
            Vector3[] normals = valve.Normals;
            for (int i = 0; i < vertices.Length; i++)
            {
                vertices[i] = Vector3.Transform(vertices[i], open);
                normals[i] = Vector3.Transform(normals[i], open);
            }
            valve.Vertices = vertices;
            valve.Normals = normals;
        }
        return valve;
    }
}
