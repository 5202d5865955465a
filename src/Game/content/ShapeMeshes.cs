using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Rounded shapes for the creatures and the swimmer: surfaces of revolution along a line with an oval
/// cross-section, closed at both ends, with smooth normals and no seam.
/// </summary>
public static class ShapeMeshes
{
    /// <summary>
    /// A body of revolution from <paramref name="start"/> to <paramref name="end"/>: at each fraction t of
    /// the way its radius is <paramref name="radius"/>(t), stretched by <paramref name="width"/> across and
    /// <paramref name="height"/> up (the cross-section's axes are the side and up of the line, up being
    /// <paramref name="up"/> made square to it). Rings crowd towards the ends so they stay round.
    /// </summary>
    public static Mesh Lathe(string name, Vector3 start, Vector3 end, Func<float, float> radius, float width = 1f, float height = 1f,
        int segments = 16, int rings = 14, Vector3? up = null)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        Vector3 axis = end - start;
        float length = axis.Length();
        Vector3 along = length > 1e-6f ? axis / length : Vector3.UnitZ;
        Vector3 upHint = up ?? (MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ);
        Vector3 side = Vector3.Normalize(Vector3.Cross(upHint, along));
        Vector3 lift = Vector3.Cross(along, side);

        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        vertices.Add(start);
        for (int r = 1; r < rings; r++)
        {
            float t = (1f - MathF.Cos(MathF.PI * r / rings)) * 0.5f;
            float rad = MathF.Max(0f, radius(t));
            Vector3 centre = start + axis * t;
            for (int s = 0; s < segments; s++)
            {
                float a = 2f * MathF.PI * s / segments;
                vertices.Add(centre + side * (MathF.Cos(a) * rad * width) + lift * (MathF.Sin(a) * rad * height));
            }
        }
        int last = vertices.Count;
        vertices.Add(end);

        int Ring(int r, int s) => 1 + (r - 1) * segments + (s % segments);
        for (int s = 0; s < segments; s++) AddOutward(triangles, vertices, 0, Ring(1, s), Ring(1, s + 1), start);
        for (int r = 1; r < rings - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = Ring(r, s), b = Ring(r, s + 1), c = Ring(r + 1, s), d = Ring(r + 1, s + 1);
                Vector3 centre = start + axis * ((1f - MathF.Cos(MathF.PI * (r + 0.5f) / rings)) * 0.5f);
                AddOutward(triangles, vertices, a, b, c, centre);
                AddOutward(triangles, vertices, b, d, c, centre);
            }
        }
        for (int s = 0; s < segments; s++) AddOutward(triangles, vertices, last, Ring(rings - 1, s + 1), Ring(rings - 1, s), end);

        var mesh = new Mesh(name) { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.UV = new Vector2[vertices.Count];
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>An egg-shaped oval from <paramref name="start"/> to <paramref name="end"/> of the given half-width and half-height.</summary>
    public static Mesh Oval(string name, Vector3 start, Vector3 end, float halfWidth, float halfHeight, int segments = 18, int rings = 14, Vector3? up = null) =>
        Lathe(name, start, end, Rounded, halfWidth, halfHeight, segments, rings, up);

    /// <summary>The outline of an ellipse: 0 at both ends, 1 in the middle.</summary>
    public static float Rounded(float t) => MathF.Sqrt(MathF.Max(0f, 1f - (2f * t - 1f) * (2f * t - 1f)));

    /// <summary>A limb's outline: from <paramref name="from"/> to <paramref name="to"/> along its length, with rounded ends.</summary>
    public static Func<float, float> Tapered(float from, float to, float ends = 0.35f) =>
        t => (from + (to - from) * t) * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), ends);

    /// <summary>
    /// One mesh from several, each painted its own colour through the vertex colours (a mesh's colours
    /// multiply its material's), so a part of several colours is drawn and moved as one.
    /// </summary>
    public static Mesh Combine(string name, params (Mesh Mesh, Color Color)[] parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        foreach ((Mesh mesh, Color color) in parts)
        {
            int start = vertices.Count;
            vertices.AddRange(mesh.Vertices);
            normals.AddRange(mesh.Normals);
            for (int i = 0; i < mesh.VertexCount; i++) colors.Add(color);
            foreach (int index in mesh.Triangles) triangles.Add(start + index);
        }
        var combined = new Mesh(name) { Vertices = vertices.ToArray() };
        combined.Triangles = triangles.ToArray();
        combined.Normals = normals.ToArray();
        combined.Colors = colors.ToArray();
        combined.UV = new Vector2[vertices.Count];
        return combined;
    }

    /// <summary>Adds a triangle whose front faces away from <paramref name="inside"/>.</summary>
    internal static void AddOutward(List<int> triangles, List<Vector3> vertices, int a, int b, int c, Vector3 inside)
    {
        Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        Vector3 outward = (vertices[a] + vertices[b] + vertices[c]) / 3f - inside;
        if (Vector3.Dot(face, outward) >= 0f)
        {
            triangles.Add(a); triangles.Add(b); triangles.Add(c);
        }
        else
        {
            triangles.Add(a); triangles.Add(c); triangles.Add(b);
        }
    }
}
