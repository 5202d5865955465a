/*
 * Builds meshes from a few size and detail parameters. Each public method fills parallel lists of
 * positions, normals and uv, where one index means the same vertex in all three, then a list of
 * triangle corners that index into them. Corners go through AddFront, which settles the winding
 * from positions already stored, so vertices must be added before the triangles that use them.
 * Build then turns the lists into a new Mesh; nothing is cached, so each call gives a mesh of its
 * own.
 */
using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>Simple meshes made in code: cube, sphere, plane and torus, with normals and uv.</summary>
public static class PrimitiveMeshes
{
    /// <summary>A cube of edge <paramref name="size"/> centred on the origin, flat-shaded.</summary>
    public static Mesh Cube(float size = 1f)
    {
        float h = size * 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        Vector3[] faces = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in faces)
        {
            // The helper axis must not be parallel to n, or the cross product below would be zero
            // and the face would collapse to a line. The y faces therefore take x and the others
            // take y; for n = +x, u is +y and v is +z.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            int start = vertices.Count;
            // Each face adds its own four corners, 24 in all, because a corner shared by three
            // faces could hold only one normal and the edges would look rounded.
            vertices.Add((n - u - v) * h);
            vertices.Add((n + u - v) * h);
            vertices.Add((n + u + v) * h);
            vertices.Add((n - u + v) * h);
            for (int i = 0; i < 4; i++) normals.Add(n);
            uv.Add(new Vector2(0, 0));
            uv.Add(new Vector2(1, 0));
            uv.Add(new Vector2(1, 1));
            uv.Add(new Vector2(0, 1));
            AddFront(triangles, vertices, start, start + 1, start + 2, n);
            AddFront(triangles, vertices, start, start + 2, start + 3, n);
        }
        return Build("Cube", vertices, normals, uv, triangles);
    }

    /// <summary>A sphere of <paramref name="radius"/> from rings and segments.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        // With a single ring both pole tests below would skip their triangle and the mesh would be
        // empty, so two is the least that gives a surface.
        rings = Math.Max(2, rings);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The loop includes the last segment: that column repeats the first one's positions
            // but has u = 1 instead of 0, so the texture does not run backwards across the seam.
            // The defaults give 17 rows of 25, 425 vertices.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                vertices.Add(n * radius);
                normals.Add(n);
                uv.Add(new Vector2(s / (float)segments, 1f - r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                // In the first row a and b both lie on the pole, and in the last row c and d do,
                // so the triangle without area is left out there. The defaults give 720 triangles
                // instead of 768. The summed normals need no normalizing, since only the sign of
                // the dot product counts.
                if (r > 0) AddFront(triangles, vertices, a, b, c, normals[a] + normals[b] + normals[c]);
                if (r < rings - 1) AddFront(triangles, vertices, b, d, c, normals[b] + normals[d] + normals[c]);
            }
        }
        return Build("Sphere", vertices, normals, uv, triangles);
    }

    /// <summary>A flat square in the x–z plane facing +y, split into cells.</summary>
    public static Mesh Plane(float size = 10f, int cells = 10)
    {
        cells = Math.Max(1, cells);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                vertices.Add(new Vector3((x / (float)cells - 0.5f) * size, 0f, (z / (float)cells - 0.5f) * size));
                normals.Add(Vector3.UnitY);
                uv.Add(new Vector2(x / (float)cells, z / (float)cells));
            }
        }
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int a = z * row + x, b = a + 1, c = a + row, d = c + 1;
                // For a positive size, a to b runs along +x and a to c along +z, whose cross
                // product points to -y, so AddFront stores a, c, b.
                AddFront(triangles, vertices, a, b, c, Vector3.UnitY);
                AddFront(triangles, vertices, b, d, c, Vector3.UnitY);
            }
        }
        return Build("Plane", vertices, normals, uv, triangles);
    }

    /// <summary>A ring round the z axis (so it faces along z): <paramref name="radius"/> to the tube's centre.</summary>
    public static Mesh Torus(float radius = 1f, float tube = 0.15f, int segments = 32, int sides = 12)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (int s = 0; s <= segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            var centre = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius;
            Vector3 outward = Vector3.Normalize(centre);
            for (int k = 0; k <= sides; k++)
            {
                float b = 2f * MathF.PI * k / sides;
                // The angle b goes round the tube, starting at its outermost point and turning
                // towards +z. With the defaults and s = 0, k = 0 gives the vertex (1.15, 0, 0) and
                // k = 3 gives (1, 0, 0.15).
                Vector3 n = outward * MathF.Cos(b) + Vector3.UnitZ * MathF.Sin(b);
                vertices.Add(centre + n * tube);
                normals.Add(n);
                uv.Add(new Vector2(s / (float)segments, k / (float)sides));
            }
        }
        int row = sides + 1;
        for (int s = 0; s < segments; s++)
        {
            for (int k = 0; k < sides; k++)
            {
                int p = s * row + k, q = p + 1, r = p + row, t = r + 1;
                AddFront(triangles, vertices, p, q, r, normals[p] + normals[q] + normals[r]);
                AddFront(triangles, vertices, q, t, r, normals[q] + normals[t] + normals[r]);
            }
        }
        return Build("Torus", vertices, normals, uv, triangles);
    }

    /// <summary>Adds a triangle with its corners ordered so that its front faces <paramref name="outward"/>.</summary>
    private static void AddFront(List<int> triangles, List<Vector3> vertices, int a, int b, int c, Vector3 outward)
    {
        // The cross product points to the side from which a, b, c run counter-clockwise in
        // right-handed axes. Swapping the last two corners turns it round; a dot product of zero
        // keeps the given order.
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

    private static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, List<int> triangles)
    {
        var mesh = new Mesh(name) { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.UV = uv.ToArray();
        return mesh;
    }
}
