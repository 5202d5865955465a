using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Driftdeep.Engine.Raylib;

/// <summary>The offscreen target behind a render image.</summary>
internal sealed class GpuImage
{
    private GpuImage(RenderTexture2D target) => Target = target;

    public RenderTexture2D Target { get; }

    public int Generation { get; } = RaylibRenderDevice.Generation;

    public static GpuImage For(RenderImage image)
    {
        if (image.DeviceData is GpuImage known && known.Generation == RaylibRenderDevice.Generation) return known;
        RenderTexture2D target = Rl.LoadRenderTexture(image.Width, image.Height);
        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var made = new GpuImage(target);
        image.DeviceData = made;
        return made;
    }

    public static void Free(RenderImage image)
    {
        if (image.DeviceData is GpuImage gpu && gpu.Generation == RaylibRenderDevice.Generation) Rl.UnloadRenderTexture(gpu.Target);
        image.DeviceData = null;
    }
}
