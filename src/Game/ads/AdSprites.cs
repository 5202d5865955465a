using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The pictures of the game's own ads, painted in code once: a sea backdrop with light from above and a
/// sandy floor (its corners rounded like the panels), a pale fish that takes its colour from the tint it
/// is drawn with, and a bubble.
/// </summary>
public static class AdSprites
{
    /// <summary>Size of the backdrop in canvas units; its texture is painted at half of it and smoothed up.</summary>
    public static readonly Vector2 BackdropSize = new(944f, 400f);

    public const float BackdropRadius = 22f;

    private static Texture2D? backdrop;
    private static Texture2D? fish;
    private static Texture2D? fishLeft;
    private static Texture2D? bubble;

    public static Texture2D Backdrop => backdrop ??= PaintBackdrop((int)(BackdropSize.X / 2f), (int)(BackdropSize.Y / 2f), BackdropRadius / 2f);

    /// <summary>A fish facing right, twice as wide as high.</summary>
    public static Texture2D Fish => fish ??= PaintFish(160, 80);

    /// <summary>The same fish facing left.</summary>
    public static Texture2D FishFacingLeft => fishLeft ??= Mirrored(Fish);

    public static Texture2D Bubble => bubble ??= PaintBubble(48);

    // The pictures being painted on a worker thread (see BootWarmup), until Prepare has waited for them.
    private static Task? paintingAhead;

    /// <summary>Starts painting every picture on a worker thread; <see cref="Prepare"/> waits for it before anything reads them.</summary>
    public static void PrepareAhead()
    {
        if (Volatile.Read(ref paintingAhead) != null || Volatile.Read(ref bubble) != null) return;
        Volatile.Write(ref paintingAhead, Task.Run(() =>
        {
            // Published only where nothing is yet, so a picture once read never changes.
            Interlocked.CompareExchange(ref backdrop, PaintBackdrop((int)(BackdropSize.X / 2f), (int)(BackdropSize.Y / 2f), BackdropRadius / 2f), null);
            Interlocked.CompareExchange(ref fish, PaintFish(160, 80), null);
            Interlocked.CompareExchange(ref fishLeft, Mirrored(fish!), null);
            Interlocked.CompareExchange(ref bubble, PaintBubble(48), null);
        }));
    }

    /// <summary>Paints every picture now (or waits for the painting started ahead), so that none is painted in the middle of an ad.</summary>
    public static void Prepare()
    {
        Interlocked.Exchange(ref paintingAhead, null)?.Wait();
        _ = Backdrop;
        _ = FishFacingLeft;
        _ = Bubble;
    }

    private static Texture2D PaintBackdrop(int width, int height, float radius)
    {
        var texture = new Texture2D(width, height, "Ad Backdrop");
        var surface = new Color(0.24f, 0.62f, 0.72f);
        var deep = new Color(0.03f, 0.17f, 0.3f);
        var sand = new Color(0.66f, 0.58f, 0.42f);
        var wetSand = new Color(0.42f, 0.38f, 0.3f);
        for (int y = 0; y < height; y++)
        {
            float v = y / (height - 1f);
            for (int x = 0; x < width; x++)
            {
                float u = x / (width - 1f);
                Color c = Color.Lerp(surface, deep, MathF.Pow(v, 0.8f));
                // Soft shafts of light slanting down from the surface, fading with depth.
                float shaft = MathF.Max(0f, MathF.Sin((u * 5.3f + v * 1.4f) * MathF.PI));
                c = Add(c, 0.07f * MathF.Pow(shaft, 6f) * (1f - v));
                float dune = 0.8f + 0.035f * MathF.Sin(u * 9.1f) + 0.02f * MathF.Sin(u * 23.7f + 1.3f);
                if (v > dune)
                {
                    float below = (v - dune) / (1f - dune);
                    float grain = 0.04f * Hash(x, y);
                    c = Color.Lerp(sand, wetSand, below * 0.8f);
                    c = Add(c, grain - 0.02f);
                    // A soft edge where the water meets the sand.
                    float edge = MathF.Min(1f, (v - dune) * height / 2f);
                    c = Color.Lerp(Color.Lerp(surface, deep, v), c, edge);
                }
                float alpha = CornerAlpha(x + 0.5f, y + 0.5f, width, height, radius);
                texture.SetPixel(x, y, c.WithAlpha(alpha));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D PaintFish(int width, int height)
    {
        var texture = new Texture2D(width, height, "Ad Fish");
        var body = new Vector2(width * 0.56f, height * 0.5f);
        var radii = new Vector2(width * 0.36f, height * 0.34f);
        var fin = new Vector2(width * 0.56f, height * 0.2f);
        var eye = new Vector2(width * 0.78f, height * 0.42f);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float inBody = Coverage(EllipseDistance(p, body, radii));
                float inFin = Coverage(EllipseDistance(p, fin, new Vector2(width * 0.16f, height * 0.12f)));
                float inTail = Coverage(TailDistance(p, width, height));
                float cover = MathF.Max(inBody, MathF.Max(inFin * 0.95f, inTail));
                if (cover <= 0f) continue;
                // Lit from above, a pale belly, and two darker bands across the body.
                float shade = 0.78f + 0.22f * (1f - y / (float)height);
                float band = MathF.Abs(p.X - width * 0.48f) < width * 0.03f || MathF.Abs(p.X - width * 0.66f) < width * 0.025f ? 0.72f : 1f;
                float brightness = inBody > 0f ? shade * band : shade * 0.85f;
                var c = new Color(brightness, brightness, brightness, cover);
                float inEye = Coverage(Vector2.Distance(p, eye) - height * 0.08f);
                if (inEye > 0f) c = Color.Lerp(c, new Color(0.05f, 0.06f, 0.1f, cover), inEye);
                float shine = Coverage(Vector2.Distance(p, eye + new Vector2(-1.5f, -1.5f)) - height * 0.025f);
                if (shine > 0f) c = Color.Lerp(c, new Color(1f, 1f, 1f, cover), shine);
                texture.SetPixel(x, y, c);
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D PaintBubble(int size)
    {
        var texture = new Texture2D(size, size, "Ad Bubble");
        var centre = new Vector2(size / 2f, size / 2f);
        float radius = size * 0.46f;
        var glint = centre + new Vector2(-size * 0.17f, -size * 0.17f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Vector2.Distance(p, centre);
                float inside = Coverage(d - radius);
                if (inside <= 0f) continue;
                float rim = MathF.Pow(Math.Clamp(d / radius, 0f, 1f), 6f);
                float alpha = (0.16f + 0.7f * rim) * inside;
                float spot = Coverage(Vector2.Distance(p, glint) - size * 0.09f);
                alpha = MathF.Max(alpha, 0.9f * spot);
                texture.SetPixel(x, y, new Color(0.85f, 0.97f, 1f, alpha));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D Mirrored(Texture2D source)
    {
        var texture = new Texture2D(source.Width, source.Height, source.Name + " Mirrored");
        for (int y = 0; y < source.Height; y++)
        {
            for (int x = 0; x < source.Width; x++) texture.SetPixel(source.Width - 1 - x, y, source.GetPixel(x, y));
        }
        texture.Apply();
        return texture;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance in pixels (negative inside).</summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>A fair estimate of the signed distance to an ellipse, in pixels.</summary>
    private static float EllipseDistance(Vector2 p, Vector2 centre, Vector2 radii)
    {
        Vector2 q = (p - centre) / radii;
        float k = q.Length();
        if (k < 1e-5f) return -MathF.Min(radii.X, radii.Y);
        Vector2 gradient = q / (radii * k);
        return (k - 1f) / gradient.Length();
    }

    /// <summary>The tail: a fan whose tip joins the body and whose edge is cut in a shallow curve.</summary>
    private static float TailDistance(Vector2 p, int width, int height)
    {
        float tip = width * 0.26f;
        float back = width * 0.03f;
        if (p.X > tip + 2f || p.X < back - 2f) return 1f;
        float t = Math.Clamp((tip - p.X) / (tip - back), 0f, 1f);
        float half = height * (0.06f + 0.4f * t);
        float notch = t > 0.85f ? height * 0.18f * (1f - MathF.Abs(p.Y - height * 0.5f) / (height * 0.46f)) : 0f;
        float across = MathF.Abs(p.Y - height * 0.5f) - half;
        float along = MathF.Max(back - p.X + notch, p.X - tip);
        return MathF.Max(across, along);
    }

    private static float CornerAlpha(float x, float y, int width, int height, float radius)
    {
        float cx = Math.Clamp(x, radius, width - radius);
        float cy = Math.Clamp(y, radius, height - radius);
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;
        return Coverage(d);
    }

    private static Color Add(Color c, float amount) => new(
        Math.Clamp(c.R + amount, 0f, 1f), Math.Clamp(c.G + amount, 0f, 1f), Math.Clamp(c.B + amount, 0f, 1f), c.A);

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
