/*
 * Turns the laid-out entries into the frame's draw commands. BuildCommands empties the shared list
 * and goes through the entries in order; the painter, built over that same list, is set up with an
 * entry's rectangle, scale and alpha before the element draws itself. It must run after Layout,
 * whose pass number tells whether the focused widget's rectangle is current. The focus look keeps
 * its own rectangle between frames so that it can ease after the widget.
 */
namespace Driftdeep.Engine;

/// <summary>
/// This frame's draw list: every shown graphic and widget in layout order, with the focus look around
/// the focused widget.
/// </summary>
public sealed partial class CanvasSystem
{
    private Rect focusLook;
    /// <summary>
    /// Set by SetFocus when another widget gets the focus, so the look starts at that widget's
    /// rectangle; easing only follows later movement of the same widget.
    /// </summary>
    private bool focusLookFresh;

    private void BuildCommands()
    {
        commands.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            switch (e.Kind)
            {
                case EntryKind.Graphic:
                {
                    Graphic g = e.Graphic!;
                    Color tint = g.TintedBy is Selectable s && s.IsActiveAndEnabled ? s.CurrentTint : Color.White;
                    painter.Begin(e.Screen, e.Scale, tint.WithAlpha(tint.A * e.Alpha), screenHeight);
                    g.RunDraw(painter);
                    break;
                }
                case EntryKind.Widget:
                    painter.Begin(e.Screen, e.Scale, Color.White.WithAlpha(e.Alpha), screenHeight);
                    e.Widget!.RunDraw(painter);
                    break;
                case EntryKind.Overlay:
                    painter.Begin(e.Screen, e.Scale, Color.White.WithAlpha(e.Alpha), screenHeight);
                    e.Widget!.RunDrawOverlay(painter);
                    break;
                default:
                    // The focus layer entry of a canvas. A widget not met in the latest pass has
                    // an old rectangle, so no look is drawn for it.
                    if (focused != null && focused.OwnerCanvas == e.Canvas && focused.SeenPass == pass) DrawFocusLook(focused);
                    break;
            }
        }
    }

    /// <summary>A bright outline with a soft glow around the focused widget; it glides to a newly focused one.</summary>
    private void DrawFocusLook(Selectable widget)
    {
        float scale = widget.ScreenScale;
        Rect r = widget.ScreenRect;
        float grow = 5f * scale;
        var target = new Rect(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
        if (focusLookFresh)
        {
            focusLook = target;
            focusLookFresh = false;
        }
        else
        {
            // Exponential easing keeps the speed independent of the frame rate: at 1/60 s, k is 1
            // − e^−0.5, about 0.39 of the remaining way, and a zero delta moves nothing.
            float k = 1f - MathF.Exp(-30f * world.Time.UnscaledDeltaTime);
            focusLook = new Rect(
                focusLook.X + (target.X - focusLook.X) * k, focusLook.Y + (target.Y - focusLook.Y) * k,
                focusLook.Width + (target.Width - focusLook.Width) * k, focusLook.Height + (target.Height - focusLook.Height) * k);
        }
        float radius = (widget.GetComponent<Image>() is Image image ? image.CornerRadius : 8f) + 5f;
        // Swings between 0.7 and 1.0, so the glow's alpha factor runs from 0.245 to 0.35.
        float pulse = 0.85f + 0.15f * MathF.Sin(world.Time.UnscaledClock * 5f);
        painter.Begin(focusLook, scale, Color.White.WithAlpha(widget.Alpha), screenHeight);
        painter.Outline(painter.Inset(focusLook, -5f), FocusColor.WithAlpha(FocusColor.A * 0.35f * pulse), 6f, radius + 5f);
        painter.Outline(focusLook, FocusColor.WithAlpha(FocusColor.A * pulse), 4f, radius);
    }
}
