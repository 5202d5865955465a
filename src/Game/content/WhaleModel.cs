using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The mini game's whale, made in code: a long, smooth, blue-grey body that swells behind the head and
/// tapers into a narrow, keeled tail stock, broad horizontal flukes with a notch between them, two long
/// pectoral fins, a small dorsal fin two thirds of the way back, a lower jaw whose rim draws the mouth
/// line, throat grooves on a pale belly, small dark eyes and a blowhole. It lies along +z with its back up.
/// The joints are scene objects of their own ("Body", "Tail", "TailMid", "TailStock", "Flukes", "FinL",
/// "FinR"), so its animation controller can beat the tail up and down, a few degrees at each joint; each body piece reaches a little into the next
/// and closes inside it, so a bent tail shows a skin fold, never a gap.
/// </summary>
public static class WhaleModel
{
    public const string Body = "Body";
    public const string Tail = "Tail";
    public const string TailMid = "TailMid";
    public const string TailStock = "TailStock";
    public const string Flukes = "Flukes";
    public const string FinL = "FinL";
    public const string FinR = "FinR";

    /// <summary>The tip of the snout, in the model's space.</summary>
    public const float NoseZ = 4.1f;

    /// <summary>Where the body ends in the notch between the flukes.</summary>
    public const float TailZ = -1.25f;

    /// <summary>Half the width of the body where it is widest, a little behind the head.</summary>
    public const float MaxRadius = 0.74f;

    /// <summary>Snout to fluke tips.</summary>
    public const float Length = 5.75f;

    /// <summary>The body's greatest width.</summary>
    public const float Girth = 2f * MaxRadius;

    /// <summary>Around every body piece: the same count, so the pieces' grooves and shading line up.</summary>
    private const int Segments = 48;

    /// <summary>How far each body piece reaches past its joint into the next.</summary>
    private const float Overlap = 0.16f;

    private const float StockRadius = 0.15f;
    private const float WidestAt = 0.62f;

    public static readonly Color Dorsal = new(0.2f, 0.26f, 0.35f);
    public static readonly Color Flank = new(0.33f, 0.41f, 0.5f);
    public static readonly Color Belly = new(0.86f, 0.87f, 0.84f);
    public static readonly Color Groove = new(0.5f, 0.55f, 0.6f);
    public static readonly Color EyeColor = new(0.05f, 0.06f, 0.08f);

    /// <summary>Where the tail joints sit along the body, as fractions from the notch (0) to the snout (1).</summary>
    private const float TailJointAt = 0.48f, MidJointAt = 0.32f, StockJointAt = 0.17f, FlukeJointAt = 0.035f;

    /// <summary>
    /// Builds the whale's joints under <paramref name="model"/>, each drawing its own piece with its colours
    /// in the mesh, and gives the one material they share.
    /// </summary>
    public static Material Build(SceneObject model)
    {
        // Lit with a faint glow of its own, so the pale belly still reads in the shade under it and the
        // outline stands off the water; the wet skin catches a little shine from above.
        var skin = new Material(LevelPalette.Glow, "Whale Skin");
        skin.SetColor("_Emission", new Color(0.32f, 0.33f, 0.34f));
        skin.SetFloat("_Rim", 0.45f);
        skin.SetFloat("_FogReach", 1f);

        float tailZ = ZAt(TailJointAt), midZ = ZAt(MidJointAt), stockZ = ZAt(StockJointAt), flukeZ = ZAt(FlukeJointAt);
        Vector3 tailJoint = Centre(tailZ), midJoint = Centre(midZ), stockJoint = Centre(stockZ), flukeJoint = Centre(flukeZ);

        SceneObject body = ModelParts.Joint(Body, model, Vector3.Zero);
        ModelParts.Draw(body, Merge("Whale Body",
            Piece("Head and Chest", tailZ - Overlap, NoseZ, capRear: true, Vector3.Zero, 40),
            Jaw(),
            Eye(1f), Eye(-1f),
            Blowhole()), skin);
        Fin(FinL, body, -1f, skin);
        Fin(FinR, body, 1f, skin);

        SceneObject tail = ModelParts.Joint(Tail, body, tailJoint);
        ModelParts.Draw(tail, Piece("Tail", midZ - Overlap, tailZ + Overlap, capRear: true, tailJoint, 18, capFront: true), skin);

        SceneObject mid = ModelParts.Joint(TailMid, tail, midJoint - tailJoint);
        ModelParts.Draw(mid, Merge("Whale Tail Middle",
            Piece("Tail Middle", stockZ - Overlap, midZ + Overlap, capRear: true, midJoint, 18, capFront: true),
            DorsalFin(midJoint)), skin);

        SceneObject stock = ModelParts.Joint(TailStock, mid, stockJoint - midJoint);
        ModelParts.Draw(stock, Piece("Tail Stock", flukeZ - 0.05f, stockZ + Overlap, capRear: true, stockJoint, 16, capFront: true), skin);

        SceneObject flukes = ModelParts.Joint(Flukes, stock, flukeJoint - stockJoint);
        ModelParts.Draw(flukes, FlukesMesh(), skin);
        return skin;
    }

    /// <summary>The z of a fraction of the body's length from the notch (0) to the snout (1).</summary>
    public static float ZAt(float s) => TailZ + (NoseZ - TailZ) * s;

    /// <summary>The body's cross-section at z: the height of its centre line, half its width, and how far it reaches above and below that line.</summary>
    private static (float Y, float Width, float Up, float Down) SectionAt(float z)
    {
        float s = Math.Clamp((z - TailZ) / (NoseZ - TailZ), 0f, 1f);
        float width, height;
        if (s >= WidestAt)
        {
            // The head: seen from above it narrows to a rounded point, from the side it stays deep to a blunt snout.
            float u = (s - WidestAt) / (1f - WidestAt);
            width = MaxRadius * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(u, 1.5f)));
            height = MaxRadius * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(u, 1.9f)));
        }
        else
        {
            // Behind the chest it tapers into the tail stock, slowly at first, then narrowing to a stalk.
            float v = s / WidestAt;
            width = height = StockRadius + (MaxRadius - StockRadius) * MathF.Pow(MathF.Sin(MathF.PI * 0.5f * v), 1.5f);
        }
        // The tail stock is flattened from the sides into a keel; the top of the head is flatter than the back.
        float keel = 1f - Smooth(0.05f, 0.32f, s);
        float y = 0.04f * keel - 0.1f * Smooth(0.7f, 1f, s);
        return (y, width * (1f - 0.45f * keel), height * (0.86f + 0.34f * keel) * (1f - 0.2f * Smooth(0.8f, 1f, s)), height * (0.96f + 0.26f * keel));
    }

    private static Vector3 Centre(float z) => new(0f, SectionAt(z).Y, z);

    /// <summary>The point of the body's skin at z, at angle a round its centre line (0 right, a quarter turn up).</summary>
    private static Vector3 Skin(float z, float a)
    {
        (float y, float width, float up, float down) = SectionAt(z);
        float sin = MathF.Sin(a);
        return new Vector3(MathF.Cos(a) * width, y + sin * (sin >= 0f ? up : down), z);
    }

    /// <summary>
    /// The skin's outward normal at z and angle a, from the body's shape rather than from a piece's
    /// triangles: two pieces that meet at a joint are lit alike there, whatever their caps do inside.
    /// </summary>
    private static Vector3 SkinNormal(float z, float a)
    {
        const float e = 1e-3f;
        Vector3 alongZ = Skin(z + e, a) - Skin(z - e, a);
        Vector3 round = Skin(z, a + e) - Skin(z, a - e);
        Vector3 n = Vector3.Cross(round, alongZ);
        Vector3 outward = Skin(z, a) - Centre(z);
        if (Vector3.Dot(n, outward) < 0f) n = -n;
        float length = n.Length();
        return length > 1e-9f ? n / length : Vector3.Normalize(outward + new Vector3(0f, 0f, 1e-6f));
    }

    /// <summary>
    /// One piece of the body between <paramref name="zRear"/> and <paramref name="zFront"/>, in the space of
    /// its joint at <paramref name="joint"/>. An end that lies inside the next piece closes in a rounded
    /// cap narrower than the body, so it never shows through; the snout closes by itself.
    /// </summary>
    private static Mesh Piece(string name, float zRear, float zFront, bool capRear, Vector3 joint, int rings, bool capFront = false)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Color>();
        var triangles = new List<int>();

        float[] zs = RingPlaces(zRear, zFront, capRear ? zRear + Overlap : float.NaN, capFront ? zFront - Overlap : float.NaN, rings);
        vertices.Add(Centre(zRear) - joint);
        normals.Add(-Vector3.UnitZ);
        colours.Add(Flank);
        for (int r = 1; r < rings; r++)
        {
            float z = zs[r];
            float shrink = 1f;
            if (capRear) shrink *= Cap(zRear + Overlap - z);
            if (capFront) shrink *= Cap(z - (zFront - Overlap));
            (float y, float width, float up, float down) = SectionAt(z);
            float s = (z - TailZ) / (NoseZ - TailZ);
            for (int k = 0; k < Segments; k++)
            {
                float a = 2f * MathF.PI * k / Segments;
                float sin = MathF.Sin(a);
                vertices.Add(new Vector3(MathF.Cos(a) * width * shrink, y + sin * (sin >= 0f ? up : down) * shrink, z) - joint);
                normals.Add(SkinNormal(z, a));
                colours.Add(SkinColour(s, sin, k));
            }
        }
        int last = vertices.Count;
        vertices.Add(Centre(zFront) - joint);
        normals.Add(Vector3.UnitZ);
        colours.Add(Flank);

        int Ring(int r, int k) => 1 + (r - 1) * Segments + (k % Segments);
        // Each triangle faces away from the body's centre line at its own z.
        Vector3 Axis(float zLocal) => Centre(zLocal + joint.Z) - joint;
        float RingZ(int r) => zs[r] - joint.Z;
        for (int k = 0; k < Segments; k++) ShapeMeshes.AddOutward(triangles, vertices, 0, Ring(1, k), Ring(1, k + 1), Axis(RingZ(2)));
        for (int r = 1; r < rings - 1; r++)
        {
            for (int k = 0; k < Segments; k++)
            {
                int a = Ring(r, k), b = Ring(r, k + 1), c = Ring(r + 1, k), d = Ring(r + 1, k + 1);
                Vector3 inside = Axis((vertices[a].Z + vertices[c].Z) * 0.5f);
                ShapeMeshes.AddOutward(triangles, vertices, a, b, c, inside);
                ShapeMeshes.AddOutward(triangles, vertices, b, d, c, inside);
            }
        }
        for (int k = 0; k < Segments; k++) ShapeMeshes.AddOutward(triangles, vertices, last, Ring(rings - 1, k + 1), Ring(rings - 1, k), Axis(RingZ(rings - 2)));
        return Finish(name, vertices, colours, triangles, normals);
    }

    /// <summary>
    /// The z of each ring of a piece, poles included (<paramref name="rings"/> + 1 of them): even steps along
    /// the body, closer towards the snout's round end, and five close rings over each joint's overlap, where
    /// the cap turns in.
    /// </summary>
    private static float[] RingPlaces(float zRear, float zFront, float rearJoint, float frontJoint, int rings)
    {
        const int capRings = 5;
        var places = new float[rings + 1];
        int first = float.IsNaN(rearJoint) ? 0 : capRings;
        int lastOpen = float.IsNaN(frontJoint) ? rings : rings - capRings;
        float from = float.IsNaN(rearJoint) ? zRear : rearJoint;
        float to = float.IsNaN(frontJoint) ? zFront : frontJoint;
        for (int r = 0; r < first; r++) places[r] = zRear + Overlap * (1f - MathF.Cos(MathF.PI * 0.5f * r / capRings));
        for (int r = lastOpen + 1; r <= rings; r++) places[r] = zFront - Overlap * (1f - MathF.Cos(MathF.PI * 0.5f * (rings - r) / capRings));
        for (int r = first; r <= lastOpen; r++)
        {
            float t = (r - first) / (float)(lastOpen - first);
            // An open snout end closes in a round: crowd the rings there.
            if (float.IsNaN(frontJoint)) t = MathF.Sin(MathF.PI * 0.5f * t);
            places[r] = from + (to - from) * t;
        }
        return places;
    }

    /// <summary>
    /// How much a piece narrows at <paramref name="d"/> past its joint: a tenth within a few hundredths of
    /// the joint, deep enough that the bent neighbour's skin stays outside it, then round into a cap.
    /// </summary>
    private static float Cap(float d)
    {
        float inside = 1f - 0.12f * Smooth(0f, Overlap * 0.35f, d);
        float toEnd = Overlap - d;
        const float round = Overlap * 0.45f;
        if (toEnd >= round) return inside;
        float u = 1f - Math.Clamp(toEnd / round, 0f, 1f);
        return inside * MathF.Sqrt(MathF.Max(0f, 1f - u * u));
    }

    /// <summary>
    /// Countershading: a dark back, lighter flanks and a pale belly, with throat grooves from the chin to
    /// half-way along the body (every third line round the underside).
    /// </summary>
    private static Color SkinColour(float s, float sin, int k)
    {
        Color back = Color.Lerp(Flank, Dorsal, Smooth(0.1f, 0.85f, sin));
        float belly = Smooth(0.12f, -0.3f, sin) * (0.55f + 0.45f * Smooth(0.1f, 0.3f, s));
        Color colour = Color.Lerp(back, Belly, belly);
        float grooves = Smooth(0.44f, 0.52f, s) * Smooth(-0.35f, -0.5f, sin);
        if (k % 3 == 0 && grooves > 0f) colour = Color.Lerp(colour, Groove, 0.8f * grooves);
        return colour;
    }

    /// <summary>
    /// The lower jaw: a shallow bowl under the head, a little wider and deeper than it, so its dark rim
    /// shows as the mouth line along each side; the grooves carry on beneath it.
    /// </summary>
    private static Mesh Jaw()
    {
        const float from = 0.72f;
        const int rings = 24;
        float zRear = ZAt(from), zFront = NoseZ + 0.04f;
        var vertices = new List<Vector3>();
        var colours = new List<Color>();
        var triangles = new List<int>();
        vertices.Add(new Vector3(0f, SectionAt(zRear).Y - 0.05f, zRear));
        colours.Add(Belly);
        for (int r = 1; r < rings; r++)
        {
            float t = (1f - MathF.Cos(MathF.PI * r / rings)) * 0.5f;
            float z = zRear + (zFront - zRear) * t;
            (float y, float width, float _, float down) = SectionAt(MathF.Min(z, NoseZ - 0.02f));
            // It swells out of the body behind the mouth corner and closes round at the chin.
            float grow = Smooth(0f, 0.14f, t);
            float chin = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(Smooth(0.8f, 1f, t), 2f)));
            float w = width * (0.9f + 0.15f * grow) * (0.35f + 0.65f * chin);
            float below = down * (0.9f + 0.14f * grow) * (0.3f + 0.7f * chin);
            float above = below * 0.28f;
            float s = (z - TailZ) / (NoseZ - TailZ);
            for (int k = 0; k < Segments; k++)
            {
                float a = 2f * MathF.PI * k / Segments;
                float sin = MathF.Sin(a);
                vertices.Add(new Vector3(MathF.Cos(a) * w, y - 0.03f + sin * (sin >= 0f ? above : below), z));
                Color colour = sin > 0.12f ? Color.Lerp(Dorsal, Color.Black, 0.35f) : SkinColour(s, sin, k);
                colours.Add(colour);
            }
        }
        int last = vertices.Count;
        vertices.Add(new Vector3(0f, SectionAt(NoseZ).Y - 0.05f, zFront));
        colours.Add(Belly);

        int Ring(int r, int k) => 1 + (r - 1) * Segments + (k % Segments);
        for (int k = 0; k < Segments; k++) ShapeMeshes.AddOutward(triangles, vertices, 0, Ring(1, k), Ring(1, k + 1), vertices[0] + new Vector3(0f, 0f, 0.3f));
        for (int r = 1; r < rings - 1; r++)
        {
            for (int k = 0; k < Segments; k++)
            {
                int a = Ring(r, k), b = Ring(r, k + 1), c = Ring(r + 1, k), d = Ring(r + 1, k + 1);
                Vector3 centre = (vertices[a] + vertices[b] + vertices[c] + vertices[d]) * 0.25f;
                var inside = new Vector3(0f, SectionAt(centre.Z).Y - 0.1f, centre.Z);
                ShapeMeshes.AddOutward(triangles, vertices, a, b, c, inside);
                ShapeMeshes.AddOutward(triangles, vertices, b, d, c, inside);
            }
        }
        for (int k = 0; k < Segments; k++) ShapeMeshes.AddOutward(triangles, vertices, last, Ring(rings - 1, k + 1), Ring(rings - 1, k), vertices[last] + new Vector3(0f, 0f, -0.3f));
        return Finish("Jaw", vertices, colours, triangles);
    }

    /// <summary>A small dark eye just above and behind the corner of the mouth.</summary>
    private static Mesh Eye(float side)
    {
        float z = ZAt(0.745f);
        (float y, float width, float _, float _) = SectionAt(z);
        var centre = new Vector3(side * width * 0.97f, y + 0.04f, z);
        return Painted(ShapeMeshes.Oval("Eye", centre + new Vector3(0f, 0f, -0.06f), centre + new Vector3(0f, 0f, 0.06f), 0.055f, 0.05f, 12, 8), EyeColor);
    }

    /// <summary>The blowhole: a dark slit on top of the head, in front of the shoulders.</summary>
    private static Mesh Blowhole()
    {
        float z = ZAt(0.8f);
        (float y, float _, float up, float _) = SectionAt(z);
        var top = new Vector3(0f, y + up - 0.012f, z);
        return Painted(ShapeMeshes.Oval("Blowhole", top + new Vector3(0f, 0f, -0.07f), top + new Vector3(0f, 0f, 0.07f), 0.05f, 0.02f, 10, 6), Color.Lerp(Dorsal, Color.Black, 0.6f));
    }

    /// <summary>A long pectoral fin low on the side behind the head, swept back and down; dark above, pale below.</summary>
    private static void Fin(string name, SceneObject body, float side, Material skin)
    {
        float z = ZAt(0.66f);
        (float y, float width, float _, float down) = SectionAt(z);
        SceneObject fin = ModelParts.Joint(name, body, new Vector3(side * width * 0.66f, y - down * 0.45f, z));
        Mesh mesh = ShapeMeshes.Lathe("Pectoral Fin", new Vector3(-side * 0.12f, 0.05f, 0.06f), new Vector3(side * 1.05f, -0.42f, -0.62f),
            t => (0.62f + 0.5f * t - 0.9f * t * t) * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.45f), 0.3f, 0.055f, 18, 14);
        ModelParts.Draw(fin, Shaded(mesh, 0.75f), skin);
    }

    /// <summary>A small swept-back dorsal fin two thirds of the way back, on the middle of the tail.</summary>
    private static Mesh DorsalFin(Vector3 joint)
    {
        float z = ZAt(0.3f);
        (float y, float _, float up, float _) = SectionAt(z);
        var root = new Vector3(0f, y + up - 0.1f, z + 0.14f) - joint;
        Mesh mesh = ShapeMeshes.Lathe("Dorsal Fin", root, root + new Vector3(0f, 0.4f, -0.36f),
            t => (1f - 0.75f * t) * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.4f), 0.05f, 0.2f, 12, 10);
        return Painted(mesh, Dorsal);
    }

    /// <summary>The flukes: two broad, swept-back lobes meeting in a notch, on a small hub that the tail stock runs into.</summary>
    private static Mesh FlukesMesh()
    {
        static float Lobe(float t) => (0.95f - 0.55f * t) * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.38f);
        Mesh left = ShapeMeshes.Lathe("Fluke", new Vector3(0.06f, 0f, 0.1f), new Vector3(-0.98f, 0.02f, -0.5f), Lobe, 0.4f, 0.05f, 18, 16);
        Mesh right = ShapeMeshes.Lathe("Fluke", new Vector3(-0.06f, 0f, 0.1f), new Vector3(0.98f, 0.02f, -0.5f), Lobe, 0.4f, 0.05f, 18, 16);
        Mesh hub = ShapeMeshes.Oval("Fluke Root", new Vector3(0f, 0f, 0.3f), new Vector3(0f, 0f, -0.22f), 0.11f, 0.1f, 16, 10);
        return Merge("Whale Flukes", Shaded(left, 0.55f), Shaded(right, 0.55f), Shaded(hub, 0.3f));
    }

    /// <summary>Dark where the surface faces up, paler (by <paramref name="pale"/>) where it faces down.</summary>
    private static Mesh Shaded(Mesh mesh, float pale)
    {
        var colours = new Color[mesh.VertexCount];
        Vector3[] normals = mesh.Normals;
        for (int i = 0; i < colours.Length; i++) colours[i] = Color.Lerp(Dorsal, Belly, pale * Smooth(0.1f, -0.6f, normals[i].Y));
        mesh.Colors = colours;
        return mesh;
    }

    private static Mesh Painted(Mesh mesh, Color colour)
    {
        var colours = new Color[mesh.VertexCount];
        Array.Fill(colours, colour);
        mesh.Colors = colours;
        return mesh;
    }

    /// <summary>Several meshes as one, each keeping its own vertex colours.</summary>
    private static Mesh Merge(string name, params Mesh[] parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Color>();
        var triangles = new List<int>();
        foreach (Mesh part in parts)
        {
            int start = vertices.Count;
            vertices.AddRange(part.Vertices);
            normals.AddRange(part.Normals);
            colours.AddRange(part.Colors);
            foreach (int index in part.Triangles) triangles.Add(start + index);
        }
        var mesh = new Mesh(name) { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.Colors = colours.ToArray();
        mesh.UV = new Vector2[vertices.Count];
        return mesh;
    }

    private static Mesh Finish(string name, List<Vector3> vertices, List<Color> colours, List<int> triangles, List<Vector3>? normals = null)
    {
        var mesh = new Mesh(name) { Vertices = vertices.ToArray() };
        mesh.Triangles = triangles.ToArray();
        mesh.Colors = colours.ToArray();
        mesh.UV = new Vector2[vertices.Count];
        if (normals != null) mesh.Normals = normals.ToArray();
        else mesh.RecalculateNormals();
        return mesh;
    }

    private static float Smooth(float a, float b, float x)
    {
        float u = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return u * u * (3f - 2f * u);
    }
}
