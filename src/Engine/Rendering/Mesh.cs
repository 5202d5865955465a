using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// Triangle geometry in the object's own space: positions, normals, texture coordinates, optional vertex
/// colours and triangle indices. A triangle's front is the side from which its corners run clockwise.
/// The arrays are held, not copied: assign them again (or call <see cref="MarkChanged"/>) after changing
/// them in place, so the device uploads the new data; an unchanged mesh is uploaded once.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Color[] colors = Array.Empty<Color>();
    private int[] triangles = Array.Empty<int>();

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Grows on every change of the geometry; the device re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => vertices.Length;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>One normal per vertex; empty until set or recalculated.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? Array.Empty<Vector3>(); Version++; }
    }

    public Vector2[] UV
    {
        get => uv;
        set { uv = value ?? Array.Empty<Vector2>(); Version++; }
    }

    /// <summary>One colour per vertex, multiplied into the material's colour; empty for white.</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? Array.Empty<Color>(); Version++; }
    }

    /// <summary>Three vertex indices per triangle. Indices outside the vertex array are refused.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            int[] t = value ?? Array.Empty<int>();
            if (t.Length % 3 != 0) throw new ArgumentException($"Mesh \"{Name}\": {t.Length} triangle indices is not a whole number of triangles.", nameof(value));
            for (int i = 0; i < t.Length; i++)
            {
                if ((uint)t[i] >= (uint)vertices.Length)
                {
                    throw new ArgumentException($"Mesh \"{Name}\": triangle index {t[i]} at {i} is outside the {vertices.Length} vertices.", nameof(value));
                }
            }
            triangles = t;
            Version++;
        }
    }

    public int TriangleCount => triangles.Length / 3;

    /// <summary>The device's copy of the mesh.</summary>
    public object? DeviceData { get; set; }

    /// <summary>Tells the device that arrays were changed in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        uv = Array.Empty<Vector2>();
        colors = Array.Empty<Color>();
        triangles = Array.Empty<int>();
        Bounds = default;
        Version++;
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the area-weighted sum of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Clockwise corners seen from the front: (b − a) × (c − a) points out of the front.
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }
        for (int i = 0; i < result.Length; i++)
        {
            float length = result[i].Length();
            result[i] = length > 1e-12f ? result[i] / length : Vector3.UnitY;
        }
        normals = result;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"{Name} ({vertices.Length} vertices, {TriangleCount} triangles)";
}
