using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Driftdeep.Engine.Raylib;

/// <summary>
/// The interface font's glyphs rasterised into one atlas image per text size, made on a worker thread
/// while the window opens: rasterising is plain memory work, only handing an atlas to the card needs the
/// window's thread, which <see cref="Take"/> does the first time a size is drawn. What was never taken
/// is freed by <see cref="Dispose"/>.
/// </summary>
internal sealed unsafe class FontRasters : IDisposable
{
    // Raylib's own padding around each glyph of an atlas made from a TrueType font.
    private const int GlyphPadding = 4;

    private readonly Raster?[] rasters;

    private FontRasters(string? fontPath, Raster?[] rasters)
    {
        FontPath = fontPath;
        this.rasters = rasters;
    }

    /// <summary>The font file the rasters come from, or null (then every size is the built-in font).</summary>
    public string? FontPath { get; }

    /// <summary>Rasterises the font at every size; a file that cannot be read or rasterised leaves those sizes empty.</summary>
    public static FontRasters Make(string? fontPath, int[] sizes, int[] codepoints)
    {
        var rasters = new Raster?[sizes.Length];
        if (fontPath == null) return new FontRasters(null, rasters);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(fontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FontRasters(fontPath, rasters);
        }
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            for (int i = 0; i < sizes.Length; i++)
            {
                GlyphInfo* glyphs = Rl.LoadFontData(file, data.Length, sizes[i], points, codepoints.Length, FontType.Default);
                if (glyphs == null) continue;
                Rectangle* recs;
                RlImage atlas = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, sizes[i], GlyphPadding, 0);
                // Each glyph's picture becomes its piece of the atlas, as raylib's own font loading leaves it.
                for (int g = 0; g < codepoints.Length; g++)
                {
                    Rl.UnloadImage(glyphs[g].Image);
                    glyphs[g].Image = Rl.ImageFromImage(atlas, recs[g]);
                }
                rasters[i] = new Raster(glyphs, recs, atlas, codepoints.Length, sizes[i]);
            }
        }
        return new FontRasters(fontPath, rasters);
    }

    /// <summary>
    /// The font at one size, its atlas uploaded now (call on the window's thread); null when that size
    /// could not be rasterised or was taken before. The caller owns the font and unloads it.
    /// </summary>
    public Font? Take(int index)
    {
        if (rasters[index] is not Raster raster) return null;
        rasters[index] = null;
        RlTexture texture = Rl.LoadTextureFromImage(raster.Atlas);
        Rl.UnloadImage(raster.Atlas);
        if (texture.Id == 0)
        {
            Free(raster, atlasToo: false);
            return null;
        }
        return new Font
        {
            BaseSize = raster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
    }

    public void Dispose()
    {
        for (int i = 0; i < rasters.Length; i++)
        {
            if (rasters[i] is Raster raster) Free(raster, atlasToo: true);
            rasters[i] = null;
        }
    }

    private static void Free(Raster raster, bool atlasToo)
    {
        if (atlasToo) Rl.UnloadImage(raster.Atlas);
        Rl.UnloadFontData(raster.Glyphs, raster.Count);
        Rl.MemFree(raster.Recs);
    }

    private readonly struct Raster
    {
        public Raster(GlyphInfo* glyphs, Rectangle* recs, RlImage atlas, int count, int size)
        {
            Glyphs = glyphs;
            Recs = recs;
            Atlas = atlas;
            Count = count;
            Size = size;
        }

        public GlyphInfo* Glyphs { get; }

        public Rectangle* Recs { get; }

        public RlImage Atlas { get; }

        public int Count { get; }

        public int Size { get; }
    }
}
