using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The swimmer's look, made in code: a free diver in a warm orange suit with a cap, a mask and snorkel,
/// jointed arms and legs and long yellow fins, lying along +z with its back up. The joints are scene
/// objects of their own ("Body", "Head", "ShoulderL", "ElbowL", "HandL", "HipL", "KneeL", "FinL" and the
/// right-hand twins), each drawing its own piece, so the swimmer's animation controller can turn them.
/// </summary>
public static class SwimmerModel
{
    public const string Body = "Body";
    public const string Head = "Head";

    public static readonly Color SuitColor = new(1f, 0.42f, 0.1f);
    public static readonly Color CapColor = new(0.93f, 0.2f, 0.12f);
    public static readonly Color FinColor = new(1f, 0.84f, 0.16f);
    public static readonly Color SkinColor = new(0.92f, 0.7f, 0.56f);
    public static readonly Color MaskColor = new(0.07f, 0.09f, 0.11f);
    public static readonly Color LensColor = new(0.62f, 0.93f, 1f);

    /// <summary>Where the body's joint sits in the model: the shape then spans about z −1.4 to +1.05.</summary>
    public static readonly Vector3 BodyPosition = new(0f, 0f, 0.25f);

    /// <summary>
    /// Builds the swimmer's joints under <paramref name="model"/>, each drawing its own piece, and gives the
    /// suit's material (the one a shop colour tints). One mesh per joint keeps the moving part of the
    /// scene small: fourteen transforms and renderers for the whole swimmer.
    /// </summary>
    public static Material Build(SceneObject model, Color? suit = null)
    {
        var suitMaterial = new Material(Shader.Lit, "Swimmer Suit") { Color = suit ?? SuitColor };
        var fin = new Material(Shader.Lit, "Swimmer Fins") { Color = FinColor };
        var skin = new Material(Shader.Lit, "Swimmer Skin") { Color = SkinColor };
        // The head's pieces carry their colours in the mesh.
        var painted = new Material(Shader.Lit, "Swimmer Head");

        SceneObject body = ModelParts.Joint(Body, model, BodyPosition);
        ModelParts.Draw(body, ShapeMeshes.Combine("Torso",
            (TorsoMesh(), Color.White),
            (ShapeMeshes.Lathe("Neck", new Vector3(0f, 0.02f, 0.4f), new Vector3(0f, 0.04f, 0.6f), ShapeMeshes.Tapered(0.08f, 0.07f, 0.2f), 1.05f, 0.95f), Color.White)), suitMaterial);

        SceneObject head = ModelParts.Joint(Head, body, new Vector3(0f, 0.04f, 0.56f));
        ModelParts.Draw(head, ShapeMeshes.Combine("Head",
            (ShapeMeshes.Oval("Face", new Vector3(0f, 0f, -0.03f), new Vector3(0f, 0f, 0.3f), 0.125f, 0.135f, 20, 16), SkinColor),
            (ShapeMeshes.Oval("Cap", new Vector3(0f, 0.035f, -0.04f), new Vector3(0f, 0.035f, 0.25f), 0.133f, 0.137f, 20, 16), CapColor),
            (ShapeMeshes.Oval("Mask", new Vector3(0f, -0.045f, 0.19f), new Vector3(0f, -0.045f, 0.33f), 0.108f, 0.064f), MaskColor),
            (ShapeMeshes.Oval("Lens", new Vector3(0f, -0.045f, 0.27f), new Vector3(0f, -0.045f, 0.342f), 0.088f, 0.046f), LensColor),
            (ShapeMeshes.Lathe("Snorkel", new Vector3(-0.1f, -0.07f, 0.26f), new Vector3(-0.15f, 0.2f, 0.06f), ShapeMeshes.Tapered(0.02f, 0.02f, 0.1f), 1f, 1f, 8, 8), FinColor)),
            painted);

        Arm("L", body, -1f, suitMaterial, skin);
        Arm("R", body, 1f, suitMaterial, skin);
        Leg("L", body, -1f, suitMaterial, fin);
        Leg("R", body, 1f, suitMaterial, fin);
        return suitMaterial;
    }

    private static void Arm(string side, SceneObject body, float x, Material suit, Material skin)
    {
        SceneObject shoulder = ModelParts.Joint("Shoulder" + side, body, new Vector3(0.245f * x, 0.05f, 0.36f));
        ModelParts.Draw(shoulder, ShapeMeshes.Lathe("Upper Arm", new Vector3(0f, 0.05f, 0f), new Vector3(0f, -0.33f, 0f), ShapeMeshes.Tapered(0.07f, 0.055f, 0.25f)), suit);
        SceneObject elbow = ModelParts.Joint("Elbow" + side, shoulder, new Vector3(0f, -0.3f, 0f));
        ModelParts.Draw(elbow, ShapeMeshes.Lathe("Forearm", new Vector3(0f, 0.03f, 0f), new Vector3(0f, -0.28f, 0f), ShapeMeshes.Tapered(0.056f, 0.044f, 0.25f)), suit);
        SceneObject hand = ModelParts.Joint("Hand" + side, elbow, new Vector3(0f, -0.26f, 0f));
        ModelParts.Draw(hand, ShapeMeshes.Oval("Hand", new Vector3(0f, 0.02f, 0f), new Vector3(0f, -0.17f, 0f), 0.05f, 0.022f), skin);
    }

    private static void Leg(string side, SceneObject body, float x, Material suit, Material fin)
    {
        SceneObject hip = ModelParts.Joint("Hip" + side, body, new Vector3(0.1f * x, -0.01f, -0.36f));
        ModelParts.Draw(hip, ShapeMeshes.Lathe("Thigh", new Vector3(0f, 0f, 0.05f), new Vector3(0f, 0f, -0.46f), ShapeMeshes.Tapered(0.092f, 0.066f, 0.25f)), suit);
        SceneObject knee = ModelParts.Joint("Knee" + side, hip, new Vector3(0f, 0f, -0.43f));
        ModelParts.Draw(knee, ShapeMeshes.Lathe("Shin", new Vector3(0f, 0f, 0.03f), new Vector3(0f, 0f, -0.43f), ShapeMeshes.Tapered(0.066f, 0.045f, 0.25f)), suit);
        SceneObject ankle = ModelParts.Joint("Fin" + side, knee, new Vector3(0f, 0f, -0.4f));
        ModelParts.Draw(ankle, ShapeMeshes.Combine("Fin",
            (ShapeMeshes.Oval("Foot Pocket", new Vector3(0f, 0f, 0.04f), new Vector3(0f, -0.01f, -0.22f), 0.055f, 0.048f), Color.White),
            (ShapeMeshes.Lathe("Fin Blade", new Vector3(0f, -0.01f, -0.06f), new Vector3(0f, -0.01f, -0.64f),
                t => (0.4f + 0.6f * t) * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.22f), 0.17f, 0.024f, 18, 12), Color.White)), fin);
    }

    /// <summary>Hips at −0.42, shoulders broad at +0.35, narrowing into the neck.</summary>
    private static Mesh TorsoMesh()
    {
        static float Smooth(float a, float b, float t)
        {
            float u = Math.Clamp((t - a) / (b - a), 0f, 1f);
            return u * u * (3f - 2f * u);
        }
        return ShapeMeshes.Lathe("Torso", new Vector3(0f, 0f, -0.44f), new Vector3(0f, 0.02f, 0.5f),
            t => (0.15f + 0.058f * Smooth(0.25f, 0.72f, t) - 0.03f * Smooth(0.86f, 1f, t)) * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * t)), 0.3f),
            1.22f, 0.8f, 22, 18);
    }
}
