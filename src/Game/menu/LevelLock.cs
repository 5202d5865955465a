/*
 * Paints a padlock from simple shapes, sized from its own rectangle, and only while the button it
 * refers to is set and not interactable.
 */
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>A padlock drawn over a level button while the button cannot be pressed.</summary>
public sealed class LevelLock : Graphic
{
    public Button? button;

    public LevelLock()
    {
        RaycastTarget = false;
        Color = new Color(0.12f, 0.16f, 0.2f, 0.9f);
    }

    protected override void OnDraw(CanvasPainter painter)
    {
        if (button == null || button.Interactable) return;
        Rect r = painter.Rect;
        float s = painter.Scale;
        float w = MathF.Min(r.Width, r.Height) * 0.55f;
        float bodyHeight = w * 0.72f;
        var body = new Rect(r.Center.X - w * 0.5f, r.Y + r.Height * 0.12f, w, bodyHeight);
        float shackle = w * 0.62f;
        // With y pointing up, the ring starts 45% of its size below the body's top; the body is
        // painted after it and covers that part, leaving a shackle.
        var loop = new Rect(r.Center.X - shackle * 0.5f, body.YMax - shackle * 0.45f, shackle, shackle);
        painter.Outline(loop, Color, 5f, shackle / s * 0.5f);
        painter.Fill(body, Color, 6f);
        float hole = w * 0.16f;
        painter.Fill(new Rect(r.Center.X - hole * 0.5f, body.Y + bodyHeight * 0.4f, hole, hole * 1.4f), new Color(0.75f, 0.75f, 0.75f, 1f), hole / s * 0.5f);
    }
}
