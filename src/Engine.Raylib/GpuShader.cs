using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Driftdeep.Engine.Raylib;

/// <summary>The compiled programs of one engine shader (one per pass) and their uniform locations by name.</summary>
internal sealed unsafe class GpuShader
{
    private readonly Dictionary<string, int>[] locations;

    private GpuShader(Shader source, RlShader[] passes)
    {
        Source = source;
        Passes = passes;
        locations = new Dictionary<string, int>[passes.Length];
        for (int i = 0; i < passes.Length; i++) locations[i] = new Dictionary<string, int>(StringComparer.Ordinal);
    }

    public Shader Source { get; }

    public int Generation { get; } = RaylibRenderDevice.Generation;

    public RlShader[] Passes { get; }

    /// <summary>The frame whose light and fog were last set on pass 0.</summary>
    public long FrameStamp { get; set; } = -1;

    /// <summary>The camera whose matrices were last set (for shaders shared between cameras).</summary>
    public Camera? StampCamera { get; set; }

    public static GpuShader For(Shader shader)
    {
        if (shader.DeviceData is GpuShader known && known.Generation == RaylibRenderDevice.Generation) return known;
        var passes = new RlShader[shader.PassCount];
        string vertex = shader.Kind == ShaderKind.Surface ? GlslStages.SurfaceVertex : GlslStages.ImageVertex;
        for (int i = 0; i < passes.Length; i++)
        {
            RlShader compiled = Rl.LoadShaderFromMemory(vertex, shader.GetPassSource(i));
            if (compiled.Id == 0 || compiled.Id == Rlgl.GetShaderIdDefault())
            {
                DebugLog.Error($"Shader \"{shader.Name}\" pass {i} did not compile; it draws with the plain shader.");
            }
            // The engine's sampler is _MainTex, on texture unit 0; colour comes from _Color, set by the device itself.
            int mainTex = Rl.GetShaderLocation(compiled, "_MainTex");
            compiled.Locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
            if (shader.Kind == ShaderKind.ImageEffect)
            {
                // Image passes are drawn by the batch, which points the diffuse sampler at unit 0 itself.
                compiled.Locs[(int)ShaderLocationIndex.MapAlbedo] = mainTex;
            }
            else
            {
                // Meshes always draw with their texture on unit 0: set the sampler once, not at every draw.
                compiled.Locs[(int)ShaderLocationIndex.MapAlbedo] = -1;
                if (mainTex >= 0) Rl.SetShaderValue(compiled, mainTex, 0, ShaderUniformDataType.Sampler2D);
            }
            passes[i] = compiled;
        }
        var made = new GpuShader(shader, passes);
        shader.DeviceData = made;
        return made;
    }

    /// <summary>Location of a uniform in a pass; −1 when the pass does not declare it. Looked up once per name.</summary>
    public int Location(int pass, string name)
    {
        Dictionary<string, int> map = locations[pass];
        if (map.TryGetValue(name, out int location)) return location;
        location = Rl.GetShaderLocation(Passes[pass], name);
        map[name] = location;
        return location;
    }
}
