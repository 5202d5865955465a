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
    /// A bell-shaped blur over seven texels (weights 0.052, 0.074, 0.260, 0.227, 0.260, 0.074, 0.052) read
    /// in four fetches: each fetch lands between two texels at the point where the image's own bilinear
    /// filter weighs them as the bell does, the inner pair covering the middle texel and its neighbours,
    /// the outer pair the next two out on each side.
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
            vec2 texel = offsets.xy * _MainTex_TexelSize.xy;
            vec2 inner = texel * 0.6963124;
            vec2 outer = texel * 2.4154176;
            vec3 c = (texture(_MainTex, uv + inner).rgb + texture(_MainTex, uv - inner).rgb) * 0.3737838
                   + (texture(_MainTex, uv + outer).rgb + texture(_MainTex, uv - outer).rgb) * 0.1262162;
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
