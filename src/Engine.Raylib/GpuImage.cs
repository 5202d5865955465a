using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Driftdeep.Engine.Raylib;

/// <summary>The offscreen target behind a render image.</summary>
internal sealed class GpuImage
{
    private GpuImage(RenderTexture2D target) => Target = target;

    public RenderTexture2D Target { get; }

    public int Generation { get; } = RaylibRenderDevice.Generation;

    /// <summary>Whether the image is sampled unfiltered (texel for texel) now, rather than smoothly.</summary>
    public bool Unfiltered { get; private set; }

    /// <summary>
    /// Before the image is drawn over <paramref name="width"/> × <paramref name="height"/> pixels: at its own
    /// size every pixel reads its own texel, so sampling is unfiltered (exact, and the cheapest read a
    /// software rasteriser has); scaled, it is smooth.
    /// </summary>
    public void SampleFor(int width, int height)
    {
        bool unfiltered = width == Target.Texture.Width && height == Target.Texture.Height;
        if (unfiltered == Unfiltered) return;
        Rl.SetTextureFilter(Target.Texture, unfiltered ? TextureFilter.Point : TextureFilter.Bilinear);
        Unfiltered = unfiltered;
    }

    public static GpuImage For(RenderImage image)
    {
        if (image.DeviceData is GpuImage known && known.Generation == RaylibRenderDevice.Generation) return known;
        RenderTexture2D target = Rl.LoadRenderTexture(image.Width, image.Height);
        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Image effects sample a few texels beyond the edge (a blur's outer taps); the texture's default
        // wrap would fetch those from the opposite edge and leave a band of its colour along each side.
        Rl.SetTextureWrap(target.Texture, TextureWrap.Clamp);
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
