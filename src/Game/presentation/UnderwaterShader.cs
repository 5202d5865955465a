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
    /// pixel), each texel read once at its centre. The image comes to the pass the size it is drawn at, so
    /// the engine samples it unfiltered and clamped at its edges: each read is one plain texel (a software
    /// rasteriser's cheapest read), and the outer reads stop at the edge without a clamp of their own.
    /// Filtered reads that weigh two texels at once (the spread in four reads) cost such a rasteriser more
    /// than the seven plain ones.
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
            vec2 step = offsets.xy * _MainTex_TexelSize.xy;
            vec3 c = texture(_MainTex, uv).rgb * 0.227027;
            c += (texture(_MainTex, uv + step).rgb + texture(_MainTex, uv - step).rgb) * 0.260270;
            c += (texture(_MainTex, uv + 2.0 * step).rgb + texture(_MainTex, uv - 2.0 * step).rgb) * 0.073784;
            c += (texture(_MainTex, uv + 3.0 * step).rgb + texture(_MainTex, uv - 3.0 * step).rgb) * 0.052432;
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
