using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The meshes of a level's decoration, each shaped by its entry's seed through a random generator of its
/// own (never the game's shared one), so a level looks the same in every run whatever else ran before:
/// faceted rocks and arches, kelp of smooth tapered ribbons, branching coral and the sand floor. Rocks,
/// arches, kelp and coral stand on their position and reach a little below it, so that the floor's
/// gentle bumps never show a gap under them.
/// </summary>
public static class DecorationMeshes
{
    /// <summary>Greatest number of grid cells along one side of the floor.</summary>
    public const int MaxFloorCells = 160;

    /// <summary>The sea floor's target cell width in world units.</summary>
    public const float FloorCell = 2.5f;

    /// <summary>How far in from its edge a floor starts to sink into the fog (less on a small floor).</summary>
    public const float FloorFade = 24f;

    private static readonly Color Stone = new(0.42f, 0.43f, 0.44f);
    private static readonly Color Sand = new(0.86f, 0.74f, 0.52f);

    /// <summary>
    /// A faceted rock that fills a box of <paramref name="size"/> (full width, height, depth) with its base
    /// on y = 0; a sixth of its height lies below.
    /// </summary>
    public static Mesh Rock(Vector3 size, int seed)
    {
        var random = new Random(seed);
        List<Vector3> points = Icosphere(out List<int> faces);
        // Lumps: a few broad swellings and a little roughness on each corner.
        var lumps = new (Vector3 Direction, float Amount)[4];
        for (int i = 0; i < lumps.Length; i++) lumps[i] = (RandomDirection(random), 0.15f + 0.25f * (float)random.NextDouble());
        var shaped = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 p = points[i];
            float radius = 1f + 0.16f * ((float)random.NextDouble() * 2f - 1f);
            foreach ((Vector3 direction, float amount) in lumps) radius += amount * MathF.Pow(MathF.Max(0f, Vector3.Dot(p, direction)), 3f);
            p *= radius;
            if (p.Y < -0.3f) p.Y = -0.3f + (p.Y + 0.3f) * 0.35f;
            shaped[i] = p;
        }
        FitInto(shaped, new Vector3(-size.X * 0.5f, -size.Y / 6f, -size.Z * 0.5f), new Vector3(size.X * 0.5f, size.Y * 5f / 6f, size.Z * 0.5f));

        var b = new MeshBuilder();
        for (int f = 0; f < faces.Count; f += 3)
        {
            int i0 = faces[f], i1 = faces[f + 1], i2 = faces[f + 2];
            Vector3 outward = points[i0] + points[i1] + points[i2];
            b.FlatTriangle(shaped[i0], shaped[i1], shaped[i2], outward, Shade(Stone, random, 0.12f, outward.Y > 1.2f ? 1.08f : 1f));
        }
        return b.Build("Rock");
    }

    /// <summary>
    /// A rough stone arch over its own x axis: feet <paramref name="span"/> apart (outer edges), top at
    /// <paramref name="height"/>, stone <paramref name="thickness"/> thick, feet sunk a little below y = 0.
    /// </summary>
    public static Mesh Arch(float span, float height, float thickness, int seed)
    {
        var random = new Random(seed);
        float a = (span - thickness) * 0.5f;
        float top = height - thickness * 0.5f;
        const int steps = 18, sides = 7;
        var path = new List<Vector3> { new(a, -1f, 0f) };
        for (int i = 0; i <= steps; i++)
        {
            float t = MathF.PI * i / steps;
            path.Add(new Vector3(a * MathF.Cos(t), top * MathF.Sin(t), 0f));
        }
        path.Add(new Vector3(-a, -1f, 0f));

        var rings = new Vector3[path.Count, sides];
        for (int i = 0; i < path.Count; i++)
        {
            Vector3 along = Vector3.Normalize(i == 0 ? path[1] - path[0] : i == path.Count - 1 ? path[i] - path[i - 1] : path[i + 1] - path[i - 1]);
            Vector3 side = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitZ));
            // Thicker near the feet, where the arch carries its weight.
            float lowness = 1f - Math.Clamp(path[i].Y / top, 0f, 1f);
            float radius = thickness * 0.5f * (1f + 0.35f * lowness);
            for (int k = 0; k < sides; k++)
            {
                float angle = 2f * MathF.PI * (k + 0.5f * (i % 2)) / sides;
                float jitter = 1f + 0.14f * ((float)random.NextDouble() * 2f - 1f);
                rings[i, k] = path[i] + (side * MathF.Cos(angle) + Vector3.UnitZ * 1.15f * MathF.Sin(angle)) * radius * jitter;
            }
        }
        var b = new MeshBuilder();
        for (int i = 0; i + 1 < path.Count; i++)
        {
            Vector3 middle = (path[i] + path[i + 1]) * 0.5f;
            for (int k = 0; k < sides; k++)
            {
                int k1 = (k + 1) % sides;
                Vector3 p = rings[i, k], q = rings[i, k1], r = rings[i + 1, k], s = rings[i + 1, k1];
                b.FlatTriangle(p, q, s, (p + q + s) / 3f - middle, Shade(Stone, random, 0.1f, 1f));
                b.FlatTriangle(p, s, r, (p + s + r) / 3f - middle, Shade(Stone, random, 0.1f, 1f));
            }
        }
        return b.Build("Arch");
    }

    /// <summary>
    /// A clump of <paramref name="count"/> kelp strands up to <paramref name="height"/> tall rooted within
    /// <paramref name="spread"/> of the origin: twisting ribbons that widen from the root and taper to the tip,
    /// lit on both faces.
    /// </summary>
    public static Mesh Kelp(int count, float height, float spread, int seed)
    {
        var random = new Random(seed);
        var b = new MeshBuilder();
        var root = new Color(0.16f, 0.27f, 0.17f);
        var tip = new Color(0.42f, 0.55f, 0.28f);
        const int steps = 12;
        for (int s = 0; s < count; s++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            float distance = spread * MathF.Sqrt((float)random.NextDouble());
            var foot = new Vector3(MathF.Cos(angle) * distance, -0.8f, MathF.Sin(angle) * distance);
            float tall = height * (0.55f + 0.45f * (float)random.NextDouble()) + 0.8f;
            float twist = (float)random.NextDouble() * MathF.Tau;
            float twistRate = 0.6f + (float)random.NextDouble();
            float phase = (float)random.NextDouble() * MathF.Tau;
            Vector3 lean = (RandomDirection(random) with { Y = 0f }) * (0.15f + 0.25f * (float)random.NextDouble());
            float width = 0.32f + 0.2f * (float)random.NextDouble();

            var centres = new Vector3[steps + 1];
            for (int i = 0; i <= steps; i++)
            {
                float t = i / (float)steps;
                float wave = MathF.Sin(t * 2.4f * MathF.PI + phase) * 0.35f * t;
                centres[i] = foot + new Vector3(0f, tall * t, 0f) + lean * tall * t * t + new Vector3(wave, 0f, wave * 0.6f);
            }
            int[] front = new int[(steps + 1) * 2], back = new int[(steps + 1) * 2];
            for (int i = 0; i <= steps; i++)
            {
                float t = i / (float)steps;
                Vector3 along = Vector3.Normalize(i == steps ? centres[i] - centres[i - 1] : centres[i + 1] - centres[i]);
                float turn = twist + twistRate * t * MathF.PI;
                var across = new Vector3(MathF.Cos(turn), 0f, MathF.Sin(turn));
                across = Vector3.Normalize(across - along * Vector3.Dot(across, along));
                Vector3 n = Vector3.Normalize(Vector3.Cross(across, along));
                // Narrow at the root, broadest a third of the way up, a point at the tip.
                float w = width * (0.35f + 1.4f * t) * MathF.Pow(1f - t, 0.7f) + 0.02f;
                Color c = Color.Lerp(root, tip, t);
                for (int side = 0; side < 2; side++)
                {
                    Vector3 p = centres[i] + across * (side == 0 ? -w : w);
                    front[i * 2 + side] = b.AddVertex(p, n, c, new Vector2(side, t));
                    back[i * 2 + side] = b.AddVertex(p, -n, c, new Vector2(side, t));
                }
            }
            for (int i = 0; i < steps; i++)
            {
                int j = i * 2, k = j + 2;
                Vector3 n = Vector3.Cross(b.VertexAt(front[j + 1]) - b.VertexAt(front[j]), centres[i + 1] - centres[i]);
                b.Quad(front[j], front[j + 1], front[k + 1], front[k], n);
                b.Quad(back[j], back[j + 1], back[k + 1], back[k], -n);
            }
        }
        return b.Build("Kelp");
    }

    /// <summary>A branching coral about <paramref name="size"/> tall, in one of the reef's muted colours picked by the seed.</summary>
    public static Mesh Coral(float size, int seed)
    {
        var random = new Random(seed);
        Color[] colours = { new(0.78f, 0.46f, 0.46f), new(0.58f, 0.46f, 0.74f), new(0.32f, 0.62f, 0.62f), new(0.8f, 0.6f, 0.36f) };
        Color body = colours[random.Next(colours.Length)];
        Color tips = Color.Lerp(body, Color.White, 0.35f);
        var b = new MeshBuilder();
        var trunk = Vector3.Normalize(new Vector3((float)random.NextDouble() * 0.3f - 0.15f, 1f, (float)random.NextDouble() * 0.3f - 0.15f));
        Branch(b, random, new Vector3(0f, -0.15f * size, 0f), trunk, size * 0.3f, size * 0.1f, 0, body, tips);
        return b.Build("Coral");
    }

    /// <summary>The floor's height at a world point (x, z): its position's height and the entry's gentle relief.</summary>
    public static float FloorHeight(FloorEntry floor, float x, float z)
    {
        (float ox, float oz) = FloorOffsets(floor.Seed);
        return FloorHeight(floor, x, z, ox, oz);
    }

    private static float FloorHeight(FloorEntry floor, float x, float z, float ox, float oz)
    {
        float broad = (Noise.Perlin(x * 0.035f + ox, z * 0.035f + oz) - 0.5f) * 2f;
        float fine = (Noise.Perlin(x * 0.12f + oz, z * 0.12f + ox) - 0.5f) * 2f;
        return floor.Position.Y + floor.Relief * Math.Clamp(broad * 0.75f + fine * 0.25f, -1f, 1f);
    }

    /// <summary>The floor as a grid in its object's space (centred on the entry's position), with smooth normals.</summary>
    public static Mesh Floor(FloorEntry floor)
    {
        int nx = Math.Clamp((int)MathF.Ceiling(floor.Size.X / FloorCell), 2, MaxFloorCells);
        int nz = Math.Clamp((int)MathF.Ceiling(floor.Size.Y / FloorCell), 2, MaxFloorCells);
        var random = new Random(floor.Seed);
        // The noise offsets of the seed, worked out once for the whole grid.
        (float ox, float oz) = FloorOffsets(floor.Seed);
        // The outer stretch of the floor over which it sinks into the fog.
        float fade = MathF.Max(1f, MathF.Min(FloorFade, 0.25f * MathF.Min(floor.Size.X, floor.Size.Y)));
        var b = new MeshBuilder();
        for (int j = 0; j <= nz; j++)
        {
            for (int i = 0; i <= nx; i++)
            {
                float lx = (i / (float)nx - 0.5f) * floor.Size.X, lz = (j / (float)nz - 0.5f) * floor.Size.Y;
                float y = FloorHeight(floor, floor.Position.X + lx, floor.Position.Z + lz, ox, oz) - floor.Position.Y;
                // Hollows a shade darker than crests, and a fine speckle so the sand does not look painted.
                float shade = 0.92f + (floor.Relief > 0f ? 0.08f * y / floor.Relief : 0f) + 0.05f * ((float)random.NextDouble() - 0.5f);
                // Alpha: how far inside the floor's edge the point lies, 0 at the edge to 1 a fade's width in.
                float inside = MathF.Min(0.5f * floor.Size.X - MathF.Abs(lx), 0.5f * floor.Size.Y - MathF.Abs(lz)) / fade;
                b.AddVertex(new Vector3(lx, y, lz), Vector3.UnitY, (Sand * shade) with { A = Math.Clamp(inside, 0f, 1f) }, new Vector2(lx / 8f, lz / 8f));
            }
        }
        int row = nx + 1;
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                int a = j * row + i;
                b.Quad(a, a + 1, a + row + 1, a + row, Vector3.UnitY);
            }
        }
        Mesh mesh = b.Build("Sea Floor");
        mesh.RecalculateNormals();
        return mesh;
    }

    // ---- helpers --------------------------------------------------------------------------------

    private static void Branch(MeshBuilder b, Random random, Vector3 start, Vector3 direction, float length, float radius, int depth, Color body, Color tips)
    {
        const int points = 4;
        var path = new List<Vector3>();
        var radii = new List<float>();
        var colours = new List<Color>();
        Vector3 bend = RandomDirection(random) * 0.12f;
        Vector3 p = start;
        for (int i = 0; i < points; i++)
        {
            float t = i / (float)(points - 1);
            path.Add(p);
            radii.Add(radius * (1f - 0.3f * t));
            colours.Add(Color.Lerp(body, tips, (depth + t) / 4f));
            p += Vector3.Normalize(direction + bend * t) * (length / (points - 1));
        }
        Vector3 end = path[^1];
        Vector3 endDirection = Vector3.Normalize(end - path[^2]);
        bool last = depth >= 3 || (depth >= 2 && random.NextDouble() < 0.3);
        if (last)
        {
            // A rounded tip: the tube closes to a point just past its end.
            path.Add(end + endDirection * radius * 0.6f);
            radii.Add(radius * 0.05f);
            colours.Add(tips);
        }
        b.Tube(path, radii, colours, 7);
        if (last) return;

        int children = depth == 0 ? 4 + random.Next(2) : 2 + random.Next(2);
        float turn = (float)random.NextDouble() * MathF.Tau;
        for (int c = 0; c < children; c++)
        {
            float azimuth = turn + MathF.Tau * c / children + ((float)random.NextDouble() - 0.5f) * 0.8f;
            float tilt = (depth == 0 ? 35f : 22f) + 22f * (float)random.NextDouble();
            tilt *= MathF.PI / 180f;
            Vector3 side = MeshBuilder.AnyPerpendicular(endDirection);
            Vector3 other = Vector3.Cross(endDirection, side);
            Vector3 away = side * MathF.Cos(azimuth) + other * MathF.Sin(azimuth);
            Vector3 child = Vector3.Normalize(endDirection * MathF.Cos(tilt) + away * MathF.Sin(tilt) + Vector3.UnitY * 0.25f);
            // Start a little inside the parent's end so the joint has no seam.
            Branch(b, random, end - endDirection * radius * 0.3f, child, length * (depth == 0 ? 1f : 0.75f + 0.15f * (float)random.NextDouble()), radius * 0.7f, depth + 1, body, tips);
        }
    }

    /// <summary>An icosahedron split once: 42 corners on the unit sphere and 80 faces.</summary>
    private static List<Vector3> Icosphere(out List<int> faces)
    {
        var points = new List<Vector3>(LevelMeshes.IcosahedronCorners());
        int[] start =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        var middles = new Dictionary<(int, int), int>();
        int Middle(int i, int j)
        {
            (int, int) key = i < j ? (i, j) : (j, i);
            if (middles.TryGetValue(key, out int m)) return m;
            points.Add(Vector3.Normalize(points[i] + points[j]));
            middles[key] = points.Count - 1;
            return points.Count - 1;
        }
        faces = new List<int>();
        for (int f = 0; f < start.Length; f += 3)
        {
            int a = start[f], b = start[f + 1], c = start[f + 2];
            int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
            faces.AddRange(new[] { a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca });
        }
        return points;
    }

    /// <summary>Scales and moves <paramref name="points"/> so that their bounds are exactly min..max.</summary>
    private static void FitInto(Vector3[] points, Vector3 min, Vector3 max)
    {
        Vector3 lo = points[0], hi = points[0];
        foreach (Vector3 p in points)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        Vector3 scale = (max - min) / Vector3.Max(hi - lo, new Vector3(1e-6f));
        for (int i = 0; i < points.Length; i++) points[i] = min + (points[i] - lo) * scale;
    }

    private static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            float length = v.Length();
            if (length > 0.1f && length <= 1f) return v / length;
        }
    }

    private static Color Shade(Color colour, Random random, float amount, float lift)
    {
        float k = (1f + amount * ((float)random.NextDouble() * 2f - 1f)) * lift;
        return new Color(colour.R * k, colour.G * k, colour.B * k * (1f + 0.04f * ((float)random.NextDouble() - 0.5f)), 1f);
    }

    /// <summary>Where in the noise field a floor of this seed lies, so two floors with different seeds differ.</summary>
    private static (float X, float Z) FloorOffsets(int seed)
    {
        var random = new Random(seed);
        return ((float)random.NextDouble() * 200f, (float)random.NextDouble() * 200f);
    }
}
