namespace Driftdeep.Engine;

/// <summary>
/// A shader as GLSL 330 fragment text, one text per pass; named uniforms are set through material properties.
/// <para>
/// Surface shaders read <c>in vec3 worldPosition; in vec3 worldNormal; in vec2 uv; in vec4 meshColor;</c>
/// and write <c>out vec4 fragColor;</c>. The engine sets, when they are declared: <c>_Color</c> (vec4),
/// <c>_MainTex</c> (sampler2D, white without a texture), <c>_LightDirection</c> (vec3, the way the light
/// travels), <c>_LightColor</c>, <c>_AmbientColor</c>, <c>_FogColor</c> (vec4), <c>_FogDensity</c>
/// (float, 0 when the fog is off) and <c>_CameraPosition</c> (vec3).
/// </para>
/// <para>
/// Image-effect shaders read <c>in vec2 uv;</c>, <c>uniform sampler2D _MainTex;</c> (the source image) and
/// <c>uniform vec4 _MainTex_TexelSize;</c> (1/width, 1/height, width, height), and write <c>fragColor</c>.
/// </para>
/// Positions and directions a shader sees are in the drawing layer's space, so only their lengths and
/// dot products are meaningful to it.
/// </summary>
public sealed class Shader
{
    private readonly string[] passes;

    public Shader(string name, ShaderKind kind, params string[] passFragmentSources)
    {
        if (passFragmentSources.Length == 0) throw new ArgumentException($"Shader \"{name}\" needs at least one pass.", nameof(passFragmentSources));
        Name = name;
        Kind = kind;
        passes = (string[])passFragmentSources.Clone();
    }

    public string Name { get; }

    public ShaderKind Kind { get; }

    public int PassCount => passes.Length;

    public string GetPassSource(int pass) => passes[Math.Clamp(pass, 0, passes.Length - 1)];

    /// <summary>The device's compiled programs.</summary>
    public object? DeviceData { get; set; }

    /// <summary>The lit surface shader: directional and ambient light, exponential fog.</summary>
    public static Shader Lit { get; } = new("Driftdeep/Lit", ShaderKind.Surface, BuiltinShaders.LitFragment);

    /// <summary>Colour and texture without light, still fogged.</summary>
    public static Shader Unlit { get; } = new("Driftdeep/Unlit", ShaderKind.Surface, BuiltinShaders.UnlitFragment);

    /// <summary>Copies the source image, multiplied by <c>_Color</c>.</summary>
    public static Shader Copy { get; } = new("Driftdeep/Copy", ShaderKind.ImageEffect, BuiltinShaders.CopyFragment);

    private static readonly Dictionary<string, Shader> Registered = new(StringComparer.Ordinal);

    /// <summary>
    /// A shader by name: a built-in one ("Driftdeep/Lit", "Driftdeep/Unlit", "Driftdeep/Copy") or one the
    /// game has registered, else null.
    /// </summary>
    public static Shader? Find(string name)
    {
        if (name == Lit.Name) return Lit;
        if (name == Unlit.Name) return Unlit;
        if (name == Copy.Name) return Copy;
        lock (Registered) return Registered.TryGetValue(name, out Shader? shader) ? shader : null;
    }

    /// <summary>Makes a shader of the game findable by its name; a later shader of the same name takes its place.</summary>
    public static void Register(Shader shader)
    {
        lock (Registered) Registered[shader.Name] = shader;
    }

    public override string ToString() => Name;
}
