using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A jellyfish made in code: a translucent bell about a unit across with a soft rim, four frilled arms
/// under it and eight long trailing tentacles, each on a joint of its own. Its <see cref="JellyfishPulse"/>
/// squeezes the bell, lifts the body a little with each beat and lets the tentacles trail and flare.
/// </summary>
public static class JellyfishModel
{
    public const string BodyName = "Body";
    public const string BellName = "Bell";
    public const string TentaclePrefix = "Tentacle ";
    public const int TentacleCount = 8;

    private static readonly Color BellColor = new(0.92f, 0.86f, 1f);
    private static readonly Color RimColor = new(1f, 0.72f, 0.86f);
    private static readonly Color ArmColor = new(0.96f, 0.7f, 0.9f);

    /// <summary>Builds the jellyfish under <paramref name="root"/> and gives it its pulse.</summary>
    public static JellyfishPulse Build(SceneObject root, ReefPalette palette, int seed)
    {
        var random = new Random(seed);
        SceneObject body = ModelParts.Joint(BodyName, root, Vector3.Zero);
        SceneObject bell = ModelParts.Joint(BellName, body, Vector3.Zero);
        Vector2[] profile =
        {
            new(0f, 0.52f), new(0.16f, 0.5f), new(0.3f, 0.44f), new(0.41f, 0.33f), new(0.48f, 0.19f),
            new(0.51f, 0.06f), new(0.5f, 0f), new(0.44f, 0.02f), new(0.3f, 0.09f), new(0.14f, 0.13f), new(0f, 0.14f),
        };
        Mesh dome = ReefShapes.Revolve("Bell", profile, BellColor, 28);
        // The rim a shade pinker, as the edge of a real bell catches the light.
        var colours = dome.Colors;
        for (int i = 0; i < colours.Length; i++) colours[i] = dome.Vertices[i].Y < 0.12f ? RimColor : BellColor;
        dome.Colors = colours;
        ModelParts.Draw(bell, dome, palette.Jellyfish);

        SceneObject arms = ModelParts.Joint("Arms", body, new Vector3(0f, 0.08f, 0f));
        var armPieces = new List<(Mesh, Color)>();
        for (int i = 0; i < 4; i++) armPieces.Add((Wavy(random, Vector3.Zero, MathF.Tau * i / 4f, 0.12f, 0.85f, 0.055f, 0.012f, 3.5f), ArmColor));
        ModelParts.Draw(arms, ReefShapes.Merge("Arms", armPieces.ToArray()), palette.Jellyfish);

        for (int i = 0; i < TentacleCount; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / TentacleCount;
            SceneObject tentacle = ModelParts.Joint(TentaclePrefix + (i + 1), body, new Vector3(MathF.Cos(a) * 0.44f, 0.03f, MathF.Sin(a) * 0.44f));
            float length = 1.3f + 0.6f * (float)random.NextDouble();
            ModelParts.Draw(tentacle, Wavy(random, Vector3.Zero, a, 0.05f, length, 0.016f, 0.005f, 2f), palette.Jellyfish);
        }
        JellyfishPulse pulse = root.AddComponent<JellyfishPulse>();
        pulse.phase = (float)random.NextDouble();
        return pulse;
    }

    /// <summary>A thin tube hanging down from <paramref name="top"/>, drifting outward along <paramref name="heading"/> and curling gently.</summary>
    private static Mesh Wavy(Random random, Vector3 top, float heading, float drift, float length, float radiusTop, float radiusEnd, float waves)
    {
        const int points = 14;
        var path = new List<Vector3>();
        var radii = new List<float>();
        var colours = new List<Color>();
        var outward = new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading));
        var across = new Vector3(-outward.Z, 0f, outward.X);
        float phase = (float)random.NextDouble() * MathF.Tau;
        for (int i = 0; i < points; i++)
        {
            float t = i / (float)(points - 1);
            float curl = MathF.Sin(t * waves * MathF.PI + phase) * 0.06f * t;
            path.Add(top + new Vector3(0f, -length * t, 0f) + outward * (drift * t) + across * curl);
            radii.Add(radiusTop + (radiusEnd - radiusTop) * t);
            colours.Add(Color.White);
        }
        var b = new MeshBuilder();
        b.Tube(path, radii, colours, 6);
        return b.Build("Tentacle");
    }
}
