using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Shapes the reef's creatures and props share: smooth fins as flattened bodies of revolution, bodies
/// dark above and pale below, and several painted pieces merged into one mesh of one part.
/// </summary>
internal static class ReefShapes
{
    /// <summary>
    /// A fin from <paramref name="root"/> to <paramref name="tip"/>: <paramref name="chord"/> wide at the
    /// root along <paramref name="chordAxis"/>, narrowing to the tip, <paramref name="thickness"/> of its width thick.
    /// </summary>
    public static Mesh Fin(string name, Vector3 root, Vector3 tip, Vector3 chordAxis, float chord, float thickness = 0.14f, int segments = 12, int rings = 10) =>
        ShapeMeshes.Lathe(name, root, tip, t => chord * 0.5f * MathF.Pow(MathF.Max(0f, 1f - t), 0.7f) * MathF.Pow(MathF.Min(1f, t * 6f + 0.35f), 0.5f),
            thickness, 1f, segments, rings, chordAxis);

    /// <summary>Gives each vertex <paramref name="top"/> where its normal points up and <paramref name="belly"/> where it points down.</summary>
    public static Mesh Countershaded(Mesh mesh, Color top, Color belly, float line = -0.1f)
    {
        var colours = new Color[mesh.VertexCount];
        Vector3[] normals = mesh.Normals;
        for (int i = 0; i < colours.Length; i++)
        {
            float t = Math.Clamp((normals[i].Y - line + 0.35f) / 0.7f, 0f, 1f);
            colours[i] = Color.Lerp(belly, top, t * t * (3f - 2f * t));
        }
        mesh.Colors = colours;
        return mesh;
    }

    /// <summary>
    /// One mesh from several: each piece's own vertex colours (white where it has none) times its tint,
    /// so a part of several colours is drawn and moved as one.
    /// </summary>
    public static Mesh Merge(string name, params (Mesh Mesh, Color Tint)[] pieces)
    {
        int vertexCount = 0, indexCount = 0;
        foreach ((Mesh mesh, _) in pieces)
        {
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Triangles.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colours = new Color[vertexCount];
        var triangles = new int[indexCount];
        int v = 0, k = 0;
        foreach ((Mesh mesh, Color tint) in pieces)
        {
            Color[] own = mesh.Colors;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                vertices[v + i] = mesh.Vertices[i];
                normals[v + i] = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals[i] : Vector3.UnitY;
                colours[v + i] = (own.Length == mesh.VertexCount ? own[i] : Color.White) * tint;
            }
            foreach (int index in mesh.Triangles) triangles[k++] = v + index;
            v += mesh.VertexCount;
        }
        var merged = new Mesh(name) { Vertices = vertices };
        merged.Triangles = triangles;
        merged.Normals = normals;
        merged.Colors = colours;
        merged.UV = new Vector2[vertexCount];
        return merged;
    }

    /// <summary>
    /// A surface of revolution about the y axis through the profile points (radius, height) in order, smooth;
    /// the side to the right of the profile's direction of travel (seen with y up, radius to the right) is the front.
    /// </summary>
    public static Mesh Revolve(string name, IReadOnlyList<Vector2> profile, Color colour, int segments = 24)
    {
        var b = new MeshBuilder();
        int row = segments + 1;
        for (int i = 0; i < profile.Count; i++)
        {
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                b.AddVertex(new Vector3(profile[i].X * MathF.Cos(a), profile[i].Y, profile[i].X * MathF.Sin(a)), Vector3.UnitY, colour);
            }
        }
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            Vector2 along = profile[i + 1] - profile[i];
            for (int s = 0; s < segments; s++)
            {
                float a = MathF.Tau * (s + 0.5f) / segments;
                var outward = new Vector3(-along.Y * MathF.Cos(a), along.X, -along.Y * MathF.Sin(a));
                int p = i * row + s;
                b.Quad(p, p + 1, p + row + 1, p + row, outward);
            }
        }
        Mesh mesh = b.Build(name);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A thin sheet seen from both sides: the mesh and a copy facing the other way.</summary>
    public static Mesh TwoSided(Mesh sheet)
    {
        int n = sheet.VertexCount;
        var vertices = new Vector3[n * 2];
        var normals = new Vector3[n * 2];
        var colours = new Color[n * 2];
        Color[] own = sheet.Colors;
        for (int i = 0; i < n; i++)
        {
            vertices[i] = vertices[n + i] = sheet.Vertices[i];
            normals[i] = sheet.Normals[i];
            normals[n + i] = -sheet.Normals[i];
            colours[i] = colours[n + i] = own.Length == n ? own[i] : Color.White;
        }
        int[] front = sheet.Triangles;
        var triangles = new int[front.Length * 2];
        for (int t = 0; t < front.Length; t += 3)
        {
            triangles[t] = front[t];
            triangles[t + 1] = front[t + 1];
            triangles[t + 2] = front[t + 2];
            triangles[front.Length + t] = n + front[t];
            triangles[front.Length + t + 1] = n + front[t + 2];
            triangles[front.Length + t + 2] = n + front[t + 1];
        }
        var mesh = new Mesh(sheet.Name) { Vertices = vertices };
        mesh.Triangles = triangles;
        mesh.Normals = normals;
        mesh.Colors = colours;
        mesh.UV = new Vector2[n * 2];
        return mesh;
    }

    /// <summary>A small sphere, for eyes and the like.</summary>
    public static Mesh Ball(string name, Vector3 centre, float radius, int segments = 12, int rings = 8)
    {
        Mesh sphere = PrimitiveMeshes.Sphere(radius, segments, rings);
        Vector3[] vertices = sphere.Vertices;
        var moved = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) moved[i] = vertices[i] + centre;
        sphere.Vertices = moved;
        sphere.Name = name;
        return sphere;
    }
}
