/*
 * Turns a seed into a boulder mesh. Icosphere supplies shared points on the unit sphere and an
 * index list, three per face; Build moves the points, then unshares them for flat shading. Moving
 * has to come first: each shared point shifts once, so neighbouring faces still meet.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A boulder of about radius 1: a twice-split icosahedron pushed in and out by noise and flattened a
/// little, with a flat normal per face so it reads as rock, not as a pebble.
/// </summary>
public static class RockMesh
{
    public static Mesh Build(int seed)
    {
        var (points, faces) = Icosphere(2);
        // The seed only shifts where the noise is sampled: seed 2 gives sx 8.7 and sz 13.1.
        float sx = 3.7f * seed + 1.3f, sz = 5.1f * seed + 2.9f;
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 p = points[i];
            float bump = Noise.Perlin(p.X * 1.7f + sx, p.Z * 1.7f + p.Y * 1.3f + sz) - 0.5f;
            float fine = Noise.Perlin(p.X * 4.1f + sz, p.Y * 4.1f + sx) - 0.5f;
            float r = 1f + 0.55f * bump + 0.12f * fine;
            // Scaling by r slides the point along its ray from the origin, so while r is positive
            // the origin stays inside the rock, which the outward test below relies on.
            points[i] = new Vector3(p.X * r, p.Y * r * 0.78f, p.Z * r);
        }

        // One vertex per face corner, so each face keeps its own normal.
        var vertices = new List<Vector3>(faces.Count);
        var triangles = new List<int>(faces.Count);
        for (int f = 0; f < faces.Count; f += 3)
        {
            int start = vertices.Count;
            vertices.Add(points[faces[f]]);
            vertices.Add(points[faces[f + 1]]);
            vertices.Add(points[faces[f + 2]]);
            ShapeMeshes.AddOutward(triangles, vertices, start, start + 1, start + 2, Vector3.Zero);
        }
        var normals = new Vector3[vertices.Count];
        // Corners are read back through triangles because AddOutward may have swapped the last
        // two; the cross product must follow the final winding.
        for (int t = 0; t < triangles.Count; t += 3)
        {
            Vector3 a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
            Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            normals[triangles[t]] = n;
            normals[triangles[t + 1]] = n;
            normals[triangles[t + 2]] = n;
        }
        var mesh = new Mesh("Rock " + seed) { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.Normals = normals;
        mesh.UV = new Vector2[vertices.Count];
        return mesh;
    }

    /// <summary>
    /// Each split turns one face into four: 20 faces become 80, then 320, so two splits give 960
    /// indices.
    /// </summary>
    private static (List<Vector3> Points, List<int> Faces) Icosphere(int splits)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < points.Count; i++) points[i] = Vector3.Normalize(points[i]);
        var faces = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int s = 0; s < splits; s++)
        {
            var middles = new Dictionary<long, int>();
            int Middle(int a, int b)
            {
                // Putting the smaller index in the high half makes edges 5-11 and 11-5 share one
                // key, so two faces reuse one midpoint: the first split goes from 12 points to 42,
                // not 72.
                long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (middles.TryGetValue(key, out int index)) return index;
                points.Add(Vector3.Normalize((points[a] + points[b]) * 0.5f));
                middles[key] = points.Count - 1;
                return points.Count - 1;
            }
            var next = new List<int>(faces.Count * 4);
            for (int f = 0; f < faces.Count; f += 3)
            {
                int a = faces[f], b = faces[f + 1], c = faces[f + 2];
                int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
                // Three corner triangles and the middle one, all wound like a, b, c.
                next.AddRange(new[] { a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca });
            }
            faces = next;
        }
        return (points, faces);
    }
}
