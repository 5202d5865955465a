using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The materials of a level. The water and everything that only sets the scene are cool and muted; what
/// the swimmer must notice is warm or bright and glows through the murk: the current ring warm orange,
/// the last ring green-gold, pickups bright, gold tokens gold, hazards red-orange. Rings not yet current
/// are dim. Each level scene makes its own set, so a change to one material never leaks into another scene.
/// </summary>
public sealed class LevelPalette
{
    /// <summary>
    /// Lit like the plain lit shader, plus a glow of its own (<c>_Emission</c>, strongest at the silhouette by
    /// <c>_Rim</c>) and fog that reaches it only by the fraction <c>_FogReach</c>, so it shows from further off.
    /// </summary>
    public static Shader Glow { get; } = new("Driftdeep/Glow", ShaderKind.Surface, SurfaceLighting.Header + """
        uniform vec4 _Emission;
        uniform float _Rim;
        uniform float _FogReach;

        """ + SurfaceLighting.Functions + """
        out vec4 fragColor;
        void main()
        {
            vec4 albedo = texture(_MainTex, uv) * _Color * meshColor;
            vec3 n = normalize(worldNormal);
            vec3 toEye = normalize(_CameraPosition - worldPosition);
            float diffuse = surfaceDiffuse(n);
            // A brighter, tighter highlight than the plain lit shader's.
            float shine = surfaceShine(n, diffuse, 40.0, 0.45);
            float rim = pow(1.0 - clamp(abs(dot(n, toEye)), 0.0, 1.0), 2.0) * _Rim;
            vec3 lit = surfaceLight(albedo.rgb, diffuse) + _LightColor.rgb * shine
                + _Emission.rgb * meshColor.rgb * (1.0 + rim);
            float fog = surfaceFog(_FogReach);
            float alpha = clamp(albedo.a + rim * _Emission.a, 0.0, 1.0);
            fragColor = vec4(mix(_FogColor.rgb, lit, clamp(fog, 0.0, 1.0)), alpha);
        }
        """);

    /// <summary>
    /// The sea floor: lit like the plain lit shader, and sinking wholly into the fog towards its own edges
    /// (its vertex alpha, 1 inside and 0 at the edge, says how near the edge a point is), so a floor never
    /// ends in a line against the water beyond it.
    /// </summary>
    public static Shader Floor { get; } = new("Driftdeep/SeaFloor", ShaderKind.Surface, SurfaceLighting.Header + SurfaceLighting.Functions + """
        out vec4 fragColor;
        void main()
        {
            vec3 albedo = texture(_MainTex, uv).rgb * _Color.rgb * meshColor.rgb;
            vec3 n = normalize(worldNormal);
            vec3 lit = surfaceLight(albedo, surfaceDiffuse(n));
            float fog = surfaceFog(1.0);
            float inside = clamp(meshColor.a, 0.0, 1.0);
            fog *= inside * inside * (3.0 - 2.0 * inside);
            fragColor = vec4(mix(_FogColor.rgb, lit, clamp(fog, 0.0, 1.0)), 1.0);
        }
        """);

    public Material Sand { get; } = new(Floor, "Sand") { Color = Color.White };

    public Material Rock { get; } = Lit("Rock", Color.White);

    public Material Kelp { get; } = Lit("Kelp", Color.White);

    public Material Coral { get; } = Lit("Coral", Color.White);

    /// <summary>A ring that is not current yet (`inactiveRings`).</summary>
    public Material InactiveRing { get; } = Glowing("Inactive Ring", new Color(0.34f, 0.46f, 0.54f), new Color(0.05f, 0.09f, 0.12f), rim: 0.6f, fogReach: 0.9f);

    /// <summary>The current ring (`actiiveRing`).</summary>
    public Material ActiveRing { get; } = Glowing("Active Ring", new Color(1f, 0.55f, 0.16f), new Color(0.95f, 0.42f, 0.08f), rim: 1.2f, fogReach: 0.3f);

    /// <summary>The last ring once it is current (`finalRing`): a clear green, far from the orange rings and the yellow arrow.</summary>
    public Material FinalRing { get; } = Glowing("Final Ring", new Color(0.22f, 1f, 0.28f), new Color(0.1f, 0.85f, 0.16f), rim: 1.2f, fogReach: 0.3f);

    /// <summary>The beads that show a ring turning: pale and bright on the tube whatever its colour.</summary>
    public Material RingBead { get; } = Glowing("Ring Bead", new Color(1f, 0.97f, 0.88f), new Color(1f, 0.95f, 0.8f), rim: 1f, fogReach: 0.3f);

    /// <summary>The orbs that circle a ring: a cool glow, apart from the warm ring.</summary>
    public Material RingOrb { get; } = Glowing("Ring Orb", new Color(0.6f, 1f, 0.95f), new Color(0.4f, 0.9f, 0.85f), rim: 1.6f, fogReach: 0.3f);

    public Material Bubble { get; } = Glowing("Bubble", new Color(0.7f, 0.9f, 1f, 0.28f), new Color(0.35f, 0.6f, 0.75f, 0.6f), rim: 1.6f, fogReach: 0.6f, transparent: true);

    public Material Energy { get; } = Glowing("Energy", new Color(0.95f, 1f, 0.35f), new Color(0.8f, 0.95f, 0.2f), rim: 1f, fogReach: 0.35f);

    public Material Token { get; } = Glowing("Token", new Color(1f, 0.74f, 0.2f), new Color(0.3f, 0.18f, 0.02f), rim: 1.4f, fogReach: 0.45f);

    /// <summary>The trap's body and spikes (their reds and oranges come from the mesh).</summary>
    public Material Trap { get; } = Glowing("Trap", Color.White, new Color(0.5f, 0.16f, 0.04f), rim: 0.8f, fogReach: 0.5f);

    public Material DeathWall { get; } = Glowing("Death Wall", new Color(1f, 0.3f, 0.08f, 0.34f), new Color(0.85f, 0.2f, 0.04f, 0.4f), rim: 0.8f, fogReach: 0.5f, transparent: true);

    public Material TeleCubeFrame { get; } = Glowing("Tele Cube Frame", new Color(0.62f, 0.36f, 1f), new Color(0.36f, 0.14f, 0.7f), rim: 0.8f, fogReach: 0.4f);

    public Material TeleOrbBand { get; } = Glowing("Tele Orb Band", new Color(0.62f, 0.36f, 1f), new Color(0.36f, 0.14f, 0.7f), rim: 0.8f, fogReach: 0.4f);

    /// <summary>The translucent hearts of both teleporters.</summary>
    public Material TeleCore { get; } = Glowing("Tele Core", new Color(0.85f, 0.6f, 1f, 0.4f), new Color(0.55f, 0.3f, 0.9f, 0.5f), rim: 1.5f, fogReach: 0.4f, transparent: true);

    private static Material Lit(string name, Color color) => new(Shader.Lit, name) { Color = color };

    private static Material Glowing(string name, Color color, Color emission, float rim, float fogReach, bool transparent = false)
    {
        var material = new Material(Glow, name) { Color = color, Transparent = transparent };
        material.SetColor("_Emission", emission);
        material.SetFloat("_Rim", rim);
        material.SetFloat("_FogReach", fogReach);
        return material;
    }
}
