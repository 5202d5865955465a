using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The water a scene is built in: fog of the water's colour, the ambient light under water and the sun
/// from above. Every scene sets its water through one of these, so the look of the sea is chosen in one
/// place; <see cref="Play"/> is the look of the play scenes and the menu, <see cref="Test"/> the slightly
/// bluer one of the scenes for looking, each with its own fog density.
/// </summary>
public sealed record WaterSetup(Color FogColor, float FogDensity, Color Ambient)
{
    public static readonly Color PlayAmbient = new(0.3f, 0.4f, 0.48f, 1f);
    public static readonly Color TestAmbient = new(0.3f, 0.38f, 0.46f, 1f);
    public static readonly Color CoolSun = new(0.9f, 0.97f, 1f, 1f);

    public Vector3 SunAngles { get; init; } = new(55f, 25f, 0f);

    public float SunIntensity { get; init; } = 1f;

    /// <summary>The sun's colour; null keeps the light's own warm white.</summary>
    public Color? SunColor { get; init; }

    /// <summary>The play scenes' water: the play ambient and a cool sun of intensity 1.</summary>
    public static WaterSetup Play(Color water, float fogDensity) => new(water, fogDensity, PlayAmbient) { SunColor = CoolSun };

    /// <summary>The scenes for looking: the bluer ambient and a warm sun of intensity 1.05.</summary>
    public static WaterSetup Test(Color water, float fogDensity) => new(water, fogDensity, TestAmbient) { SunIntensity = 1.05f };

    /// <summary>Sets the fog and the ambient light and makes the sun ("Sun"); returns the sun's light.</summary>
    public Light Apply()
    {
        Fog.Enabled = true;
        Fog.Density = FogDensity;
        Fog.Color = FogColor;
        Lighting.AmbientColor = Ambient;
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = SunAngles;
        Light light = sun.AddComponent<Light>();
        light.Intensity = SunIntensity;
        if (SunColor is Color color) light.Color = color;
        return light;
    }
}
