using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A square of sand with gentle dunes and hollows, centred on its object: heights from two octaves of
/// noise, smooth normals, lighter sand on the crests and darker in the hollows.
/// </summary>
public static class SeaFloor
{
    public static readonly Color Sand = new(0.66f, 0.58f, 0.4f);
    public static readonly Color DarkSand = new(0.42f, 0.4f, 0.32f);

    /// <summary>Height of the floor at (x, z), within about ±<paramref name="relief"/>.</summary>
    public static float Height(float x, float z, float relief = 1.4f)
    {
        float broad = Noise.Perlin(x * 0.035f + 11.3f, z * 0.035f + 4.7f) - 0.5f;
        float ripples = Noise.Perlin(x * 0.16f + 3.1f, z * 0.16f + 9.2f) - 0.5f;
        return relief * (1.6f * broad + 0.35f * ripples);
    }

    /// <summary>The floor's mesh, <paramref name="size"/> units across in <paramref name="cells"/> cells a side.</summary>
    public static Mesh Build(float size, int cells, float relief = 1.4f)
    {
        cells = Math.Max(1, cells);
        int row = cells + 1;
        var vertices = new Vector3[row * row];
        var colors = new Color[row * row];
        var uv = new Vector2[row * row];
        for (int j = 0; j < row; j++)
        {
            for (int i = 0; i < row; i++)
            {
                float x = (i / (float)cells - 0.5f) * size;
                float z = (j / (float)cells - 0.5f) * size;
                float y = Height(x, z, relief);
                int k = j * row + i;
                vertices[k] = new Vector3(x, y, z);
                colors[k] = Color.Lerp(DarkSand, Sand, 0.5f + y / (2.2f * relief));
                uv[k] = new Vector2(i / (float)cells, j / (float)cells);
            }
        }
        var triangles = new List<int>(cells * cells * 6);
        var list = new List<Vector3>(vertices);
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                int a = j * row + i, b = a + 1, c = a + row, d = c + 1;
                Vector3 below = (vertices[a] + vertices[d]) * 0.5f - Vector3.UnitY;
                ShapeMeshes.AddOutward(triangles, list, a, b, c, below);
                ShapeMeshes.AddOutward(triangles, list, b, d, c, below);
            }
        }
        var mesh = new Mesh("Sea Floor") { Vertices = vertices };
        mesh.Triangles = triangles.ToArray();
        mesh.Colors = colors;
        mesh.UV = uv;
        mesh.RecalculateNormals();
        return mesh;
    }
}
