using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The moving picture of the game's own ads: a patch of sea with swaying kelp and rising bubbles, and a
/// fish swimming across. In the advert for the shop the fish draws a wake in the trail colours; in the
/// videos it crosses once over the film's length above a progress bar.
/// </summary>
public sealed class HouseAdArt : Graphic
{
    /// <summary>The shop's trail colours, bright against the water.</summary>
    private static readonly Color[] TrailColours =
    {
        new(0.35f, 0.95f, 1f), new(1f, 0.45f, 0.75f), new(1f, 0.84f, 0.3f), new(0.55f, 1f, 0.45f),
    };

    private static readonly float[] KelpAt = { 0.05f, 0.1f, 0.88f, 0.94f };

    public HouseAdArt() => RaycastTarget = false;

    public AdKind Kind { get; set; }

    /// <summary>Real seconds since the ad opened: the picture moves on while the game's time stands still.</summary>
    public float Clock { get; set; }

    /// <summary>How much of the film has run, 0 to 1; below 0 for no progress bar.</summary>
    public float Progress { get; set; } = -1f;

    protected override void OnDraw(CanvasPainter painter)
    {
        Rect r = painter.Rect;
        float s = painter.Scale;
        painter.Fill(r, Color.White, 0f, AdSprites.Backdrop);
        DrawKelp(painter, r, s);
        DrawBubbles(painter, r, s);
        switch (Kind)
        {
            case AdKind.Interstitial:
                DrawFishWithTrail(painter, r, s);
                break;
            case AdKind.RewardedVideo:
                DrawCrossing(painter, r, s, new Color(1f, 0.62f, 0.26f), 1f);
                break;
            default:
                DrawCrossing(painter, r, s, new Color(0.5f, 0.82f, 1f), 1.35f);
                break;
        }
        if (Progress >= 0f) DrawProgress(painter, r, s);
    }

    private void DrawKelp(CanvasPainter painter, Rect r, float s)
    {
        var kelp = new Color(0.16f, 0.44f, 0.32f, 0.9f);
        float floor = r.Y + r.Height * 0.12f;
        for (int k = 0; k < KelpAt.Length; k++)
        {
            float baseX = r.X + r.Width * KelpAt[k];
            int segments = 9 + k % 2 * 3;
            for (int i = 0; i < segments; i++)
            {
                float sway = MathF.Sin(Clock * 1.2f + i * 0.45f + k * 1.7f) * i * 1.7f * s;
                float w = (15f - i * 0.6f) * s;
                var leaf = new Rect(baseX + sway - w * 0.5f, floor + i * 22f * s, w, 28f * s);
                painter.Fill(leaf, kelp * (0.85f + 0.03f * i), 7f);
            }
        }
    }

    private void DrawBubbles(CanvasPainter painter, Rect r, float s)
    {
        for (int i = 0; i < 16; i++)
        {
            float column = Frac(i * 0.618f + 0.11f);
            float speed = 0.08f + 0.05f * Frac(i * 0.377f);
            float rise = Frac(Clock * speed + Frac(i * 0.29f));
            float size = (10f + 16f * Frac(i * 0.731f)) * s;
            float x = r.X + r.Width * (0.04f + 0.92f * column) + MathF.Sin(Clock * 2.1f + i) * 6f * s;
            float y = r.Y + r.Height * (0.1f + 0.9f * rise);
            float fade = MathF.Min(1f, (1f - rise) * 6f) * MathF.Min(1f, rise * 8f);
            if (y + size > r.YMax) continue;
            painter.Fill(new Rect(x, y, size, size), Color.White.WithAlpha(fade), 0f, AdSprites.Bubble);
        }
    }

    /// <summary>The shop's advert: a fish loops across the water with a wake of trail colours behind it.</summary>
    private void DrawFishWithTrail(CanvasPainter painter, Rect r, float s)
    {
        const float period = 6f;
        for (int k = 22; k >= 1; k--)
        {
            float t = Clock - k * 0.07f;
            (float x, float y) = LoopPath(r, t, period);
            float size = (26f - k * 0.9f) * s;
            Color colour = TrailColours[(k / 3) % TrailColours.Length].WithAlpha(0.9f - k * 0.035f);
            painter.Fill(new Rect(x - size * 0.5f, y - size * 0.5f, size, size), colour, size * 0.5f / s);
        }
        (float fx, float fy) = LoopPath(r, Clock, period);
        bool right = MathF.Cos(Clock / period * MathF.Tau) >= 0f;
        float w = 150f * s, h = 75f * s;
        painter.Fill(new Rect(fx - w * 0.5f, fy - h * 0.5f, w, h), new Color(1f, 0.66f, 0.3f), 0f, right ? AdSprites.Fish : AdSprites.FishFacingLeft);
    }

    /// <summary>The film: one fish crosses from left to right over the whole length, with two small ones behind.</summary>
    private void DrawCrossing(CanvasPainter painter, Rect r, float s, Color colour, float scale)
    {
        float progress = Math.Clamp(Progress, 0f, 1f);
        float w = 150f * scale * s, h = 75f * scale * s;
        // The picture does not clip what is drawn on it, so everything swims within its edges: the big
        // fish from the left edge at the start to the right edge at the end.
        float x = r.X + (r.Width - w) * progress;
        float y = r.Y + r.Height * 0.5f + MathF.Sin(Clock * 1.6f) * 22f * s;
        // A distant shoal going the other way, dim in the water.
        for (int i = 0; i < 3; i++)
        {
            float bx = r.XMax - 60f * s - Frac(Clock * 0.03f + i * 0.33f) * (r.Width - 60f * s);
            float by = r.Y + r.Height * (0.68f + 0.07f * i);
            painter.Fill(new Rect(bx, by, 60f * s, 30f * s), new Color(0.3f, 0.55f, 0.65f, 0.45f), 0f, AdSprites.FishFacingLeft);
        }
        for (int i = 1; i <= 2; i++)
        {
            float fx = x - i * 70f * s;
            if (fx < r.X) continue;
            float fy = y - 30f * s * (i == 1 ? 1f : -1f) + MathF.Sin(Clock * 2.4f + i) * 8f * s;
            painter.Fill(new Rect(fx, fy, w * 0.35f, h * 0.35f), new Color(0.45f, 0.95f, 1f), 0f, AdSprites.Fish);
        }
        painter.Fill(new Rect(x, y - h * 0.5f, w, h), colour, 0f, AdSprites.Fish);
    }

    private void DrawProgress(CanvasPainter painter, Rect r, float s)
    {
        float inset = 24f * s;
        var track = new Rect(r.X + inset, r.Y + 18f * s, r.Width - 2f * inset, 10f * s);
        painter.Fill(track, new Color(0.02f, 0.08f, 0.14f, 0.7f), 5f);
        float p = Math.Clamp(Progress, 0f, 1f);
        if (p > 0f) painter.Fill(new Rect(track.X, track.Y, track.Width * p, track.Height), new Color(1f, 0.8f, 0.35f), 5f);
        float knob = 20f * s;
        painter.Fill(new Rect(track.X + track.Width * p - knob * 0.5f, track.Y + track.Height * 0.5f - knob * 0.5f, knob, knob), Color.White, 10f);
    }

    /// <summary>Where the looping fish is at a time: across and back in a gentle figure over the water.</summary>
    private static (float X, float Y) LoopPath(Rect r, float t, float period)
    {
        float phase = t / period * MathF.Tau;
        float x = r.X + r.Width * (0.5f + 0.36f * MathF.Sin(phase));
        float y = r.Y + r.Height * (0.52f + 0.16f * MathF.Sin(phase * 2f));
        return (x, y);
    }

    private static float Frac(float v) => v - MathF.Floor(v);
}
