namespace Driftdeep.Engine;

/// <summary>
/// GLSL text that every lit surface shader shares: the inputs from the surface vertex stage, the light,
/// ambient, fog and camera uniforms the frame sets, and the lighting itself (the sun's diffuse light, a
/// highlight towards the camera, the ambient and the fog). A shader of the game's own begins with
/// <see cref="Header"/>, adds its own uniforms, then <see cref="Functions"/> and its main, so the sea is lit
/// the same way on every surface.
/// </summary>
public static class SurfaceLighting
{
    /// <summary>The version line, the vertex stage's outputs, the texture and colour, the fog and the camera: all an unlit surface needs.</summary>
    public const string Inputs = """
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

        """;

    /// <summary><see cref="Inputs"/> and the frame's light uniforms: the beginning of every lit surface shader.</summary>
    public const string Header = Inputs + """
        uniform vec3 _LightDirection;
        uniform vec4 _LightColor;
        uniform vec4 _AmbientColor;

        """;

    /// <summary>
    /// surfaceDiffuse(n): the sun's light on a surface of normal n; surfaceShine(n, diffuse, power, strength):
    /// the highlight halfway between the sun and the camera; surfaceLight(albedo, diffuse): ambient and sun;
    /// surfaceFog(reach): how much of the surface shows through the fog (1 near, towards 0 far), reach
    /// scaling the fog's density.
    /// </summary>
    public const string Functions = """
        float surfaceDiffuse(vec3 n)
        {
            return max(dot(n, -normalize(_LightDirection)), 0.0);
        }
        float surfaceShine(vec3 n, float diffuse, float power, float strength)
        {
            vec3 toEye = normalize(_CameraPosition - worldPosition);
            vec3 halfway = normalize(toEye - normalize(_LightDirection));
            return pow(max(dot(n, halfway), 0.0), power) * strength * diffuse;
        }
        vec3 surfaceLight(vec3 albedo, float diffuse)
        {
            return albedo * (_AmbientColor.rgb + _LightColor.rgb * diffuse);
        }
        float surfaceFog(float reach)
        {
            return exp(-_FogDensity * reach * length(worldPosition - _CameraPosition));
        }

        """;
}
