using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A finger drawn in code that shows a drag on the screen, in a loop: with <see cref="BothWays"/> it keeps
/// its tip down and sways in a lazy figure of eight (the steering gesture); otherwise it touches down,
/// swipes along <see cref="Drag"/>, lifts and starts again (the left swipe). A fading trail of dots shows
/// the way it went. It runs on real time, so it still moves while the game is paused.
/// </summary>
public sealed class DragFinger : Graphic
{
    private static readonly Color Skin = new(0.98f, 0.84f, 0.72f, 1f);
    private static readonly Color SkinEdge = new(0.52f, 0.33f, 0.24f, 1f);
    private static readonly Color Nail = new(1f, 0.94f, 0.9f, 1f);
    private static readonly Color Touch = new(1f, 1f, 1f, 0.55f);
    private static readonly Color Trail = new(1f, 0.92f, 0.45f, 1f);
    private static readonly Color CaptionColor = new(1f, 0.95f, 0.6f, 1f);
    private static readonly Color CaptionShadow = new(0.01f, 0.05f, 0.09f, 0.8f);

    private const int TrailDots = 7;

    public DragFinger() => RaycastTarget = false;

    /// <summary>The drag, in canvas units (x right, y up): the whole swipe, or the width and height of the sway.</summary>
    public Vector2 Drag { get; set; } = new(-160f, 0f);

    /// <summary>Sways back and forth with the tip down, rather than swiping one way.</summary>
    public bool BothWays { get; set; }

    /// <summary>Seconds of one loop of the gesture.</summary>
    public float LoopSeconds { get; set; } = 2.4f;

    /// <summary>A short word under the gesture ("Swipe left"); none when empty.</summary>
    public string Caption { get; set; } = "";

    protected override void OnDraw(CanvasPainter painter)
    {
        Rect r = painter.Rect;
        float s = painter.Scale;
        float captionHeight = Caption.Length > 0 ? 40f * s : 0f;
        var centre = new Vector2(r.Center.X, r.Y + captionHeight + (r.Height - captionHeight) * 0.62f);
        float loop = MathF.Max(0.2f, LoopSeconds);
        float phase = GameTime.UnscaledTime / loop % 1f;

        bool down = BothWays || (phase > 0.08f && phase < 0.78f);
        for (int i = TrailDots; i >= 1; i--)
        {
            float back = phase - i * 0.035f;
            if (!BothWays && (back < 0.1f || phase > 0.86f)) continue;
            Vector2 p = TipAt(centre, back < 0f ? back + 1f : back, s);
            float d = (14f - i) * s;
            float fade = 1f - i / (float)(TrailDots + 1);
            painter.Fill(new Rect(p.X - d * 0.5f, p.Y - d * 0.5f, d, d), Trail.WithAlpha(Trail.A * fade * 0.8f * Color.A), 7f);
        }

        Vector2 tip = TipAt(centre, phase, s);
        float lift = down ? 0f : 16f * s;
        float alpha = Color.A * (BothWays || phase < 0.9f ? 1f : 1f - (phase - 0.9f) * 10f);
        if (down)
        {
            float ring = (46f + 10f * MathF.Sin(GameTime.UnscaledTime * 8f)) * s;
            painter.Outline(new Rect(tip.X - ring * 0.5f, tip.Y - ring * 0.5f, ring, ring), Touch.WithAlpha(Touch.A * alpha), 3f, ring / s * 0.5f);
        }
        DrawHand(painter, tip + new Vector2(0f, lift), s, alpha);

        if (captionHeight > 0f)
        {
            var band = new Rect(r.X, r.Y, r.Width, captionHeight);
            painter.Text(new Rect(band.X + 2f * s, band.Y - 2f * s, band.Width, band.Height), Caption, CaptionShadow.WithAlpha(CaptionShadow.A * Color.A), 28f, TextAlignment.MiddleCenter);
            painter.Text(band, Caption, CaptionColor.WithAlpha(CaptionColor.A * Color.A), 28f, TextAlignment.MiddleCenter);
        }
    }

    /// <summary>Where the fingertip is at <paramref name="phase"/> of the loop, in screen pixels.</summary>
    private Vector2 TipAt(Vector2 centre, float phase, float s)
    {
        Vector2 drag = Drag * s;
        if (BothWays)
        {
            float a = phase * MathF.Tau;
            return centre + new Vector2(drag.X * 0.5f * MathF.Sin(a), drag.Y * 0.5f * MathF.Sin(2f * a));
        }
        float t = Math.Clamp((phase - 0.1f) / 0.6f, 0f, 1f);
        t = t * t * (3f - 2f * t);
        return centre - drag * 0.5f + drag * t;
    }

    /// <summary>A pointing finger with its tip at (x, y), the hand below it.</summary>
    private static void DrawHand(CanvasPainter painter, Vector2 tip, float s, float alpha)
    {
        float fw = 30f * s, fh = 92f * s;
        var finger = new Rect(tip.X - fw * 0.5f, tip.Y - fh + fw * 0.5f, fw, fh);
        var palm = new Rect(tip.X - fw * 0.7f, finger.Y - 58f * s, 78f * s, 76f * s);
        var knuckles = new Rect(palm.X + fw * 0.9f, palm.YMax - 30f * s, 44f * s, 34f * s);
        Color skin = Skin.WithAlpha(alpha), edge = SkinEdge.WithAlpha(alpha);
        painter.Fill(palm, skin, 26f);
        painter.Outline(palm, edge, 2f, 26f);
        painter.Fill(knuckles, skin, 16f);
        painter.Outline(knuckles, edge, 2f, 16f);
        painter.Fill(finger, skin, 15f);
        painter.Outline(finger, edge, 2f, 15f);
        var nail = new Rect(tip.X - fw * 0.3f, finger.YMax - 26f * s, fw * 0.6f, 20f * s);
        painter.Fill(nail, Nail.WithAlpha(alpha), 8f);
    }
}
