/*
 * Keeps a graphics-card copy of an engine texture in its DeviceData; For reuses or replaces that
 * copy and uploads when the versions differ, so drawing code calls For at each use.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Driftdeep.Engine.Raylib;

/// <summary>A code-made texture on the graphics card, uploaded again when its pixels change.</summary>
internal sealed unsafe class GpuTexture
{
    private int version = -1;
    private readonly int generation = RaylibRenderDevice.Generation;

    public RlTexture Texture { get; private set; }

    public static GpuTexture For(Engine.Texture2D source)
    {
        // A copy from an earlier generation is dropped without unloading, because its id belongs
        // to a closed context.
        if (source.DeviceData is not GpuTexture gpu || gpu.generation != RaylibRenderDevice.Generation)
        {
            gpu = new GpuTexture();
            source.DeviceData = gpu;
        }
        if (gpu.version != source.Version) gpu.Upload(source);
        return gpu;
    }

    private void Upload(Engine.Texture2D source)
    {
        fixed (byte* pixels = source.Pixels)
        {
            // Updating in place needs equal dimensions: going from 64x64 to 128x64 loads a new
            // texture.
            if (version < 0 || Texture.Width != source.Width || Texture.Height != source.Height)
            {
                if (Texture.Id != 0) Rl.UnloadTexture(Texture);
                // The image borrows the pinned pixels, so it must not outlive the fixed block or
                // be unloaded.
                var image = new RlImage { Data = pixels, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Texture = Rl.LoadTextureFromImage(image);
            }
            else
            {
                Rl.UpdateTexture(Texture, pixels);
            }
        }
        Rl.SetTextureFilter(Texture, source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        version = source.Version;
    }
}
