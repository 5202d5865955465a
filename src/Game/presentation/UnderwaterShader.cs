using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The water's image-effect shader, "Driftdeep/Underwater": one pass that softens the image along the
/// direction in "offsets" (x, then y, for a round blur in two draws) and mixes the depth colour
/// "_DepthColor" in by "_UnderwaterColorFade". The source image clamps at its edges, so the outer taps
/// never fetch the opposite side.
/// </summary>
public static class UnderwaterShader
{
    public const string Name = "Driftdeep/Underwater";

    /// <summary>
    /// Nine texels of a bell-shaped blur read in five fetches: each outer fetch lands between two texels, so
    /// the image's bilinear filter weighs both of them at once.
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
            vec2 stride = offsets.xy * _MainTex_TexelSize.xy * 0.85;
            vec3 c = texture(_MainTex, uv).rgb * 0.2270270;
            c += (texture(_MainTex, uv + stride * 1.3846154).rgb + texture(_MainTex, uv - stride * 1.3846154).rgb) * 0.3162162;
            c += (texture(_MainTex, uv + stride * 3.2307692).rgb + texture(_MainTex, uv - stride * 3.2307692).rgb) * 0.0702703;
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
