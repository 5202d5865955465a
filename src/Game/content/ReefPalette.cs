using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The materials of what lives on a reef. A hunting creature is muted slate with red-orange fins, gills
/// and eyes that glow through the murk, so it reads as a hazard from afar; fish are bright but small;
/// jellyfish, shells and kelp set the scene and stay muted. Colours come from the meshes; each scene makes
/// its own set.
/// </summary>
public sealed class ReefPalette
{
    /// <summary>The creature's body: lit, dark above and pale below.</summary>
    public Material CreatureBody { get; } = new(Shader.Lit, "Creature Body");

    /// <summary>Its fins, gills, eyes and mouth: warm and glowing a little.</summary>
    public Material CreatureMarks { get; } = Glowing("Creature Marks", Color.White, new Color(0.55f, 0.2f, 0.06f), rim: 0.7f, fogReach: 0.55f);

    public Material Fish { get; } = Glowing("Fish", Color.White, new Color(0.22f, 0.22f, 0.22f), rim: 0.5f, fogReach: 0.75f);

    public Material Jellyfish { get; } = Glowing("Jellyfish", new Color(0.85f, 0.8f, 1f, 0.55f), new Color(0.28f, 0.22f, 0.38f, 0.5f), rim: 1.2f, fogReach: 0.8f, transparent: true, doubleSided: true);

    public Material Shell { get; } = new(Shader.Lit, "Shell");

    public Material Kelp { get; } = new(Shader.Lit, "Swaying Kelp");

    private static Material Glowing(string name, Color color, Color emission, float rim, float fogReach, bool transparent = false, bool doubleSided = false)
    {
        var material = new Material(LevelPalette.Glow, name) { Color = color, Transparent = transparent, DoubleSided = doubleSided };
        material.SetColor("_Emission", emission);
        material.SetFloat("_Rim", rim);
        material.SetFloat("_FogReach", fogReach);
        return material;
    }
}
