using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// The look of what <see cref="Ui"/> builds: rounded translucent panels, one text colour family, large
/// touch-sized widgets. Sizes are canvas units (the canvas is 1280 × 800). The builder reads it when an
/// element is made; changing it later changes nothing already built.
/// </summary>
public sealed class UiStyle
{
    public static UiStyle Default { get; } = new();

    public Color PanelColor { get; init; } = new(0.03f, 0.09f, 0.16f, 0.8f);

    public float PanelRadius { get; init; } = 22f;

    public float PanelPadding { get; init; } = 28f;

    public float Spacing { get; init; } = 14f;

    public Color TextColor { get; init; } = new(0.86f, 0.95f, 1f, 1f);

    public Color TitleColor { get; init; } = new(0.85f, 0.97f, 1f, 1f);

    public Color QuietTextColor { get; init; } = new(0.68f, 0.83f, 0.9f, 1f);

    public float TextSize { get; init; } = 24f;

    public float TitleSize { get; init; } = 46f;

    public float SmallTextSize { get; init; } = 18f;

    public Color ButtonColor { get; init; } = new(0.16f, 0.55f, 0.75f, 1f);

    public Color ButtonTextColor { get; init; } = Color.White;

    public float ButtonTextSize { get; init; } = 28f;

    public float ButtonRadius { get; init; } = 16f;

    /// <summary>A button's size where no layout stretches it: large enough for a thumb.</summary>
    public Vector2 ButtonSize { get; init; } = new(260f, 64f);

    /// <summary>Width of sliders, toggles and drop-downs where no layout stretches them.</summary>
    public float WidgetWidth { get; init; } = 260f;

    public float SliderHeight { get; init; } = 44f;

    public Color TrackColor { get; init; } = new(0.1f, 0.2f, 0.3f, 1f);

    public Color FillColor { get; init; } = new(0.35f, 0.85f, 0.95f, 1f);

    public Color HandleColor { get; init; } = Color.White;

    public float ToggleHeight { get; init; } = 48f;

    public Color BoxColor { get; init; } = new(0.85f, 0.92f, 1f, 1f);

    public Color CheckColor { get; init; } = new(0.1f, 0.45f, 0.65f, 1f);

    public float DropdownHeight { get; init; } = 52f;

    public Color DropdownColor { get; init; } = new(0.12f, 0.25f, 0.38f, 1f);
}
