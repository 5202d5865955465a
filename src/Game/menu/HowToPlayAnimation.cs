using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The level select's how-to-play, drawn in code and played in a loop: a finger dragging to steer, a click
/// on the swim button, and a swimmer passing through the glowing ring, each with its caption.
/// </summary>
public sealed class HowToPlayAnimation : Graphic
{
    public const float SecondsPerStep = 2.6f;

    /// <summary>The captions as written; the control words in braces become the player's own keys.</summary>
    public static readonly string[] CaptionTexts =
    {
        "Drag the stick (or use {steer}) to steer",
        "Click Swim (or press {swim}) to start and stop",
        "Swim through the glowing rings in order",
    };

    private string[]? captions;

    private static readonly Color Screen = new(0.04f, 0.2f, 0.3f, 1f);
    private static readonly Color Edge = new(0.6f, 0.85f, 0.95f, 0.9f);
    private static readonly Color Finger = new(0.98f, 0.86f, 0.74f, 1f);
    private static readonly Color Hint = new(1f, 1f, 1f, 0.45f);
    private static readonly Color SwimBlue = new(0.1f, 0.5f, 0.7f, 0.95f);
    private static readonly Color RingGlow = new(1f, 0.55f, 0.16f, 1f);
    private static readonly Color Diver = new(1f, 0.42f, 0.1f, 1f);
    private static readonly Color Caption = new(0.9f, 0.97f, 1f, 1f);

    public HowToPlayAnimation() => RaycastTarget = false;

    /// <summary>The captions with the keys of the controls table (filled afresh each time the animation is shown, so a rebinding shows).</summary>
    public string[] Captions => captions ??= Filled();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        captions = null;
    }

    private static string[] Filled()
    {
        var filled = new string[CaptionTexts.Length];
        for (int i = 0; i < filled.Length; i++) filled[i] = ControlWords.Fill(CaptionTexts[i], Input.Controls);
        return filled;
    }

    /// <summary>The step shown now (0 steer, 1 swim button, 2 ring).</summary>
    public int Step => (int)(GameTime.UnscaledTime / SecondsPerStep) % CaptionTexts.Length;

    protected override void OnDraw(CanvasPainter painter)
    {
        Rect r = painter.Rect;
        float s = painter.Scale;
        float time = GameTime.UnscaledTime;
        int step = (int)(time / SecondsPerStep) % CaptionTexts.Length;
        float phase = time / SecondsPerStep - MathF.Floor(time / SecondsPerStep);

        // A phone-shaped window onto the water, with the caption below it.
        float captionHeight = 56f * s;
        var screen = new Rect(r.X + 20f * s, r.Y + captionHeight + 28f * s, r.Width - 40f * s, r.Height - captionHeight - 48f * s);
        painter.Fill(screen, Screen, 26f);
        painter.Outline(screen, Edge, 4f, 26f);
        switch (step)
        {
            case 0: DrawSteer(painter, screen, phase, s); break;
            case 1: DrawSwimButton(painter, screen, phase, s); break;
            default: DrawRing(painter, screen, phase, s); break;
        }
        painter.Text(new Rect(r.X, r.Y + 20f * s, r.Width, captionHeight), Captions[step], Caption, 26f, TextAlignment.MiddleCenter);
        // Which of the three steps this is.
        for (int i = 0; i < CaptionTexts.Length; i++)
        {
            float d = 12f * s;
            float x = r.X + r.Width * 0.5f + (i - 1) * 26f * s - d * 0.5f;
            painter.Fill(new Rect(x, r.Y + 4f * s, d, d), i == step ? Caption : Hint, 6f);
        }
    }

    /// <summary>A fingertip touches down, drags right and up along a dotted path, and lifts.</summary>
    private static void DrawSteer(CanvasPainter painter, Rect screen, float phase, float s)
    {
        float cx = screen.X + screen.Width * 0.42f, cy = screen.Y + screen.Height * 0.42f;
        float reach = screen.Width * 0.28f;
        float move = Smooth(Math.Clamp((phase - 0.15f) / 0.6f, 0f, 1f));
        float dx = reach * move, dy = reach * 0.45f * move;
        for (int i = 0; i < 8; i++)
        {
            float k = i / 7f;
            if (k > move) break;
            float d = 10f * s;
            painter.Fill(new Rect(cx + reach * k - d * 0.5f, cy + reach * 0.45f * k - d * 0.5f, d, d), Hint, 5f);
        }
        float ring = 70f * s;
        painter.Outline(new Rect(cx - ring * 0.5f, cy - ring * 0.5f, ring, ring), Hint, 3f, 35f);
        DrawFinger(painter, cx + dx, cy + dy, s, phase > 0.85f);
    }

    /// <summary>The round swim button pulses; a finger taps it and it lights up.</summary>
    private static void DrawSwimButton(CanvasPainter painter, Rect screen, float phase, float s)
    {
        float size = MathF.Min(screen.Width, screen.Height) * 0.42f;
        bool pressed = phase > 0.35f && phase < 0.6f;
        float pulse = 1f + 0.05f * MathF.Sin(phase * MathF.Tau * 2f);
        float d = size * (pressed ? 0.92f : pulse);
        float cx = screen.X + screen.Width * 0.68f, cy = screen.Y + screen.Height * 0.45f;
        var button = new Rect(cx - d * 0.5f, cy - d * 0.5f, d, d);
        painter.Fill(button, pressed ? new Color(0.2f, 0.75f, 0.95f, 1f) : SwimBlue, d / s * 0.5f);
        painter.Outline(button, Edge, 3f, d / s * 0.5f);
        painter.Text(button, "Swim", Caption, 30f, TextAlignment.MiddleCenter);
        float approach = Smooth(Math.Clamp(phase / 0.35f, 0f, 1f));
        float fx = cx - size * 0.9f * (1f - approach), fy = cy - size * 0.6f * (1f - approach);
        DrawFinger(painter, fx, fy, s, !pressed && phase > 0.6f);
    }

    /// <summary>A small diver swims from the left through the glowing ring, and the ring flashes as it passes.</summary>
    private static void DrawRing(CanvasPainter painter, Rect screen, float phase, float s)
    {
        float cx = screen.X + screen.Width * 0.55f, cy = screen.Y + screen.Height * 0.5f;
        float h = screen.Height * 0.62f, w = h * 0.55f;
        bool passed = phase > 0.55f;
        Color glow = passed ? new Color(1f, 0.85f, 0.4f, 1f) : RingGlow;
        var ring = new Rect(cx - w * 0.5f, cy - h * 0.5f, w, h);
        painter.Outline(painter.Inset(ring, -6f), glow.WithAlpha(0.3f), 8f, w / s * 0.5f + 6f);
        painter.Outline(ring, glow, 10f, w / s * 0.5f);
        float x = screen.X + screen.Width * (0.1f + 0.85f * phase);
        float bw = 90f * s, bh = 26f * s;
        var body = new Rect(x - bw * 0.5f, cy - bh * 0.5f, bw, bh);
        painter.Fill(body, Diver, 13f);
        float head = 24f * s;
        painter.Fill(new Rect(body.XMax - head * 0.4f, cy - head * 0.5f, head, head), Finger, 12f);
        var fin = new Rect(body.X - 30f * s, cy - 16f * s, 34f * s, 32f * s);
        painter.Fill(fin, new Color(1f, 0.84f, 0.16f, 1f), 8f);
        // The near half of the ring over the diver while it is inside, so it reads as passing through.
        if (x > ring.X && x < ring.XMax) painter.Outline(new Rect(ring.X, ring.Y, w, h * 0.5f), glow, 10f, w / s * 0.5f);
    }

    /// <summary>A fingertip pointing down at (x, y); lifted, it is drawn a little higher and fainter.</summary>
    private static void DrawFinger(CanvasPainter painter, float x, float y, float s, bool lifted)
    {
        float w = 44f * s, h = 120f * s;
        float lift = lifted ? 18f * s : 0f;
        Color c = lifted ? Finger.WithAlpha(0.6f) : Finger;
        painter.Fill(new Rect(x - w * 0.5f, y - w * 0.5f + lift, w, h), c, 22f);
        painter.Outline(new Rect(x - w * 0.5f, y - w * 0.5f + lift, w, h), new Color(0.55f, 0.35f, 0.25f, c.A), 2f, 22f);
        if (!lifted)
        {
            float d = 64f * s;
            painter.Outline(new Rect(x - d * 0.5f, y - d * 0.5f, d, d), Hint, 3f, 32f);
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
