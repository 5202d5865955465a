/*
 * Turns bindings into display text with plain switches; InputAction and InputAxis call it in
 * Rebind to build BindingsText, while the saved table uses enum member names instead.
 */
using System.Globalization;

namespace Driftdeep.Engine;

/// <summary>Keys, mouse buttons and pad sticks as a player reads them: "Space", "Pad A", "Left stick".</summary>
public static class InputNames
{
    /// <summary>
    /// A digit key shows its offset from Digit0, so Digit0 + 7 gives "7"; other unlisted keys show
    /// their enum name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.PadSouth => "Pad A",
        Key.PadEast => "Pad B",
        Key.PadWest => "Pad X",
        Key.PadNorth => "Pad Y",
        Key.PadStart => "Pad Start",
        Key.PadSelect => "Pad Back",
        Key.PadLeftShoulder => "Pad LB",
        Key.PadRightShoulder => "Pad RB",
        Key.PadUp => "Pad Up",
        Key.PadDown => "Pad Down",
        Key.PadLeft => "Pad Left",
        Key.PadRight => "Pad Right",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Escape => "Esc",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>
    /// Anything but Left and Right reads as middle; InputAction.Rebind rejects undefined buttons
    /// beforehand.
    /// </summary>
    public static string Of(MouseButton button) => button switch
    {
        MouseButton.Left => "Mouse Left",
        MouseButton.Right => "Mouse Right",
        _ => "Mouse Middle",
    };

    /// <summary>
    /// Both directions of a stick share one name; InputAxis.Rebind skips None, so its empty text
    /// adds no stray separator.
    /// </summary>
    public static string Of(PadStick stick) => stick switch
    {
        PadStick.LeftX or PadStick.LeftY => "Left stick",
        PadStick.RightX or PadStick.RightY => "Right stick",
        _ => "",
    };
}
