using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

/// <summary>A drawing device that draws nothing and writes down each image pass with the values its material had then.</summary>
public sealed class RecordingDevice : IRenderDevice
{
    /// <summary>One pass: images, material and pass, and the effect's three values at the time of the draw.</summary>
    public readonly record struct Pass(RenderImage Source, RenderImage Destination, Material? Material, int Index, Vector4 Offsets, Color DepthColor, float Fade);

    /// <summary>Made big enough up front, so that recording a steady frame allocates nothing.</summary>
    public readonly List<Pass> Passes = new(4096);

    public readonly List<RenderImage> Presented = new(4096);

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 800;

    public void Clear()
    {
        Passes.Clear();
        Presented.Clear();
    }

    public void BeginFrame() { }

    public void RenderCamera(Camera camera, List<MeshRenderer> visible, int opaqueCount, in FrameLighting lighting, RenderImage? target) { }

    public void Blit(RenderImage source, RenderImage destination, Material? material, int pass) =>
        Passes.Add(new Pass(source, destination, material, pass,
            material?.GetVector(UnderwaterEffect.OffsetsProperty) ?? default,
            material?.GetColor(UnderwaterEffect.DepthColorProperty) ?? default,
            material?.GetFloat(UnderwaterEffect.FadeProperty) ?? 0f));

    public void Present(RenderImage image) => Presented.Add(image);

    public void DrawLines(Camera camera, List<DebugLine> lines) { }

    public void DrawInterface(List<UiDrawCommand> commands) { }

    public void EndFrame() { }

    public void FreeImage(RenderImage image) { }
}
