using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// A pointer as a widget sees it: which pointer (a finger id, <see cref="Mouse"/> or <see cref="Keys"/>
/// for a press of the focus keys), where it is and the widget's rectangle, both in screen pixels from the
/// bottom left, and whether it is on the widget's open overlay (a drop-down's list) rather than the widget.
/// </summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Rect WidgetRect, bool OnOverlay)
{
    public const int Mouse = -1;

    public const int Keys = -2;

    /// <summary>The position as a fraction of the widget's rectangle: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Normalized => new(
        WidgetRect.Width > 0f ? (Position.X - WidgetRect.X) / WidgetRect.Width : 0.5f,
        WidgetRect.Height > 0f ? (Position.Y - WidgetRect.Y) / WidgetRect.Height : 0.5f);
}
