using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The game's one table of desktop controls: every on-screen control also has keys and pad buttons here,
/// the steering axes come from the arrows, WASD and the left stick, menus move their focus with the
/// arrows or the pad's cross, and the window's own keys (full screen, screenshot; collider outlines only
/// with --debug) are listed with the rest. The information panel shows this table; the player's own bindings are kept in
/// the preferences store under "controls".
/// </summary>
public static class GameControls
{
    public const string PreferencesKey = "controls";

    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    public const string Swim = "Swim";
    public const string Dash = "Dash";
    public const string StopDash = "Stop dash";
    public const string Pause = "Pause";
    public const string Restart = "Restart";
    public const string FocusUp = "Focus up";
    public const string FocusDown = "Focus down";
    public const string FocusLeft = "Focus left";
    public const string FocusRight = "Focus right";
    public const string Press = "Press";
    public const string Back = "Back";

    /// <summary>The table as the game ships it, in the order the information panel lists it; the debug keys only when asked for.</summary>
    public static InputActionMap CreateDefaults(bool withDebugKeys = true)
    {
        InputActionMap map = CreateFullTable();
        if (!withDebugKeys) RemoveDebugKeys(map);
        return map;
    }

    private static void RemoveDebugKeys(InputActionMap map)
    {
        for (int i = 0; i < DebugActions.Length; i++) map.Remove(DebugActions[i]);
    }

    private static InputActionMap CreateFullTable()
    {
        var map = new InputActionMap();
        map.Add(new InputAxis(Horizontal, "Steer left / right", new[] { Key.Left, Key.A }, new[] { Key.Right, Key.D }, PadStick.LeftX));
        map.Add(new InputAxis(Vertical, "Steer down / up", new[] { Key.Down, Key.S }, new[] { Key.Up, Key.W }, PadStick.LeftY));

        map.Add(new InputAction(Swim, "Start or stop swimming", new[] { Key.Space, Key.PadSouth }));
        map.Add(new InputAction(Dash, "Dash while energy lasts", new[] { Key.LeftShift, Key.E, Key.PadWest }));
        map.Add(new InputAction(StopDash, "Stop the dash", new[] { Key.Q, Key.PadNorth }));
        map.Add(new InputAction(Pause, "Pause or resume", new[] { Key.Escape, Key.P, Key.PadStart }));
        map.Add(new InputAction(Restart, "Restart the level (pause menu)", new[] { Key.R, Key.PadSelect }));

        map.Add(new InputAction(FocusUp, "Menu: focus up", new[] { Key.Up, Key.W, Key.PadUp }));
        map.Add(new InputAction(FocusDown, "Menu: focus down", new[] { Key.Down, Key.S, Key.PadDown }));
        map.Add(new InputAction(FocusLeft, "Menu: focus left", new[] { Key.Left, Key.A, Key.PadLeft }));
        map.Add(new InputAction(FocusRight, "Menu: focus right", new[] { Key.Right, Key.D, Key.PadRight }));
        map.Add(new InputAction(Press, "Menu: press the focused button", new[] { Key.Enter, Key.Space, Key.PadSouth }));
        map.Add(new InputAction(Back, "Menu: back", new[] { Key.Escape, Key.Backspace, Key.PadEast }));

        map.Add(new InputAction(HostActions.FullScreen, "Switch between window and full screen", new[] { Key.F11 }));
        map.Add(new InputAction(HostActions.Screenshot, "Save a screenshot in the data folder", new[] { Key.F12 }));
        map.Add(new InputAction(HostActions.ColliderOutlines, "Show or hide collider outlines", new[] { Key.F3 }));
        return map;
    }

    /// <summary>The keys for debugging only, in the table only with --debug (so neither they nor their line on the information panel reach a player).</summary>
    private static readonly string[] DebugActions = { HostActions.ColliderOutlines };

    /// <summary>
    /// Gives the world the default table with the player's stored bindings over it. A stored table that
    /// cannot be read is reported in one log line and the defaults apply. The debug keys (collider outlines)
    /// stay only with --debug; a stored table that binds them still loads without it.
    /// </summary>
    public static void Install(World world)
    {
        // Loaded into the whole table, so bindings saved by a run with --debug still load in one without.
        InputActionMap map = CreateFullTable();
        string stored = world.Preferences.GetString(PreferencesKey);
        if (stored.Length > 0 && !map.TryLoadText(stored, out string problem))
        {
            DebugLog.Warning($"The stored controls cannot be used ({problem}); the default controls apply.");
        }
        if (!GameContext.Of(world).Options.Debug) RemoveDebugKeys(map);
        world.Controls = map;
        ApplyToFocus(world);
    }

    /// <summary>Sets the menus' focus keys from the world's table again (after a rebinding).</summary>
    public static void ApplyToFocus(World world) => ApplyToFocus(world.Graphics.Interface.NavigationKeys, world.Controls);

    /// <summary>The menus' focus keys come from the same table, so a rebinding moves them too.</summary>
    private static void ApplyToFocus(NavigationKeys focus, InputActionMap map)
    {
        focus.Up = KeysOf(map, FocusUp);
        focus.Down = KeysOf(map, FocusDown);
        focus.Left = KeysOf(map, FocusLeft);
        focus.Right = KeysOf(map, FocusRight);
        focus.Press = KeysOf(map, Press);
        focus.Back = KeysOf(map, Back);
        focus.HorizontalAxis = Horizontal;
        focus.VerticalAxis = Vertical;
        var axisKeys = new List<Key>();
        for (int i = 0; i < map.Axes.Count; i++)
        {
            axisKeys.AddRange(map.Axes[i].Negative);
            axisKeys.AddRange(map.Axes[i].Positive);
        }
        focus.AxisKeys = axisKeys.ToArray();
    }

    private static Key[] KeysOf(InputActionMap map, string action)
    {
        InputAction? found = map.Find(action);
        return found == null ? Array.Empty<Key>() : found.Keys.ToArray();
    }

    /// <summary>Keeps the current bindings in the preferences store.</summary>
    public static void Save() => Preferences.SetString(PreferencesKey, Input.Controls.ToText());
}
