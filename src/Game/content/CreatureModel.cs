using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The hunting creature's look, made in code: a small reef shark about 2.6 units long lying along +z, a
/// slate body pale underneath, a tall red-orange dorsal fin and crescent tail, glowing eyes and gill marks.
/// Its joints are scene objects of their own ("Body", "Jaw", "Tail", "TailFin", "FinL", "FinR") so its
/// animation controller can beat the tail, snap the jaw and lunge.
/// </summary>
public static class CreatureModel
{
    public const string Body = "Body";
    public const string Jaw = "Jaw";
    public const string Tail = "Tail";
    public const string TailFin = "TailFin";
    public const string FinLeft = "FinL";
    public const string FinRight = "FinR";

    public static readonly Color Slate = new(0.3f, 0.36f, 0.42f);
    public static readonly Color Belly = new(0.8f, 0.78f, 0.74f);
    public static readonly Color Warning = new(0.95f, 0.34f, 0.1f);
    public static readonly Color EyeColor = new(1f, 0.82f, 0.18f);
    private static readonly Color Mouth = new(0.75f, 0.1f, 0.08f);
    private static readonly Color Tooth = new(0.96f, 0.95f, 0.9f);

    /// <summary>Builds the joints under <paramref name="root"/>; its nose points along the root's +z.</summary>
    public static void Build(SceneObject root, ReefPalette palette)
    {
        SceneObject body = ModelParts.Joint(Body, root, Vector3.Zero);
        ModelParts.Draw(body, Kept("Shark Body", BodyMesh), palette.CreatureBody);
        SceneObject marks = ModelParts.Joint("Marks", body, Vector3.Zero);
        ModelParts.Draw(marks, Kept("Shark Marks", MarksMesh), palette.CreatureMarks);

        SceneObject jaw = ModelParts.Joint(Jaw, body, new Vector3(0f, -0.12f, 0.7f));
        ModelParts.Draw(jaw, Kept("Shark Jaw", JawMesh), palette.CreatureBody);

        SceneObject tail = ModelParts.Joint(Tail, body, new Vector3(0f, 0.01f, -0.38f));
        ModelParts.Draw(tail, Kept("Shark Tail", TailMesh), palette.CreatureBody);
        SceneObject tailFin = ModelParts.Joint(TailFin, tail, new Vector3(0f, 0.02f, -0.92f));
        ModelParts.Draw(tailFin, Kept("Shark Tail Fin", static () => ReefShapes.Merge("Tail Fin",
            (ReefShapes.Fin("Upper Lobe", new Vector3(0f, 0f, 0.05f), new Vector3(0f, 0.62f, -0.42f), Vector3.UnitZ, 0.26f, 0.12f), Warning),
            (ReefShapes.Fin("Lower Lobe", new Vector3(0f, 0f, 0.04f), new Vector3(0f, -0.4f, -0.26f), Vector3.UnitZ, 0.2f, 0.12f), Warning),
            (ReefShapes.Ball("Peduncle", new Vector3(0f, 0f, 0.04f), 0.06f), Slate))), palette.CreatureMarks);

        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject fin = ModelParts.Joint(side < 0 ? FinLeft : FinRight, body, new Vector3(0.17f * side, -0.13f, 0.5f));
            Mesh pectoral = side < 0 ? Kept("Shark Left Fin", static () => PectoralFin(-1)) : Kept("Shark Right Fin", static () => PectoralFin(1));
            ModelParts.Draw(fin, pectoral, palette.CreatureMarks);
        }
    }

    /// <summary>Every shark has the same geometry: each part is made once.</summary>
    private static Mesh Kept(string part, Func<Mesh> make) => ModelMeshCache.Kept(part, default, default, make);

    private static Mesh PectoralFin(int side) => ReefShapes.Merge("Pectoral Fin",
        (ReefShapes.Fin("Pectoral", Vector3.Zero, new Vector3(0.5f * side, -0.22f, -0.32f), Vector3.UnitZ, 0.3f, 0.1f), Color.Lerp(Slate, Warning, 0.55f)));

    /// <summary>Torso and head, from the tail joint at z −0.45 to the pointed nose at z 1.15.</summary>
    private static Mesh BodyMesh()
    {
        static float Outline(float t)
        {
            if (t < 0.42f)
            {
                float u = t / 0.42f;
                return 0.55f + 0.45f * u * u * (3f - 2f * u);
            }
            float n = (t - 0.42f) / 0.58f;
            return MathF.Pow(MathF.Max(0f, MathF.Cos(n * MathF.PI * 0.5f)), 0.62f);
        }
        Mesh torso = ShapeMeshes.Lathe("Torso", new Vector3(0f, 0f, -0.45f), new Vector3(0f, -0.02f, 1.15f), t => 0.27f * Outline(t), 0.88f, 1.02f, 22, 20);
        ReefShapes.Countershaded(torso, Slate, Belly);
        Mesh dorsal = ReefShapes.Fin("Dorsal Fin", new Vector3(0f, 0.2f, 0.32f), new Vector3(0f, 0.68f, 0.02f), Vector3.UnitZ, 0.46f, 0.1f);
        return ReefShapes.Merge("Shark Body", (torso, Color.White), (dorsal, Color.Lerp(Slate, Warning, 0.8f)),
            // The inside of the mouth and the upper teeth show when the jaw drops.
            (ShapeMeshes.Oval("Mouth", new Vector3(0f, -0.12f, 0.66f), new Vector3(0f, -0.11f, 1.06f), 0.13f, 0.07f), Mouth),
            (Teeth(new Vector3(0f, -0.13f, 0.74f), 0.28f, 0.13f, -1f), Tooth));
    }

    /// <summary>Eyes and gill slits, on a part of their own so they can glow.</summary>
    private static Mesh MarksMesh()
    {
        var pieces = new List<(Mesh, Color)>();
        for (int side = -1; side <= 1; side += 2)
        {
            pieces.Add((ReefShapes.Ball("Eye", new Vector3(0.118f * side, 0.045f, 0.9f), 0.048f), EyeColor));
            pieces.Add((ReefShapes.Ball("Pupil", new Vector3(0.15f * side, 0.047f, 0.915f), 0.022f), new Color(0.05f, 0.02f, 0.02f)));
            for (int g = 0; g < 3; g++)
            {
                float z = 0.42f + 0.075f * g;
                pieces.Add((ShapeMeshes.Lathe("Gill", new Vector3(0.232f * side, 0.09f, z), new Vector3(0.222f * side, -0.1f, z - 0.03f),
                    ShapeMeshes.Tapered(0.016f, 0.016f, 0.3f), 1f, 1f, 6, 6), Warning));
            }
        }
        return ReefShapes.Merge("Marks", pieces.ToArray());
    }

    /// <summary>The lower jaw from its hinge forward, pale, with a row of teeth along its rim.</summary>
    private static Mesh JawMesh()
    {
        Mesh jaw = ShapeMeshes.Lathe("Lower Jaw", new Vector3(0f, 0f, -0.04f), new Vector3(0f, -0.03f, 0.4f), ShapeMeshes.Tapered(0.15f, 0.05f, 0.4f), 1.3f, 0.4f, 16, 10);
        return ReefShapes.Merge("Jaw", (jaw, Belly), (Teeth(new Vector3(0f, 0.02f, 0.04f), 0.3f, 0.14f, 1f), Tooth));
    }

    /// <summary>
    /// A U of small cones: from <paramref name="start"/> forward <paramref name="length"/> along the mid line,
    /// <paramref name="halfWidth"/> out to each side at the back, pointing up (<paramref name="up"/> 1) or down (−1).
    /// </summary>
    private static Mesh Teeth(Vector3 start, float length, float halfWidth, float up)
    {
        var pieces = new List<(Mesh, Color)>();
        const int count = 9;
        for (int i = 0; i < count; i++)
        {
            float a = (i / (float)(count - 1) - 0.5f) * MathF.PI * 0.92f;
            Vector3 at = start + new Vector3(MathF.Sin(a) * halfWidth, 0f, MathF.Cos(a) * length);
            pieces.Add((ShapeMeshes.Lathe("Tooth", at, at + new Vector3(0f, 0.055f * up, 0.01f), t => 0.016f * (1f - t), 1f, 1f, 5, 3), Color.White));
        }
        return ReefShapes.Merge("Teeth", pieces.ToArray());
    }

    private static Mesh TailMesh()
    {
        Mesh tail = ShapeMeshes.Lathe("Tail", new Vector3(0f, 0f, 0.16f), new Vector3(0f, 0.02f, -0.98f),
            t => (0.2f + (0.055f - 0.2f) * t) * MathF.Pow(MathF.Max(0f, MathF.Cos(MathF.PI * 0.5f * t * t * t * t)), 0.3f), 0.78f, 1.02f, 16, 14);
        ReefShapes.Countershaded(tail, Slate, Belly);
        return ReefShapes.Merge("Shark Tail", (tail, Color.White),
            (ReefShapes.Fin("Second Dorsal", new Vector3(0f, 0.1f, -0.42f), new Vector3(0f, 0.26f, -0.58f), Vector3.UnitZ, 0.16f, 0.12f), Color.Lerp(Slate, Warning, 0.7f)),
            (ReefShapes.Fin("Anal Fin", new Vector3(0f, -0.1f, -0.48f), new Vector3(0f, -0.22f, -0.62f), Vector3.UnitZ, 0.13f, 0.12f), Slate));
    }
}
