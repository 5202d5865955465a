using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A clump of kelp that sways in the current: each strand a chain of ribbon segments on joints of their
/// own, and one animation controller on the clump that bends every chain a little more towards its tip,
/// each strand out of step with the others. Muted olive, darker at the root.
/// </summary>
public static class SwayingKelp
{
    public const string SwayState = "Sway";
    public const int Segments = 4;

    /// <summary>Seconds of one sway at playback speed 1.</summary>
    public const float SwaySeconds = 6f;

    private static readonly Color Root = new(0.2f, 0.3f, 0.18f);
    private static readonly Color Tip = new(0.45f, 0.55f, 0.3f);

    /// <summary>
    /// Builds <paramref name="strands"/> strands up to <paramref name="height"/> tall under
    /// <paramref name="root"/>, rooted within <paramref name="spread"/> of it, and the clump's sway.
    /// </summary>
    public static AnimationController Build(SceneObject root, int strands, float height, float spread, int seed, Material material)
    {
        var random = new Random(seed);
        var strandsDrawn = new Strand[strands];
        for (int s = 0; s < strands; s++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            float distance = spread * MathF.Sqrt((float)random.NextDouble());
            float tall = height * (0.6f + 0.4f * (float)random.NextDouble());
            float width = 0.16f + 0.1f * (float)random.NextDouble();
            float twist = (float)random.NextDouble() * MathF.Tau;
            float phase = (float)random.NextDouble() * MathF.Tau;
            strandsDrawn[s] = new Strand(angle, distance, tall / Segments, width, twist, phase);
        }
        // The ribbons follow from the clump's numbers alone: every clump with the same numbers shares them.
        Mesh[] ribbons = ModelMeshCache.KeptSet("Kelp Clump", new Vector4(strands, height, spread, 0f), seed, () => Ribbons(strandsDrawn));

        var joints = new List<Transform>();
        var phases = new List<float>();
        for (int s = 0; s < strands; s++)
        {
            Strand strand = strandsDrawn[s];
            SceneObject parent = root;
            var foot = new Vector3(MathF.Cos(strand.Angle) * strand.Distance, -0.3f, MathF.Sin(strand.Angle) * strand.Distance);
            for (int k = 0; k < Segments; k++)
            {
                SceneObject joint = ModelParts.Joint($"Kelp {s + 1}.{k + 1}", parent, k == 0 ? foot : new Vector3(0f, strand.Segment, 0f));
                ModelParts.Draw(joint, ribbons[s * Segments + k], material);
                joints.Add(joint.Transform);
                phases.Add(strand.Phase);
                parent = joint;
            }
        }

        AnimationController anim = root.AddComponent<AnimationController>();
        var parts = new int[joints.Count];
        for (int i = 0; i < joints.Count; i++) parts[i] = anim.AddPart(joints[i]);
        float[] strandPhase = phases.ToArray();
        anim.AddState(SwayState, (pose, phase, _) =>
        {
            float a = MathF.Tau * phase;
            for (int i = 0; i < parts.Length; i++)
            {
                int k = i % Segments;
                float p = strandPhase[i] - 0.7f * k;
                float bend = 3f + 2.2f * k;
                pose.Rotate(parts[i], bend * MathF.Sin(a + p), 0f, 0.6f * bend * MathF.Sin(2f * a + p * 1.7f));
            }
        }, SwaySeconds);
        return anim;
    }

    /// <summary>One strand's numbers, drawn in the clump's order from its seed.</summary>
    private readonly record struct Strand(float Angle, float Distance, float Segment, float Width, float Twist, float Phase);

    /// <summary>Every segment of every strand, strand after strand, root first.</summary>
    private static Mesh[] Ribbons(Strand[] strands)
    {
        var ribbons = new Mesh[strands.Length * Segments];
        for (int s = 0; s < strands.Length; s++)
        {
            for (int k = 0; k < Segments; k++)
            {
                float t0 = k / (float)Segments, t1 = (k + 1) / (float)Segments;
                ribbons[s * Segments + k] = Ribbon(strands[s].Segment, strands[s].Width, t0, t1, strands[s].Twist);
            }
        }
        return ribbons;
    }

    /// <summary>
    /// One segment of a ribbon <paramref name="length"/> long from its joint upwards: its share (t0 to t1) of
    /// a strand that widens from the root, is broadest a third of the way up and comes to a point, twisting as it goes.
    /// </summary>
    private static Mesh Ribbon(float length, float width, float t0, float t1, float twist)
    {
        const int steps = 4;
        var b = new MeshBuilder();
        int[] front = new int[(steps + 1) * 2], back = new int[(steps + 1) * 2];
        for (int i = 0; i <= steps; i++)
        {
            float f = i / (float)steps;
            float t = t0 + (t1 - t0) * f;
            float turn = twist + t * MathF.PI * 0.9f;
            var across = new Vector3(MathF.Cos(turn), 0f, MathF.Sin(turn));
            Vector3 n = Vector3.Cross(across, Vector3.UnitY);
            float w = width * (0.35f + 1.4f * t) * MathF.Pow(1f - t, 0.7f) + 0.015f;
            var centre = new Vector3(0f, length * f, 0f);
            Color c = Color.Lerp(Root, Tip, t);
            for (int side = 0; side < 2; side++)
            {
                Vector3 p = centre + across * (side == 0 ? -w : w);
                front[i * 2 + side] = b.AddVertex(p, n, c);
                back[i * 2 + side] = b.AddVertex(p, -n, c);
            }
        }
        for (int i = 0; i < steps; i++)
        {
            int j = i * 2, k = j + 2;
            Vector3 n = Vector3.Cross(b.VertexAt(front[j + 1]) - b.VertexAt(front[j]), Vector3.UnitY);
            b.Quad(front[j], front[j + 1], front[k + 1], front[k], n);
            b.Quad(back[j], back[j + 1], back[k + 1], back[k], -n);
        }
        return b.Build("Kelp Ribbon");
    }
}
