using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Keeps the air and energy panel at the top left clear of the hints' message band, which sits at the top
/// of the screen, 550 × 100 pixels round the middle: while the panel would reach under the band it moves
/// down to a gap below the band, and on a screen wide enough it stays at its own place. Worked out every
/// frame from the screen's size, so a resized window keeps them apart too.
/// </summary>
public sealed class AirPanelPlacement : Behaviour
{
    /// <summary>The band's size in screen pixels (the hints' own numbers).</summary>
    public const float BandWidth = 550f;
    public const float BandHeight = 100f;

    /// <summary>Screen pixels between the band and the panel.</summary>
    public const float Gap = 12f;

    public RectTransform? panel;

    /// <summary>The panel's own offset from the top left corner, in canvas units.</summary>
    public Vector2 offset;

    protected override void OnFrame()
    {
        if (panel == null) return;
        int width = Screen.Width, height = Screen.Height;
        float scale = Canvas.ScaleFor(width, height);
        Vector2 at = offset;
        float right = (offset.X + panel.SizeDelta.X) * scale;
        float bandLeft = (width - BandWidth) * 0.5f;
        float top = -offset.Y * scale;
        if (right + Gap > bandLeft && top < BandHeight + Gap) at.Y = -(BandHeight + Gap) / scale;
        if (panel.AnchoredPosition != at) panel.AnchoredPosition = at;
    }

    /// <summary>The panel's rectangle on the screen in pixels from the top left, for checks.</summary>
    internal Rect ScreenRectFromTop()
    {
        if (panel == null) return default;
        float scale = Canvas.ScaleFor(Screen.Width, Screen.Height);
        Vector2 size = panel.SizeDelta * scale;
        return new Rect(panel.AnchoredPosition.X * scale, -panel.AnchoredPosition.Y * scale, size.X, size.Y);
    }
}
