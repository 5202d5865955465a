using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A hint of the first levels: a bright arrowhead at the foot of its rectangle that bobs down towards the
/// control below it, with a short word above it.
/// </summary>
public sealed class HintPointer : Graphic
{
    public const string Down = "▼";

    public HintPointer() => RaycastTarget = false;

    /// <summary>The word under the arrow ("Steer", "Dash").</summary>
    public string Caption { get; set; } = "";

    public float Size { get; set; } = 64f;

    protected override void OnDraw(CanvasPainter painter)
    {
        Rect r = painter.Rect;
        float time = GameTime.UnscaledTime;
        float bob = (0.5f + 0.5f * MathF.Sin(time * 6f)) * 14f * painter.Scale;
        float glyph = Size * painter.Scale;
        var arrow = new Rect(r.Center.X - glyph, r.Y - bob, glyph * 2f, glyph * 1.3f);
        float pulse = 0.55f + 0.45f * MathF.Sin(time * 6f);
        painter.Text(arrow, Down, Color.WithAlpha(Color.A * (0.7f + 0.3f * pulse)), Size, TextAlignment.MiddleCenter);
        if (Caption.Length > 0)
        {
            var caption = new Rect(r.X, r.YMax - 40f * painter.Scale, r.Width, 40f * painter.Scale);
            painter.Text(caption, Caption, Color, 28f, TextAlignment.MiddleCenter);
        }
    }
}
