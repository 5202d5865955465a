namespace Driftdeep.Engine;

/// <summary>Text on a canvas, laid out in its object's rectangle.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines at spaces to fit the width.</summary>
    public bool WordWrap { get; set; } = true;

    protected override void OnDraw(CanvasPainter painter) => painter.Text(painter.Rect, Text, Color, FontSize, Alignment, WordWrap);
}
