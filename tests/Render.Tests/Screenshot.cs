using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Driftdeep.Render.Tests;

/// <summary>A PNG read back into pixels for checks.</summary>
internal sealed unsafe class Screenshot
{
    private readonly byte[] rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        Image image = Rl.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image.");
        Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        var shot = new Screenshot(image.Width, image.Height, bytes);
        Rl.UnloadImage(image);
        return shot;
    }

    /// <summary>The pixel at (x, y) from the top left.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>Distinct colours in a region (channels reduced to 32 levels, so noise does not count).</summary>
    public int DistinctColours(int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1)
    {
        if (x1 < 0) x1 = Width;
        if (y1 < 0) y1 = Height;
        var seen = new HashSet<int>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                (byte r, byte g, byte b) = At(x, y);
                seen.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        }
        return seen.Count;
    }

    /// <summary>The share of pixels in a region whose colour is near the given one.</summary>
    public double ShareNear(byte r, byte g, byte b, int x0, int y0, int x1, int y1, int tolerance = 40)
    {
        (int near, int all) = CountPixels((pr, pg, pb) => Math.Abs(pr - r) <= tolerance && Math.Abs(pg - g) <= tolerance && Math.Abs(pb - b) <= tolerance, x0, y0, x1, y1);
        return all == 0 ? 0 : near / (double)all;
    }

    /// <summary>The mean colour of a region, each channel 0..255.</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                (byte pr, byte pg, byte pb) = At(x, y);
                r += pr;
                g += pg;
                b += pb;
                n++;
            }
        }
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }

    /// <summary>
    /// How many points of a region, taken every <paramref name="step"/> pixels each way, pass <paramref name="test"/>
    /// (given the point's x and y), and how many were taken. A negative right or bottom edge is the shot's edge.
    /// </summary>
    public (int Matched, int Sampled) CountPoints(Func<int, int, bool> test, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1, int step = 1)
    {
        if (x1 < 0) x1 = Width;
        if (y1 < 0) y1 = Height;
        int matched = 0, sampled = 0;
        for (int y = y0; y < y1; y += step)
        {
            for (int x = x0; x < x1; x += step)
            {
                sampled++;
                if (test(x, y)) matched++;
            }
        }
        return (matched, sampled);
    }

    /// <summary>How many pixels of a region, taken every <paramref name="step"/> pixels, have a colour that passes <paramref name="test"/>, and how many were taken.</summary>
    public (int Matched, int Sampled) CountPixels(Func<byte, byte, byte, bool> test, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1, int step = 1) =>
        CountPoints((x, y) =>
        {
            (byte r, byte g, byte b) = At(x, y);
            return test(r, g, b);
        }, x0, y0, x1, y1, step);

    /// <summary>The sum of the channel differences between this shot and <paramref name="other"/> at (x, y).</summary>
    public int Difference(Screenshot other, int x, int y)
    {
        (byte r, byte g, byte b) = At(x, y);
        (byte r1, byte g1, byte b1) = other.At(x, y);
        return Math.Abs(r - r1) + Math.Abs(g - g1) + Math.Abs(b - b1);
    }
}
