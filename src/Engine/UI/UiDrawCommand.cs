namespace Driftdeep.Engine;

/// <summary>
/// One thing the interface draws this frame, in screen pixels with the origin at the top left.
/// <see cref="Radius"/> rounds a rectangle's corners; <see cref="FontSize"/> and <see cref="LineWidth"/> are in pixels.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    Rect Rect,
    Color Color,
    float Radius = 0f,
    Texture2D? Texture = null,
    string? Text = null,
    float FontSize = 0f,
    TextAlignment Alignment = TextAlignment.UpperLeft,
    bool WordWrap = false,
    float LineWidth = 0f);
