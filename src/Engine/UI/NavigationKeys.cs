namespace Driftdeep.Engine;

/// <summary>
/// The keys and pad buttons that move the focus between widgets, press the focused one and go back, and
/// the stick axes that move it too. The canvas system holds one table; the game fills it from its own
/// controls table.
/// A held direction repeats after <see cref="RepeatDelay"/>, then every <see cref="RepeatInterval"/> seconds.
/// </summary>
public sealed class NavigationKeys
{
    public Key[] Up { get; set; } = { Key.Up, Key.PadUp };

    public Key[] Down { get; set; } = { Key.Down, Key.PadDown };

    public Key[] Left { get; set; } = { Key.Left, Key.PadLeft };

    public Key[] Right { get; set; } = { Key.Right, Key.PadRight };

    public Key[] Press { get; set; } = { Key.Enter, Key.PadSouth };

    public Key[] Back { get; set; } = { Key.Escape, Key.Backspace, Key.PadEast };

    /// <summary>Named axes read as the pad's stick; null to leave the stick out.</summary>
    public string? HorizontalAxis { get; set; } = "Horizontal";

    public string? VerticalAxis { get; set; } = "Vertical";

    /// <summary>
    /// Keys that also feed those axes (arrows, WASD): while one is held the axes are not read as the stick,
    /// so an arrow moves the focus once and WASD not at all.
    /// </summary>
    public Key[] AxisKeys { get; set; } = Array.Empty<Key>();

    /// <summary>How far the stick must lean to count as a push.</summary>
    public float StickThreshold { get; set; } = 0.5f;

    public float RepeatDelay { get; set; } = 0.45f;

    public float RepeatInterval { get; set; } = 0.15f;

    public Key[] KeysFor(NavigationDirection direction) => direction switch
    {
        NavigationDirection.Up => Up,
        NavigationDirection.Down => Down,
        NavigationDirection.Left => Left,
        _ => Right,
    };
}
