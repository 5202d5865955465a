using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Small bright reef fish made in code, and schools of them: each fish a tall, narrow body about half a
/// unit long along +z, two colours in bands, eyes, a dorsal fin and a forked tail on a joint of its own
/// ("Tail") that its swim controller beats. A school is a ring of fish that its path controller carries
/// round a loop.
/// </summary>
public static class FishModel
{
    public const string TailName = "Tail";
    public const string PathName = "Swim Path";

    /// <summary>The schools' colour pairs: body and accent.</summary>
    public static readonly (Color Body, Color Accent)[] Colours =
    {
        (new Color(1f, 0.86f, 0.2f), new Color(0.15f, 0.42f, 0.95f)),
        (new Color(0.25f, 0.68f, 1f), new Color(1f, 0.9f, 0.3f)),
        (new Color(0.98f, 0.98f, 0.92f), new Color(0.2f, 0.75f, 0.95f)),
    };

    /// <summary>A fish under <paramref name="parent"/> at a local position, facing the parent's +z.</summary>
    public static SceneObject BuildFish(SceneObject parent, string name, Vector3 localPosition, Color body, Color accent, ReefPalette palette)
    {
        SceneObject fish = ModelParts.Joint(name, parent, localPosition);
        // Every fish of one colour pair has the same geometry: its two meshes are made once.
        Vector4 bodyKey = ModelMeshCache.Numbers(body), accentKey = ModelMeshCache.Numbers(accent);
        ModelParts.Draw(fish, ModelMeshCache.Kept("Fish", bodyKey, accentKey, () => BodyMesh(body, accent)), palette.Fish);
        SceneObject tail = ModelParts.Joint(TailName, fish, new Vector3(0f, 0f, -0.2f));
        ModelParts.Draw(tail, ModelMeshCache.Kept("Fish Tail", accentKey, default, () => TailMesh(accent)), palette.Fish);
        return fish;
    }

    private static Mesh BodyMesh(Color body, Color accent)
    {
        Mesh torso = ShapeMeshes.Lathe("Fish Body", new Vector3(0f, 0f, -0.22f), new Vector3(0f, 0.01f, 0.26f),
            t => 0.13f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f))), 0.7f), 0.42f, 1f, 16, 12);
        Banded(torso, body, accent, -0.02f, 0.05f);
        var eye = new Color(0.06f, 0.06f, 0.1f);
        return ReefShapes.Merge("Fish", (torso, Color.White),
            (ReefShapes.Fin("Dorsal", new Vector3(0f, 0.1f, 0.06f), new Vector3(0f, 0.2f, -0.1f), Vector3.UnitZ, 0.2f, 0.1f, 8, 6), accent),
            (ReefShapes.Fin("Belly Fin", new Vector3(0f, -0.1f, -0.02f), new Vector3(0f, -0.17f, -0.12f), Vector3.UnitZ, 0.12f, 0.1f, 8, 6), accent),
            (ReefShapes.Ball("Eye", new Vector3(0.045f, 0.03f, 0.16f), 0.022f, 8, 6), eye),
            (ReefShapes.Ball("Eye", new Vector3(-0.045f, 0.03f, 0.16f), 0.022f, 8, 6), eye));
    }

    private static Mesh TailMesh(Color accent) => ReefShapes.Merge("Fish Tail",
        (ReefShapes.Fin("Upper Lobe", Vector3.Zero, new Vector3(0f, 0.12f, -0.15f), Vector3.UnitZ, 0.1f, 0.12f, 8, 6), accent),
        (ReefShapes.Fin("Lower Lobe", Vector3.Zero, new Vector3(0f, -0.12f, -0.15f), Vector3.UnitZ, 0.1f, 0.12f, 8, 6), accent));

    /// <summary>
    /// A school of <paramref name="count"/> fish under <paramref name="root"/>: they swim in a loose
    /// cluster on the part "Swim Path", which the root's path controller carries round a loop of the given
    /// half-widths (x, z) and rise (y). The path controller is on the root, the swim controller on the path.
    /// </summary>
    public static (AnimationController Path, AnimationController Swim) School(SceneObject root, int count, Vector3 loop, int seed, ReefPalette palette)
    {
        var random = new Random(seed);
        SceneObject path = ModelParts.Joint(PathName, root, Vector3.Zero);
        var fish = new List<Transform>();
        for (int i = 0; i < count; i++)
        {
            // A loose cluster, a little longer than wide, so the school reads as one shape.
            float a = (float)random.NextDouble() * MathF.Tau;
            float r = 0.25f + 0.7f * MathF.Sqrt((float)random.NextDouble());
            var at = new Vector3(MathF.Cos(a) * r * 0.8f, ((float)random.NextDouble() - 0.5f) * 0.9f, MathF.Sin(a) * r * 1.2f);
            (Color body, Color accent) = Colours[i % Colours.Length];
            SceneObject one = BuildFish(path, "Fish " + (i + 1), at, body, accent, palette);
            one.Transform.LocalRotation = Rotations.Euler(0f, ((float)random.NextDouble() - 0.5f) * 16f, 0f);
            fish.Add(one.Transform);
        }
        AnimationController pathAnimator = root.AddComponent<AnimationController>();
        FishPoses.SetupPath(pathAnimator, path.Transform, loop);
        AnimationController swim = path.AddComponent<AnimationController>();
        FishPoses.SetupSwim(swim, fish);
        return (pathAnimator, swim);
    }

    /// <summary>Paints a band of <paramref name="accent"/> across the body between two z positions, <paramref name="body"/> elsewhere.</summary>
    private static void Banded(Mesh mesh, Color body, Color accent, float from, float to)
    {
        var colours = new Color[mesh.VertexCount];
        for (int i = 0; i < colours.Length; i++)
        {
            float z = mesh.Vertices[i].Z;
            bool band = z > from && z < to;
            Color c = band ? accent : body;
            // A pale belly, as reef fish have.
            if (mesh.Normals[i].Y < -0.4f && !band) c = Color.Lerp(c, Color.White, 0.35f);
            colours[i] = c;
        }
        mesh.Colors = colours;
    }
}
