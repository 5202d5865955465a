namespace Driftdeep.Engine;

/// <summary>
/// The one table of desktop controls: every on-screen control of the game also has keys and pad
/// buttons here, and the steering axes come from the arrows, WASD and the left stick. The information
/// panel lists this table; the desktop host reads the axes and its own keys (full screen, screenshot,
/// collider outlines) from it.
/// </summary>
public static class InputBindings
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    public const string Swim = "Swim";
    public const string Dash = "Dash";
    public const string StopDash = "Stop dash";
    public const string Pause = "Pause";
    public const string Restart = "Restart";
    public const string FullScreen = "Full screen";
    public const string Screenshot = "Screenshot";
    public const string ColliderOutlines = "Collider outlines";

    /// <summary>A stick deflection below this counts as centred.</summary>
    public const float StickDeadZone = 0.2f;

    public static IReadOnlyList<AxisBinding> Axes { get; } = new[]
    {
        new AxisBinding(HorizontalAxis, new[] { Key.Left, Key.A }, new[] { Key.Right, Key.D }, PadStick.LeftX),
        new AxisBinding(VerticalAxis, new[] { Key.Down, Key.S }, new[] { Key.Up, Key.W }, PadStick.LeftY),
    };

    public static IReadOnlyList<InputBinding> Actions { get; } = new[]
    {
        new InputBinding(Swim, "Start or stop swimming", new[] { Key.Space, Key.PadSouth }),
        new InputBinding(Dash, "Dash while energy lasts", new[] { Key.LeftShift, Key.E, Key.PadWest }),
        new InputBinding(StopDash, "Stop the dash", new[] { Key.Q, Key.PadNorth }),
        new InputBinding(Pause, "Pause or resume", new[] { Key.Escape, Key.P, Key.PadStart }),
        new InputBinding(Restart, "Restart the level from the pause menu", new[] { Key.R, Key.PadSelect }),
        new InputBinding(FullScreen, "Switch between window and full screen", new[] { Key.F11 }),
        new InputBinding(Screenshot, "Save a screenshot in the data folder", new[] { Key.F12 }),
        new InputBinding(ColliderOutlines, "Show or hide collider outlines", new[] { Key.F3 }),
    };

    public static InputBinding Find(string action)
    {
        for (int i = 0; i < Actions.Count; i++)
        {
            if (Actions[i].Action == action) return Actions[i];
        }
        throw new ArgumentException($"No input action is named \"{action}\".", nameof(action));
    }

    /// <summary>True in the frame one of the action's keys went down.</summary>
    public static bool WasPressed(InputState input, string action)
    {
        IReadOnlyList<Key> keys = Find(action).Keys;
        for (int i = 0; i < keys.Count; i++) if (input.GetKeyDown(keys[i])) return true;
        return false;
    }

    public static bool WasPressed(string action) => WasPressed(World.Current.Input, action);

    /// <summary>The action's keys for people: "Space / Pad A".</summary>
    public static string Describe(InputBinding binding)
    {
        var names = new string[binding.Keys.Count];
        for (int i = 0; i < names.Length; i++) names[i] = KeyName(binding.Keys[i]);
        return string.Join(" / ", names);
    }

    /// <summary>The axes for people: "Arrows / WASD / left stick".</summary>
    public static string DescribeSteering() => "Arrow keys / WASD / left stick";

    public static string KeyName(Key key) => key switch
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
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
