using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The game's logo, painted in code: a round badge of deep water with light falling from the surface,
/// three waves across it, a small orange diver gliding down through them and a few bubbles rising; and a
/// backdrop that darkens from the surface light to the deep.
/// </summary>
public static class LogoArt
{
    private static readonly Color Deep = new(0.02f, 0.12f, 0.2f);
    private static readonly Color Shallow = new(0.1f, 0.45f, 0.58f);
    private static readonly Color Foam = new(0.78f, 0.95f, 1f);
    private static readonly Color Suit = new(1f, 0.45f, 0.12f);
    private static readonly Color FinYellow = new(1f, 0.84f, 0.2f);

    // The bubbles rising from the diver towards the waves, and their radii.
    private static readonly Vector2[] Bubbles = { new(0.3f, 0.0f), new(0.36f, 0.14f), new(0.28f, 0.26f) };
    private static readonly float[] BubbleSizes = { 0.045f, 0.035f, 0.028f };

    // The logo painted ahead on worker threads while the window opens (see BootWarmup); each is handed out once.
    private static Task<Texture2D>? backdropAhead;
    private static Task<Texture2D>? markAhead;

    /// <summary>Starts painting the backdrop and the mark on worker threads; the next <see cref="Backdrop"/> and <see cref="Mark"/> take them.</summary>
    public static void PaintAhead()
    {
        Volatile.Write(ref backdropAhead, Task.Run(PaintBackdrop));
        Volatile.Write(ref markAhead, Task.Run(PaintMark));
    }

    /// <summary>A tall gradient, light above and dark below, with soft shafts of light.</summary>
    public static Texture2D Backdrop() => Interlocked.Exchange(ref backdropAhead, null)?.Result ?? PaintBackdrop();

    /// <summary>The round mark: waves, a diver and bubbles in a badge of water, smooth at every edge.</summary>
    public static Texture2D Mark() => Interlocked.Exchange(ref markAhead, null)?.Result ?? PaintMark();

    private static Texture2D PaintBackdrop()
    {
        const int w = 64, h = 128;
        var texture = new Texture2D(w, h, "Logo Backdrop");
        for (int y = 0; y < h; y++)
        {
            float down = y / (float)(h - 1);
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)(w - 1);
                float shaft = MathF.Max(0f, MathF.Sin(u * 9f + down * 2.5f)) * (1f - down) * 0.06f;
                Color c = Color.Lerp(new Color(0.07f, 0.33f, 0.45f), new Color(0.01f, 0.06f, 0.11f), MathF.Pow(down, 0.8f));
                texture.SetPixel(x, y, new Color(c.R + shaft, c.G + shaft * 1.2f, c.B + shaft * 1.3f, 1f));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D PaintMark()
    {
        const int size = 256;
        var texture = new Texture2D(size, size, "Logo Mark");
        // The logo is what the first frame shows: its rows are painted side by side, each into its own pixels.
        Parallel.For(0, size, py =>
        {
            for (int px = 0; px < size; px++)
            {
                // x right and y up, from −1 to 1 across the badge.
                var p = new Vector2((px + 0.5f) / size * 2f - 1f, 1f - (py + 0.5f) / size * 2f);
                texture.SetPixel(px, py, Shade(p, 2f / size));
            }
        });
        texture.Apply();
        return texture;
    }

    private static Color Shade(Vector2 p, float pixel)
    {
        float r = p.Length();
        float badge = Coverage(0.96f - r, pixel);
        if (badge <= 0f) return Color.Clear;
        float depth = Math.Clamp((1f - p.Y) * 0.5f, 0f, 1f);
        Color c = Color.Lerp(Shallow, Deep, depth);
        // Light from the surface: brighter near the top, in two soft shafts.
        float shaft = MathF.Max(0f, MathF.Cos((p.X * 1.8f + p.Y * 0.6f) * 3f)) * MathF.Max(0f, p.Y) * 0.12f;
        c = new Color(c.R + shaft, c.G + shaft, c.B + shaft, 1f);

        // Three waves near the top, each a band along a sine.
        for (int i = 0; i < 3; i++)
        {
            float y0 = 0.5f - i * 0.17f;
            float wave = y0 + 0.06f * MathF.Sin(p.X * 5.5f + i * 1.3f);
            float band = Coverage(0.035f - MathF.Abs(p.Y - wave), pixel) * Coverage(0.89f - r, pixel);
            c = Color.Lerp(c, Foam.WithAlpha(1f), band * (1f - i * 0.25f));
        }

        // The diver: a body along a line that glides down to the right, a head in front, fins behind.
        Vector2 dir = Vector2.Normalize(new Vector2(1f, -0.45f));
        Vector2 centre = new(-0.05f, -0.22f);
        float body = Capsule(p, centre - dir * 0.3f, centre + dir * 0.22f, 0.085f);
        float head = 0.07f - Vector2.Distance(p, centre + dir * 0.36f);
        Vector2 normal = new(-dir.Y, dir.X);
        Vector2 finRoot = centre - dir * 0.34f;
        float fin = MathF.Max(Capsule(p, finRoot, finRoot - dir * 0.22f + normal * 0.08f, 0.04f), Capsule(p, finRoot, finRoot - dir * 0.22f - normal * 0.06f, 0.04f));
        c = Color.Lerp(c, FinYellow, Coverage(fin, pixel));
        c = Color.Lerp(c, Suit, Coverage(body, pixel));
        c = Color.Lerp(c, new Color(0.95f, 0.75f, 0.6f), Coverage(head, pixel));

        // Bubbles rising from the diver towards the waves.
        for (int i = 0; i < Bubbles.Length; i++)
        {
            float d = Vector2.Distance(p, Bubbles[i]);
            float ring = Coverage(0.012f - MathF.Abs(d - BubbleSizes[i]), pixel);
            c = Color.Lerp(c, Foam, ring);
        }

        // A bright rim round the badge.
        float rim = Coverage(0.025f - MathF.Abs(r - 0.93f), pixel);
        c = Color.Lerp(c, Foam, rim * 0.9f);
        return c.WithAlpha(badge);
    }

    /// <summary>Signed distance inside a capsule between a and b of radius r (positive inside).</summary>
    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return r - Vector2.Distance(p, a + ab * t);
    }

    /// <summary>How much of a pixel lies inside, from a signed distance (positive inside).</summary>
    private static float Coverage(float inside, float pixel) => Math.Clamp(inside / pixel + 0.5f, 0f, 1f);
}
