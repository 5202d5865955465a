using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Collects the vertices and triangles of a mesh made in code. Triangles are given with the side they face
/// (<c>outward</c>), and the builder orders their corners so that side is the front: the shapes below never
/// have to think about winding.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;

    public Vector3 VertexAt(int index) => vertices[index];

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 texture = default)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(color);
        uv.Add(texture);
        return vertices.Count - 1;
    }

    public void SetNormal(int index, Vector3 normal) => normals[index] = normal;

    /// <summary>A triangle of existing vertices whose front faces <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, outward) >= 0f)
        {
            triangles.Add(a); triangles.Add(b); triangles.Add(c);
        }
        else
        {
            triangles.Add(a); triangles.Add(c); triangles.Add(b);
        }
    }

    /// <summary>A quad of existing vertices (corners in order round its edge).</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>A flat-shaded triangle with its own three vertices, facing the side of <paramref name="outward"/>.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        if (length < 1e-9f) return;
        n /= length;
        if (Vector3.Dot(n, outward) < 0f) n = -n;
        int i = AddVertex(a, n, color), j = AddVertex(b, n, color), k = AddVertex(c, n, color);
        Triangle(i, j, k, n);
    }

    /// <summary>
    /// A tube along <paramref name="path"/> with round cross-sections of <paramref name="radii"/>, smooth
    /// around and along; each point's colour is <paramref name="colours"/>. Ends are left open.
    /// </summary>
    public void Tube(IReadOnlyList<Vector3> path, IReadOnlyList<float> radii, IReadOnlyList<Color> colours, int sides)
    {
        int start = vertices.Count;
        Vector3 previousSide = Vector3.Zero;
        for (int i = 0; i < path.Count; i++)
        {
            Vector3 along = i == 0 ? path[1] - path[0] : i == path.Count - 1 ? path[i] - path[i - 1] : path[i + 1] - path[i - 1];
            along = Vector3.Normalize(along);
            // Carry the side axis along the path so the tube does not twist.
            Vector3 side = i == 0 ? AnyPerpendicular(along) : previousSide - along * Vector3.Dot(previousSide, along);
            side = Vector3.Normalize(side);
            previousSide = side;
            Vector3 other = Vector3.Cross(along, side);
            for (int k = 0; k <= sides; k++)
            {
                float angle = 2f * MathF.PI * k / sides;
                Vector3 n = side * MathF.Cos(angle) + other * MathF.Sin(angle);
                AddVertex(path[i] + n * radii[i], n, colours[i], new Vector2(k / (float)sides, i / (float)(path.Count - 1)));
            }
        }
        int row = sides + 1;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            for (int k = 0; k < sides; k++)
            {
                int a = start + i * row + k, b = a + 1, c = a + row, d = c + 1;
                Quad(a, b, d, c, normals[a] + normals[b] + normals[c] + normals[d]);
            }
        }
    }

    public static Vector3 AnyPerpendicular(Vector3 v)
    {
        Vector3 axis = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(v, axis));
    }

    public Mesh Build(string name, bool withColors = true)
    {
        var mesh = new Mesh(name) { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.UV = uv.ToArray();
        if (withColors) mesh.Colors = colors.ToArray();
        return mesh;
    }
}
