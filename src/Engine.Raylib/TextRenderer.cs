/*
 * Turns each text draw command into positioned lines and hands them to raylib's text drawing one
 * by one. Draw picks a raster size with Bucket, gets its font from FontAt, then finds or builds a
 * Layout, whose lines are already measured and encoded, so a cache hit costs only placement.
 * MakeLayout does the wrapping through MakeLine and Advance, and Measure uses the same path
 * without the cache. Fonts and layouts are filled lazily and released in Dispose; drawing needs
 * the raylib window open, while FindSystemFont and Codepoints touch no window state.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Driftdeep.Engine.Raylib;

/// <summary>
/// Draws interface text with a TrueType font found on the machine at run time (fontconfig's "sans"),
/// falling back to the drawing library's own font. The font comes rasterised at a few sizes (see
/// <see cref="FontRasters"/>, made while the window opens) and each size goes to the card on first use;
/// line layouts are kept per text, size and width, so steady frames lay nothing out again.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    /// <summary>The pixel sizes the font is rasterised at; text is drawn from the nearest one.</summary>
    public static readonly int[] Sizes = { 14, 20, 28, 40, 56, 80, 112 };
    /// <summary>
    /// Extra space between lines as a share of the text size: at size 20 lines are 23.6 pixels
    /// apart.
    /// </summary>
    private const float LineGap = 0.18f;
    private const int MaxLayouts = 2048;

    /// <summary>
    /// Indexed like Sizes; null means that size has not been asked for yet.
    /// </summary>
    private readonly Font?[] fonts = new Font?[Sizes.Length];
    private readonly Dictionary<LayoutKey, Layout> layouts = new();
    private readonly FontRasters rasters;
    private readonly string? fontPath;

    public TextRenderer(FontRasters rasters)
    {
        this.rasters = rasters;
        fontPath = rasters.FontPath;
        DebugLog.Info(fontPath != null ? $"Interface font: {fontPath}" : "No system font found through fontconfig; the interface uses the built-in font.");
    }

    /// <summary>The characters the interface can show: Latin-1, dashes, quotes, arrows, triangles and a tick.</summary>
    public static int[] Codepoints()
    {
        // The range 127 to 159 is left out because it holds only control codes. The result has 95
        // + 96 + 20 = 211 entries.
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B4, 0x25B6, 0x25BC, 0x25BE, 0x25C0, 0x2713 });
        return list.ToArray();
    }

    /// <summary>Looks the system font up and rasterises it at every size (a worker thread's job).</summary>
    public static FontRasters RasteriseSystemFont() => FontRasters.Make(FindSystemFont(), Sizes, Codepoints());

    public string? FontPath => fontPath;

    public void Draw(in UiDrawCommand command)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0.5f) return;
        int bucket = Bucket(command.FontSize);
        Font font = FontAt(bucket);
        // Sizes are keyed in quarter pixels, so 20 and 20.1 both give 80 and share a layout. Width
        // is -1 without wrapping, so resizing the rectangle of unwrapped text does not force a new
        // layout.
        var key = new LayoutKey(command.Text, (int)MathF.Round(command.FontSize * 4f), command.WordWrap ? (int)MathF.Round(command.Rect.Width) : -1);
        if (!layouts.TryGetValue(key, out Layout? layout))
        {
            // The whole cache is dropped at the limit, which bounds memory when texts keep
            // changing, such as counters; layouts still in use are rebuilt on their next draw.
            if (layouts.Count >= MaxLayouts) layouts.Clear();
            layout = MakeLayout(font, command.Text, command.FontSize, command.WordWrap ? command.Rect.Width : float.PositiveInfinity);
            layouts[key] = layout;
        }

        float size = command.FontSize;
        float lineHeight = size * (1f + LineGap);
        // The last line has no gap below it: two lines at size 20 take 47.2 - 3.6 = 43.6 pixels.
        float total = layout.Lines.Length * lineHeight - size * LineGap;
        Rect r = command.Rect;
        float y = Vertical(command.Alignment) switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - total) * 0.5f,
            _ => r.YMax - total,
        };
        RlColor color = RaylibRenderDevice.ToRl(command.Color);
        int horizontal = Horizontal(command.Alignment);
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            Line line = layout.Lines[i];
            float x = horizontal switch
            {
                0 => r.X,
                1 => r.X + (r.Width - line.Width) * 0.5f,
                _ => r.XMax - line.Width,
            };
            fixed (byte* text = line.Utf8)
            {
                // Positions are rounded to whole pixels so bilinear filtering does not smear the
                // glyphs. Spacing is 0 because Advance adds none; changing one alone would
                // misplace centred and right-aligned text.
                Rl.DrawTextEx(font, (sbyte*)text, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);
            }
            y += lineHeight;
        }
    }

    /// <summary>Width in pixels of one line of text at a size.</summary>
    public float Measure(string text, float size) => MakeLayout(FontAt(Bucket(size)), text, size, float.PositiveInfinity).Lines[0].Width;

    public void Dispose()
    {
        // Without a system font the entries are raylib's default font, which raylib owns, so they
        // are only forgotten and not unloaded.
        for (int i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is Font f && fontPath != null) Rl.UnloadFont(f);
            fonts[i] = null;
        }
        rasters.Dispose();
        layouts.Clear();
    }

    /// <summary>
    /// Picks the first raster at least 90% of the wanted size, so text is enlarged only slightly:
    /// 22 needs 19.8 and uses 20, while 23 needs 20.7 and uses 28. Anything too big for the list
    /// uses the last entry.
    /// </summary>
    private static int Bucket(float size)
    {
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= size * 0.9f) return i;
        return Sizes.Length - 1;
    }

    private Font FontAt(int bucket)
    {
        if (fonts[bucket] is Font known) return known;
        Font font = Rl.GetFontDefault();
        if (rasters.Take(bucket) is Font loaded)
        {
            Rl.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            font = loaded;
        }
        // The fallback is stored too, so a size without a raster is asked for only once.
        fonts[bucket] = font;
        return font;
    }

    private static Layout MakeLayout(Font font, string text, float size, float maxWidth)
    {
        var lines = new List<Line>();
        float scale = size / font.BaseSize;
        foreach (string paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth))
            {
                lines.Add(MakeLine(font, paragraph, scale));
                continue;
            }
            // Wrapping is greedy and breaks only at spaces. A word wider than the limit gets its
            // own line and sticks out. An empty paragraph still yields one empty line, so a layout
            // has at least one line.
            string[] words = paragraph.Split(' ');
            var current = new StringBuilder();
            for (int w = 0; w < words.Length; w++)
            {
                string candidate = current.Length == 0 ? words[w] : current + " " + words[w];
                if (current.Length > 0 && Advance(font, candidate, scale) > maxWidth)
                {
                    lines.Add(MakeLine(font, current.ToString(), scale));
                    current.Clear().Append(words[w]);
                }
                else
                {
                    current.Clear().Append(candidate);
                }
            }
            lines.Add(MakeLine(font, current.ToString(), scale));
        }
        return new Layout(lines.ToArray());
    }

    private static Line MakeLine(Font font, string text, float scale)
    {
        // The extra byte stays zero and ends the string for the native call.
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        return new Line(bytes, Advance(font, text, scale));
    }

    private static float Advance(Font font, string text, float scale)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            // A surrogate pair is one code point; the increment skips its second half.
            int cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            int index = Rl.GetGlyphIndex(font, cp);
            // Glyphs with no advance count by their rectangle's width, as raylib does when
            // drawing, so measured and drawn widths agree.
            float advance = font.Glyphs[index].AdvanceX;
            width += (advance == 0 ? font.Recs[index].Width : advance) * scale;
        }
        return width;
    }

    /// <summary>
    /// Alignment values run row by row, three to a row: 5 gives row 1 and column 2, which is middle
    /// right.
    /// </summary>
    private static int Vertical(TextAlignment a) => (int)a / 3;

    private static int Horizontal(TextAlignment a) => (int)a % 3;

    /// <summary>The file of fontconfig's "sans" font, or null without fontconfig or a usable font.</summary>
    public static string? FindSystemFont()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", "sans" })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using Process? process = Process.Start(start);
            if (process == null) return null;
            // Output is read to its end before waiting, so the child cannot stall on a full output
            // pipe.
            string path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            string ext = Path.GetExtension(path).ToLowerInvariant();
            return File.Exists(path) && (ext == ".ttf" || ext == ".otf") ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private readonly record struct LayoutKey(string Text, int QuarterPixels, int Width);

    private sealed record Layout(Line[] Lines);

    private readonly record struct Line(byte[] Utf8, float Width);
}
