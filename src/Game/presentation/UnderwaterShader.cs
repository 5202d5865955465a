using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The water's image-effect shader, "Driftdeep/Underwater": one pass that softens the image along the
/// direction in "offsets" (x, then y, for a round blur in two draws) and mixes the depth colour
/// "_DepthColor" in by "_UnderwaterColorFade". The reads stop at the image's edges, so the outer ones
/// never fetch the opposite side.
/// </summary>
public static class UnderwaterShader
{
    public const string Name = "Driftdeep/Underwater";

    /// <summary>
    /// A soft spread over seven texels (weights 0.052, 0.074, 0.260, 0.227, 0.260, 0.074, 0.052 across the
    /// pixel), each texel read once and unfiltered. A filtered fetch could weigh two texels at once (the
    /// spread in four fetches), but on a software rasteriser it costs about eight plain reads: seven plain
    /// reads are the cheapest way to the same image. The reads stop at the image's edge, as a clamped
    /// texture does.
    /// </summary>
    public const string Source = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_TexelSize;
        uniform vec4 _DepthColor;
        uniform float _UnderwaterColorFade;
        uniform vec4 offsets;
        out vec4 fragColor;
        void main()
        {
            ivec2 size = ivec2(_MainTex_TexelSize.zw);
            ivec2 last = size - 1;
            ivec2 at = clamp(ivec2(uv * _MainTex_TexelSize.zw), ivec2(0), last);
            ivec2 step = ivec2(offsets.xy);
            vec3 c = texelFetch(_MainTex, at, 0).rgb * 0.227027;
            c += (texelFetch(_MainTex, clamp(at + step, ivec2(0), last), 0).rgb + texelFetch(_MainTex, clamp(at - step, ivec2(0), last), 0).rgb) * 0.260270;
            c += (texelFetch(_MainTex, clamp(at + 2 * step, ivec2(0), last), 0).rgb + texelFetch(_MainTex, clamp(at - 2 * step, ivec2(0), last), 0).rgb) * 0.073784;
            c += (texelFetch(_MainTex, clamp(at + 3 * step, ivec2(0), last), 0).rgb + texelFetch(_MainTex, clamp(at - 3 * step, ivec2(0), last), 0).rgb) * 0.052432;
            c = mix(c, _DepthColor.rgb, clamp(_UnderwaterColorFade, 0.0, 1.0));
            fragColor = vec4(c, 1.0);
        }
        """;

    private static readonly Shader Made = MakeAndRegister();

    /// <summary>The shader, findable by <see cref="Name"/> through <see cref="Engine.Shader.Find"/> once this has been read.</summary>
    public static Shader Shader => Made;

    private static Shader MakeAndRegister()
    {
        var shader = new Shader(Name, ShaderKind.ImageEffect, Source);
        Shader.Register(shader);
        return shader;
    }
}
