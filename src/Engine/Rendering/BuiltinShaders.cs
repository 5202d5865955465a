/*
 * Holds GLSL 3.30 fragment stages as constant text: one lit and one unlit, both fading into fog by
 * distance, and one that only tints a texture. Inputs and uniforms are bound by name, so a rename
 * here must be matched in the vertex stage or in the code that sets the uniform.
 */
namespace Driftdeep.Engine;

/// <summary>GLSL text of the built-in shaders (fragment stages; the drawing layer supplies the vertex stage).</summary>
internal static class BuiltinShaders
{
    /// <summary>
    /// _LightDirection runs from the light towards the surface, hence the negations. The highlight
    /// is multiplied by diffuse, so faces turned away from the light get none, and it is added
    /// outside albedo, so it keeps the light's colour. Fog keeps exp(-density * distance) of the
    /// lit colour: density 0.01 at distance 100 leaves about 37%. Alpha is not fogged.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 meshColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        uniform vec3 _LightDirection;
        uniform vec4 _LightColor;
        uniform vec4 _AmbientColor;
        uniform vec4 _FogColor;
        uniform float _FogDensity;
        uniform vec3 _CameraPosition;
        out vec4 fragColor;
        void main()
        {
            vec4 albedo = texture(_MainTex, uv) * _Color * meshColor;
            vec3 n = normalize(worldNormal);
            float diffuse = max(dot(n, -normalize(_LightDirection)), 0.0);
            vec3 toEye = normalize(_CameraPosition - worldPosition);
            vec3 halfway = normalize(toEye - normalize(_LightDirection));
            float shine = pow(max(dot(n, halfway), 0.0), 32.0) * 0.25 * diffuse;
            vec3 lit = albedo.rgb * (_AmbientColor.rgb + _LightColor.rgb * diffuse) + _LightColor.rgb * shine;
            float fog = exp(-_FogDensity * length(worldPosition - _CameraPosition));
            fragColor = vec4(mix(_FogColor.rgb, lit, clamp(fog, 0.0, 1.0)), albedo.a);
        }
        """;

    /// <summary>
    /// Uses the same fog formula as LitFragment; change both together or lit and unlit surfaces
    /// will fade differently.
    /// </summary>
    public const string UnlitFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 meshColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        uniform vec4 _FogColor;
        uniform float _FogDensity;
        uniform vec3 _CameraPosition;
        out vec4 fragColor;
        void main()
        {
            vec4 albedo = texture(_MainTex, uv) * _Color * meshColor;
            float fog = exp(-_FogDensity * length(worldPosition - _CameraPosition));
            fragColor = vec4(mix(_FogColor.rgb, albedo.rgb, clamp(fog, 0.0, 1.0)), albedo.a);
        }
        """;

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
