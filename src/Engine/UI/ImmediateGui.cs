using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// The immediate-mode interface layer: labels and buttons in pixel rectangles with the origin at the top
/// left, drawn over the canvases. The interface-drawn call points run once a frame (headless too); a
/// button answers true in the frame the left mouse button is released over it after it was pressed there.
/// </summary>
public sealed class ImmediateGui
{
    private readonly List<UiDrawCommand> commands = new();
    private InputState? input;
    private int screenHeight;
    private Vector2 mouse;
    private Vector2 pressedAt = new(float.NaN, float.NaN);
    private bool pressedThisFrame;
    private bool releasedThisFrame;

    /// <summary>Multiplies every colour drawn (its alpha fades the layer).</summary>
    public Color Color { get; set; } = Color.White;

    public List<UiDrawCommand> Commands => commands;

    public void Label(Rect rect, string text, GuiStyle? style = null)
    {
        style ??= GuiStyle.DefaultLabel;
        commands.Add(new UiDrawCommand(UiDrawKind.Text, rect, style.TextColor * Color, 0f, null, text, style.FontSize, style.Alignment, style.WordWrap));
    }

    /// <summary>A filled rectangle, rounded by <paramref name="radius"/> pixels (a backing under a label).</summary>
    public void Box(Rect rect, Color color, float radius = 0f) =>
        commands.Add(new UiDrawCommand(UiDrawKind.Rectangle, rect, color * Color, radius));

    /// <summary>Draws a button; true in the frame it is clicked.</summary>
    public bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        style ??= GuiStyle.DefaultButton;
        bool over = rect.Contains(mouse);
        bool held = input != null && input.GetMouseButton(MouseButton.Left) && rect.Contains(pressedAt);
        Color face = style.BackgroundColor;
        if (held && over) face = new Color(face.R * 0.7f, face.G * 0.7f, face.B * 0.7f, face.A);
        else if (over) face = new Color(MathF.Min(1f, face.R * 1.3f + 0.05f), MathF.Min(1f, face.G * 1.3f + 0.05f), MathF.Min(1f, face.B * 1.3f + 0.05f), face.A);
        commands.Add(new UiDrawCommand(UiDrawKind.Rectangle, rect, face * Color, style.CornerRadius));
        commands.Add(new UiDrawCommand(UiDrawKind.Text, rect, style.TextColor * Color, 0f, null, text, style.FontSize, style.Alignment, style.WordWrap));
        return releasedThisFrame && over && rect.Contains(pressedAt);
    }

    /// <summary>
    /// Starts this frame's pass: the mouse in top-left pixels and its press and release. Under a modal
    /// canvas (<paramref name="pointerBlocked"/>) the layer is drawn but no button sees the mouse.
    /// </summary>
    internal void BeginPass(InputState state, int screenWidth, int height, bool pointerBlocked = false)
    {
        commands.Clear();
        input = pointerBlocked ? null : state;
        screenHeight = height;
        if (pointerBlocked)
        {
            mouse = pressedAt = new Vector2(float.NaN, float.NaN);
            pressedThisFrame = releasedThisFrame = false;
            return;
        }
        Vector2 bottomLeft = state.MousePosition;
        mouse = new Vector2(bottomLeft.X, screenHeight - bottomLeft.Y);
        // Where the button went down counts until the frame after it comes up.
        if (releasedThisFrame && !pressedThisFrame) pressedAt = new Vector2(float.NaN, float.NaN);
        pressedThisFrame = state.GetMouseButtonDown(MouseButton.Left);
        releasedThisFrame = state.GetMouseButtonUp(MouseButton.Left);
        if (pressedThisFrame) pressedAt = mouse;
    }
}
