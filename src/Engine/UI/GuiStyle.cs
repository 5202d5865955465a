namespace Driftdeep.Engine;

/// <summary>How the immediate-mode layer draws a label or button's text (and a button's face).</summary>
public sealed class GuiStyle
{
    public float FontSize { get; set; } = 18f;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    public bool WordWrap { get; set; }

    public Color TextColor { get; set; } = Color.White;

    /// <summary>Face of a button; hovering and pressing lighten and darken it.</summary>
    public Color BackgroundColor { get; set; } = new(0.12f, 0.2f, 0.3f, 0.85f);

    public float CornerRadius { get; set; } = 6f;

    public static GuiStyle DefaultLabel { get; } = new();

    public static GuiStyle DefaultButton { get; } = new() { Alignment = TextAlignment.MiddleCenter };
}
