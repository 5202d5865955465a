namespace Driftdeep.Engine;

/// <summary>
/// Marks a group of widgets that the player sees as one panel (a menu page, the pause panel). Keyboard
/// and pad focus first lands on the topmost panel that has a usable widget, on its
/// <see cref="FirstSelected"/> if that one can be used, and the back key calls the nearest panel's
/// <see cref="OnBack"/> that has listeners, from the focused widget outwards.
/// </summary>
public sealed class Panel : Component
{
    public ClickEvent OnBack { get; } = new();

    /// <summary>The widget focus starts on; null for the panel's first usable widget.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>The panel's rectangle in screen pixels (origin bottom left) in the last layout.</summary>
    public Rect ScreenRect { get; internal set; }

    internal int SeenPass { get; set; } = -1;

    /// <summary>Not faded out or let through by its canvas groups, and on the screen, in the last layout.</summary>
    internal bool Shown { get; set; }
}
