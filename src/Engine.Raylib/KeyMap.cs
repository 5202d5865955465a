using Raylib_cs;

namespace Driftdeep.Engine.Raylib;

/// <summary>The engine's keys and pad buttons as Raylib knows them.</summary>
internal static class KeyMap
{
    /// <summary>The keyboard key of an engine key, or Null for pad buttons and keys without one.</summary>
    public static KeyboardKey Keyboard(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        _ => KeyboardKey.Null,
    };

    /// <summary>The pad button of an engine key, or Unknown.</summary>
    public static GamepadButton Pad(Key key) => key switch
    {
        Key.PadSouth => GamepadButton.RightFaceDown,
        Key.PadEast => GamepadButton.RightFaceRight,
        Key.PadWest => GamepadButton.RightFaceLeft,
        Key.PadNorth => GamepadButton.RightFaceUp,
        Key.PadStart => GamepadButton.MiddleRight,
        Key.PadSelect => GamepadButton.MiddleLeft,
        Key.PadLeftShoulder => GamepadButton.LeftTrigger1,
        Key.PadRightShoulder => GamepadButton.RightTrigger1,
        Key.PadUp => GamepadButton.LeftFaceUp,
        Key.PadDown => GamepadButton.LeftFaceDown,
        Key.PadLeft => GamepadButton.LeftFaceLeft,
        Key.PadRight => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };
}
