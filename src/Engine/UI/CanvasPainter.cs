namespace Driftdeep.Engine;

/// <summary>
/// What a graphic or widget draws with. Rectangles are screen pixels with the origin at the bottom left,
/// like <see cref="Rect"/> of the element and of pointer events; radii, line widths and font sizes are
/// canvas units, scaled here to pixels. Every colour is multiplied by <see cref="Tint"/> (the canvas
/// groups' opacity and the widget's state tint), and what would be invisible is left out.
/// </summary>
public sealed class CanvasPainter
{
    private readonly List<UiDrawCommand> commands;
    private float screenHeight;

    internal CanvasPainter(List<UiDrawCommand> commands) => this.commands = commands;

    /// <summary>The element's rectangle in screen pixels, origin bottom left.</summary>
    public Rect Rect { get; private set; }

    /// <summary>Canvas units to pixels for this element (the canvas scale times the elements' local scales).</summary>
    public float Scale { get; private set; } = 1f;

    public Color Tint { get; private set; } = Color.White;

    internal void Begin(Rect rect, float scale, Color tint, float height)
    {
        Rect = rect;
        Scale = scale;
        Tint = tint;
        screenHeight = height;
    }

    /// <summary>A filled rectangle, its corners rounded by <paramref name="radius"/>, textured when a texture is given.</summary>
    public void Fill(Rect rect, Color color, float radius = 0f, Texture2D? texture = null)
    {
        Color c = color * Tint;
        if (c.A <= 0.002f || rect.Width <= 0f || rect.Height <= 0f) return;
        commands.Add(new UiDrawCommand(UiDrawKind.Rectangle, ToTopLeft(rect), c, radius * Scale, texture));
    }

    /// <summary>A line of <paramref name="width"/> along the inside of a rectangle's (rounded) edge.</summary>
    public void Outline(Rect rect, Color color, float width, float radius = 0f)
    {
        Color c = color * Tint;
        if (c.A <= 0.002f || width <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        commands.Add(new UiDrawCommand(UiDrawKind.Outline, ToTopLeft(rect), c, radius * Scale, LineWidth: width * Scale));
    }

    /// <summary>Text laid out in a rectangle at a size of <paramref name="fontSize"/> canvas units.</summary>
    public void Text(Rect rect, string text, Color color, float fontSize, TextAlignment alignment = TextAlignment.MiddleLeft, bool wordWrap = false)
    {
        Color c = color * Tint;
        if (c.A <= 0.002f || text.Length == 0) return;
        commands.Add(new UiDrawCommand(UiDrawKind.Text, ToTopLeft(rect), c, 0f, null, text, fontSize * Scale, alignment, wordWrap));
    }

    /// <summary>A rectangle shrunk by <paramref name="canvasUnits"/> on every side (grown when negative).</summary>
    public Rect Inset(Rect rect, float canvasUnits)
    {
        float d = canvasUnits * Scale;
        return new Rect(rect.X + d, rect.Y + d, MathF.Max(0f, rect.Width - 2f * d), MathF.Max(0f, rect.Height - 2f * d));
    }

    private Rect ToTopLeft(Rect r) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);
}
