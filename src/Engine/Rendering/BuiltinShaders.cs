/*
 * Holds the fragment shader sources as compile-time strings: the two surface shaders join their
 * own main to shared SurfaceLighting text, while the copy shader is complete in itself.
 */
namespace Driftdeep.Engine;

/// <summary>GLSL text of the built-in shaders (fragment stages; the drawing layer supplies the vertex stage).</summary>
internal static class BuiltinShaders
{
    /// <summary>
    /// The shine is added after the albedo product, so the texture does not tint it; fog then
    /// blends only rgb, leaving alpha to the albedo.
    /// </summary>
    public const string LitFragment = SurfaceLighting.Header + SurfaceLighting.Functions + """
        out vec4 fragColor;
        void main()
        {
            vec4 albedo = texture(_MainTex, uv) * _Color * meshColor;
            vec3 n = normalize(worldNormal);
            float diffuse = surfaceDiffuse(n);
            vec3 lit = surfaceLight(albedo.rgb, diffuse) + _LightColor.rgb * surfaceShine(n, diffuse, 32.0, 0.25);
            fragColor = vec4(mix(_FogColor.rgb, lit, clamp(surfaceFog(1.0), 0.0, 1.0)), albedo.a);
        }
        """;

    /// <summary>
    /// With density 0.01 at distance 100, exp(-1) keeps about 0.37 of the surface colour and the
    /// rest is fog.
    /// </summary>
    public const string UnlitFragment = SurfaceLighting.Inputs + """
        out vec4 fragColor;
        void main()
        {
            vec4 albedo = texture(_MainTex, uv) * _Color * meshColor;
            float fog = exp(-_FogDensity * length(worldPosition - _CameraPosition));
            fragColor = vec4(mix(_FogColor.rgb, albedo.rgb, clamp(fog, 0.0, 1.0)), albedo.a);
        }
        """;

    /// <summary>
    /// Carries its own #version, which GLSL wants first, so prepend no declarations.
    /// </summary>
    public const string CopyFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        out vec4 fragColor;
        void main()
        {
            fragColor = texture(_MainTex, uv) * _Color;
        }
        """;
}
