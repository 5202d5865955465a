using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The meshes of what the swimmer meets in a level: rings, air bubbles, energy pickups, gold tokens, traps,
/// death walls and the two teleporters. Each is made once at unit size and shared; the scene scales it.
/// Round things have smooth normals; the energy bolt and the trap's spikes are faceted on purpose.
/// </summary>
public static class LevelMeshes
{
    /// <summary>Tube radius of a ring of radius 1.</summary>
    public const float RingTube = 0.13f;

    /// <summary>A ring of radius 1 round its z axis, so it faces along z: smooth and round at any size.</summary>
    public static Mesh Ring() => Named(PrimitiveMeshes.Torus(1f, RingTube, 72, 16), "Ring");

    /// <summary>A bead or orb of a moving ring, radius 1: small on screen, so fewer faces than a bubble.</summary>
    public static Mesh RingBead() => Named(PrimitiveMeshes.Sphere(1f, 14, 10), "Ring Bead");

    /// <summary>An air bubble of radius 1.</summary>
    public static Mesh Bubble() => Named(PrimitiveMeshes.Sphere(1f, 28, 18), "Bubble");

    /// <summary>A lightning bolt about 2 tall, 0.4 thick, standing in the x–y plane.</summary>
    public static Mesh EnergyBolt()
    {
        Vector2[] outline =
        {
            new(0.30f, 1.00f), new(-0.42f, 0.02f), new(-0.04f, 0.02f), new(-0.30f, -1.00f),
            new(0.42f, 0.12f), new(0.05f, 0.12f),
        };
        return Extrude("Energy", outline, 0.4f, Color.White);
    }

    /// <summary>A coin of radius 1 facing along z: flat faces inside a raised rim.</summary>
    public static Mesh Token()
    {
        // The coin's edge, from the middle of one face round to the middle of the other: (radius, z).
        Vector2[] profile =
        {
            new(0f, 0.07f), new(0.74f, 0.07f), new(0.8f, 0.14f), new(1f, 0.14f),
            new(1f, -0.14f), new(0.8f, -0.14f), new(0.74f, -0.07f), new(0f, -0.07f),
        };
        return Lathe("Token", profile, 48);
    }

    /// <summary>A sea mine of about radius 1: a dark red ball with twelve bright orange spikes.</summary>
    public static Mesh Trap()
    {
        var b = new MeshBuilder();
        var body = new Color(0.55f, 0.12f, 0.07f);
        var spike = new Color(1f, 0.5f, 0.14f);
        Mesh ball = PrimitiveMeshes.Sphere(0.62f, 20, 14);
        int start = b.VertexCount;
        for (int i = 0; i < ball.VertexCount; i++) b.AddVertex(ball.Vertices[i], ball.Normals[i], body);
        for (int t = 0; t < ball.Triangles.Length; t += 3)
        {
            int i0 = ball.Triangles[t], i1 = ball.Triangles[t + 1], i2 = ball.Triangles[t + 2];
            b.Triangle(start + i0, start + i1, start + i2, ball.Normals[i0] + ball.Normals[i1] + ball.Normals[i2]);
        }
        foreach (Vector3 direction in IcosahedronCorners())
        {
            Vector3 side = MeshBuilder.AnyPerpendicular(direction);
            Vector3 other = Vector3.Cross(direction, side);
            Vector3 tip = direction * 1.05f;
            const int sides = 6;
            for (int k = 0; k < sides; k++)
            {
                float a0 = 2f * MathF.PI * k / sides, a1 = 2f * MathF.PI * (k + 1) / sides;
                Vector3 p0 = direction * 0.5f + (side * MathF.Cos(a0) + other * MathF.Sin(a0)) * 0.16f;
                Vector3 p1 = direction * 0.5f + (side * MathF.Cos(a1) + other * MathF.Sin(a1)) * 0.16f;
                b.FlatTriangle(p0, p1, tip, (p0 + p1 + tip) / 3f - direction * 0.5f, spike);
            }
        }
        return b.Build("Trap");
    }

    /// <summary>A unit box for the translucent slab of a death wall, scaled to the wall's size.</summary>
    public static Mesh DeathWall() => Named(PrimitiveMeshes.Cube(1f), "Death Wall");

    /// <summary>The twelve edges of a cube of edge 1 as square bars, with a little knob at each corner.</summary>
    public static Mesh CubeFrame()
    {
        var b = new MeshBuilder();
        const float bar = 0.045f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int corner = 0; corner < 4; corner++)
            {
                float u = (corner & 1) == 0 ? -0.5f : 0.5f, v = (corner & 2) == 0 ? -0.5f : 0.5f;
                Vector3 centre = axis switch { 0 => new Vector3(0f, u, v), 1 => new Vector3(u, 0f, v), _ => new Vector3(u, v, 0f) };
                Vector3 half = axis switch
                {
                    0 => new Vector3(0.5f, bar, bar),
                    1 => new Vector3(bar, 0.5f, bar),
                    _ => new Vector3(bar, bar, 0.5f),
                };
                Box(b, centre, half, Color.White);
            }
        }
        for (int corner = 0; corner < 8; corner++)
        {
            var centre = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
            Box(b, centre, new Vector3(bar * 1.5f), Color.White);
        }
        return b.Build("Cube Frame");
    }

    /// <summary>The glowing heart of a cube teleporter: a cube of edge 1 turned onto a corner.</summary>
    public static Mesh CubeCore() => Named(PrimitiveMeshes.Cube(1f), "Cube Core");

    /// <summary>The orb teleporter's ball of radius 1.</summary>
    public static Mesh Orb() => Named(PrimitiveMeshes.Sphere(1f, 28, 18), "Orb");

    /// <summary>The thin band that circles an orb teleporter, radius 1.</summary>
    public static Mesh OrbBand() => Named(PrimitiveMeshes.Torus(1f, 0.05f, 64, 10), "Orb Band");

    /// <summary>
    /// The objective arrow: a flat arrow 1.6 long pointing along +y in the x–y plane, 0.3 thick along z,
    /// its broad head 1.2 wide, so that even seen end-on it reads as a wedge.
    /// </summary>
    public static Mesh Arrow()
    {
        Vector2[] outline =
        {
            new(0f, 0.9f), new(-0.6f, 0f), new(-0.2f, 0f), new(-0.2f, -0.7f),
            new(0.2f, -0.7f), new(0.2f, 0f), new(0.6f, 0f),
        };
        return Extrude("Arrow", outline, 0.3f, Color.White);
    }

    // ---- shapes ---------------------------------------------------------------------------------

    /// <summary>A flat outline in the x–y plane pushed out to <paramref name="depth"/> along z, flat-shaded.</summary>
    internal static Mesh Extrude(string name, Vector2[] outline, float depth, Color color)
    {
        var b = new MeshBuilder();
        float h = depth * 0.5f;
        int[] faces = Triangulate(outline);
        foreach (float z in new[] { h, -h })
        {
            var n = new Vector3(0f, 0f, MathF.Sign(z));
            int start = b.VertexCount;
            foreach (Vector2 p in outline) b.AddVertex(new Vector3(p, z), n, color);
            for (int i = 0; i < faces.Length; i += 3) b.Triangle(start + faces[i], start + faces[i + 1], start + faces[i + 2], n);
        }
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % outline.Length];
            Vector2 edge = q - p;
            // Outward is away from the outline's inside, whichever way the outline turns.
            var n2 = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            if (PointInPolygon(outline, (p + q) * 0.5f + n2 * 0.01f)) n2 = -n2;
            var n = new Vector3(n2, 0f);
            int a = b.AddVertex(new Vector3(p, h), n, color), c = b.AddVertex(new Vector3(q, h), n, color);
            int d = b.AddVertex(new Vector3(q, -h), n, color), e = b.AddVertex(new Vector3(p, -h), n, color);
            b.Quad(a, c, d, e, n);
        }
        return b.Build(name, withColors: false);
    }

    /// <summary>
    /// A shape turned round the z axis from a profile of (radius, z) points. Each stretch of the profile gets
    /// its own vertices, so the corners between stretches stay crisp while the shape is smooth round the axis.
    /// </summary>
    internal static Mesh Lathe(string name, Vector2[] profile, int segments)
    {
        var b = new MeshBuilder();
        for (int s = 0; s + 1 < profile.Length; s++)
        {
            Vector2 p = profile[s], q = profile[s + 1];
            Vector2 along = q - p;
            // The profile runs from the front face round the edge to the back, so its outside is on its left.
            Vector2 outward2 = Vector2.Normalize(new Vector2(-along.Y, along.X));
            int start = b.VertexCount;
            for (int k = 0; k <= segments; k++)
            {
                float angle = 2f * MathF.PI * k / segments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                var n = new Vector3(outward2.X * cos, outward2.X * sin, outward2.Y);
                b.AddVertex(new Vector3(p.X * cos, p.X * sin, p.Y), n, Color.White, new Vector2(k / (float)segments, s / (float)(profile.Length - 1)));
                b.AddVertex(new Vector3(q.X * cos, q.X * sin, q.Y), n, Color.White, new Vector2(k / (float)segments, (s + 1) / (float)(profile.Length - 1)));
            }
            for (int k = 0; k < segments; k++)
            {
                int a = start + 2 * k, c = a + 1, d = a + 2, e = a + 3;
                float angle = 2f * MathF.PI * (k + 0.5f) / segments;
                var n = new Vector3(outward2.X * MathF.Cos(angle), outward2.X * MathF.Sin(angle), outward2.Y);
                if (p.X < 1e-6f) b.Triangle(a, e, c, n);
                else if (q.X < 1e-6f) b.Triangle(a, d, c, n);
                else b.Quad(a, c, e, d, n);
            }
        }
        return b.Build(name, withColors: false);
    }

    /// <summary>A flat-shaded box around <paramref name="centre"/> with half sizes <paramref name="half"/>.</summary>
    internal static void Box(MeshBuilder b, Vector3 centre, Vector3 half, Color color)
    {
        Vector3[] axes = { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (int a = 0; a < 3; a++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = axes[a] * sign;
                Vector3 u = axes[(a + 1) % 3], v = axes[(a + 2) % 3];
                Vector3 face = centre + n * Component(half, a);
                Vector3 du = u * Component(half, (a + 1) % 3), dv = v * Component(half, (a + 2) % 3);
                int i0 = b.AddVertex(face - du - dv, n, color), i1 = b.AddVertex(face + du - dv, n, color);
                int i2 = b.AddVertex(face + du + dv, n, color), i3 = b.AddVertex(face - du + dv, n, color);
                b.Quad(i0, i1, i2, i3, n);
            }
        }
    }

    /// <summary>The twelve corners of an icosahedron, as unit directions.</summary>
    internal static Vector3[] IcosahedronCorners()
    {
        float t = (1f + MathF.Sqrt(5f)) * 0.5f;
        var corners = new Vector3[]
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < corners.Length; i++) corners[i] = Vector3.Normalize(corners[i]);
        return corners;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Mesh Named(Mesh mesh, string name)
    {
        mesh.Name = name;
        return mesh;
    }

    /// <summary>Ear clipping of a simple polygon into triangles (indices into <paramref name="outline"/>).</summary>
    private static int[] Triangulate(Vector2[] outline)
    {
        var left = new List<int>();
        for (int i = 0; i < outline.Length; i++) left.Add(i);
        bool clockwise = IsClockwise(outline);
        var result = new List<int>();
        int guard = outline.Length * outline.Length;
        while (left.Count > 3 && guard-- > 0)
        {
            for (int i = 0; i < left.Count; i++)
            {
                int prev = left[(i + left.Count - 1) % left.Count], cur = left[i], next = left[(i + 1) % left.Count];
                Vector2 a = outline[prev], b = outline[cur], c = outline[next];
                float turn = Cross(b - a, c - b);
                if (clockwise ? turn > 0f : turn < 0f) continue;
                bool empty = true;
                foreach (int other in left)
                {
                    if (other == prev || other == cur || other == next) continue;
                    if (InTriangle(outline[other], a, b, c)) { empty = false; break; }
                }
                if (!empty) continue;
                result.Add(prev); result.Add(cur); result.Add(next);
                left.RemoveAt(i);
                break;
            }
        }
        result.Add(left[0]); result.Add(left[1]); result.Add(left[2]);
        return result.ToArray();
    }

    private static bool IsClockwise(Vector2[] outline)
    {
        float area = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % outline.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area < 0f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool negative = d1 < 0f || d2 < 0f || d3 < 0f, positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    private static bool PointInPolygon(Vector2[] outline, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            if ((outline[i].Y > p.Y) != (outline[j].Y > p.Y)
                && p.X < (outline[j].X - outline[i].X) * (p.Y - outline[i].Y) / (outline[j].Y - outline[i].Y) + outline[i].X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
