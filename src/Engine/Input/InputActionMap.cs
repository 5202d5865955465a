using System.Text;

namespace Driftdeep.Engine;

/// <summary>
/// A table of controls: named actions and axes with their bindings. Each world keeps one
/// (<see cref="World.Controls"/>): the game fills it, the host looks up the actions it handles itself,
/// and the axes are set from their keys and sticks every frame as input is read. The table is saved as
/// plain text, one line per action or axis ("Swim = Space, PadSouth"); a text that does not fit the
/// table is refused as a whole and changes nothing.
/// </summary>
public sealed class InputActionMap
{
    public const float DefaultStickDeadZone = 0.2f;

    /// <summary>Longer texts are refused unread.</summary>
    public const int MaxTextLength = 64 * 1024;

    private const string MousePrefix = "Mouse";

    private readonly List<InputAction> actions = new();
    private readonly List<InputAxis> axes = new();
    private readonly List<float> lastAxisValues = new();
    private readonly Dictionary<string, InputAction> actionsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputAxis> axesByName = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);
    private float stickDeadZone = DefaultStickDeadZone;

    /// <summary>The actions in the order they were added (the order the information panel lists them).</summary>
    public IReadOnlyList<InputAction> Actions => actions;

    public IReadOnlyList<InputAxis> Axes => axes;

    /// <summary>A stick deflection below this counts as centred; 0..1.</summary>
    public float StickDeadZone
    {
        get => stickDeadZone;
        set => stickDeadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : stickDeadZone;
    }

    public InputAction Add(InputAction action)
    {
        CheckUnused(action.Name);
        actions.Add(action);
        actionsByName.Add(action.Name, action);
        return action;
    }

    public InputAxis Add(InputAxis axis)
    {
        CheckUnused(axis.Name);
        axes.Add(axis);
        axesByName.Add(axis.Name, axis);
        lastAxisValues.Add(0f);
        return axis;
    }

    /// <summary>Takes an action out of the table (a key that only some runs have); false when there was none of that name.</summary>
    public bool Remove(string name)
    {
        if (!actionsByName.Remove(name, out InputAction? action)) return false;
        actions.Remove(action);
        return true;
    }

    public InputAction? Find(string name) => actionsByName.TryGetValue(name, out InputAction? action) ? action : null;

    public InputAxis? FindAxis(string name) => axesByName.TryGetValue(name, out InputAxis? axis) ? axis : null;

    /// <summary>True in the frame one of the action's bindings went down; false (warned once) for an unknown action.</summary>
    public bool WasPressed(InputState input, string action) => Known(action)?.WasPressed(input) ?? false;

    /// <summary>True while one of the action's bindings is down; false (warned once) for an unknown action.</summary>
    public bool IsHeld(InputState input, string action) => Known(action)?.IsHeld(input) ?? false;

    /// <summary>
    /// Sets every axis from its keys and stick. An axis is written while it is deflected and once when it
    /// comes back to rest, so between those an on-screen control may drive the same axis.
    /// </summary>
    internal void ApplyAxes(InputState input)
    {
        for (int i = 0; i < axes.Count; i++)
        {
            float value = axes[i].Evaluate(input, stickDeadZone);
            if (value != 0f || lastAxisValues[i] != 0f) input.SetAxis(axes[i].Name, value);
            lastAxisValues[i] = value;
        }
    }

    // ---- text -----------------------------------------------------------------------------------

    /// <summary>The table as text: "Name = Key, Key" for an action, "Name = keys | keys | stick" for an axis.</summary>
    public string ToText()
    {
        var text = new StringBuilder();
        text.Append("# Controls, one line each. Action = keys and mouse buttons, separated by commas.\n");
        text.Append("# Axis = keys towards -1 | keys towards +1 | pad stick (LeftX, LeftY, RightX, RightY or None).\n");
        foreach (InputAction action in actions)
        {
            text.Append(action.Name).Append(" = ");
            var tokens = new List<string>();
            foreach (Key key in action.Keys) tokens.Add(key.ToString());
            foreach (MouseButton button in action.MouseButtons) tokens.Add(MousePrefix + button);
            text.Append(string.Join(", ", tokens)).Append('\n');
        }
        foreach (InputAxis axis in axes)
        {
            text.Append(axis.Name).Append(" = ")
                .Append(string.Join(", ", axis.Negative)).Append(" | ")
                .Append(string.Join(", ", axis.Positive)).Append(" | ")
                .Append(axis.Stick).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// Rebinds the actions and axes that <paramref name="text"/> names (those it leaves out keep their
    /// bindings). Any line that does not fit refuses the whole text: nothing changes and
    /// <paramref name="problem"/> says which line and why.
    /// </summary>
    public bool TryLoadText(string text, out string problem)
    {
        problem = "";
        if (text.Length > MaxTextLength)
        {
            problem = $"it is longer than {MaxTextLength} characters";
            return false;
        }
        var actionBindings = new List<(InputAction Action, List<Key> Keys, List<MouseButton> Buttons)>();
        var axisBindings = new List<(InputAxis Axis, List<Key> Negative, List<Key> Positive, PadStick Stick)>();
        var named = new HashSet<string>(StringComparer.Ordinal);
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string at = $"line {n + 1}";
            int equals = line.IndexOf('=');
            if (equals < 0)
            {
                problem = $"{at} has no '=' after the name";
                return false;
            }
            string name = line[..equals].Trim();
            string value = line[(equals + 1)..].Trim();
            if (!named.Add(name))
            {
                problem = $"{at}: \"{name}\" is given twice";
                return false;
            }
            if (actionsByName.TryGetValue(name, out InputAction? action))
            {
                var keys = new List<Key>();
                var buttons = new List<MouseButton>();
                if (!TryParseBindings(value, keys, buttons, out problem, at)) return false;
                if (keys.Count + buttons.Count == 0)
                {
                    problem = $"{at}: \"{name}\" has no binding";
                    return false;
                }
                actionBindings.Add((action, keys, buttons));
            }
            else if (axesByName.TryGetValue(name, out InputAxis? axis))
            {
                string[] parts = value.Split('|');
                if (parts.Length != 3)
                {
                    problem = $"{at}: the axis \"{name}\" needs keys towards -1 | keys towards +1 | a pad stick";
                    return false;
                }
                var negative = new List<Key>();
                var positive = new List<Key>();
                var noButtons = new List<MouseButton>();
                if (!TryParseBindings(parts[0].Trim(), negative, noButtons, out problem, at)) return false;
                if (!TryParseBindings(parts[1].Trim(), positive, noButtons, out problem, at)) return false;
                if (noButtons.Count > 0)
                {
                    problem = $"{at}: the axis \"{name}\" cannot take a mouse button";
                    return false;
                }
                string stickText = parts[2].Trim();
                if (!TryParseName(stickText, out PadStick stick))
                {
                    problem = $"{at}: \"{stickText}\" is not a pad stick";
                    return false;
                }
                if (negative.Count + positive.Count == 0 && stick == PadStick.None)
                {
                    problem = $"{at}: the axis \"{name}\" has no binding";
                    return false;
                }
                axisBindings.Add((axis, negative, positive, stick));
            }
            else
            {
                problem = $"{at}: no action or axis is named \"{name}\"";
                return false;
            }
        }

        foreach ((InputAction action, List<Key> keys, List<MouseButton> buttons) in actionBindings) action.Rebind(keys, buttons);
        foreach ((InputAxis axis, List<Key> negative, List<Key> positive, PadStick stick) in axisBindings) axis.Rebind(negative, positive, stick);
        return true;
    }

    private static bool TryParseBindings(string value, List<Key> keys, List<MouseButton> buttons, out string problem, string at)
    {
        problem = "";
        if (value.Length == 0) return true;
        foreach (string raw in value.Split(','))
        {
            string token = raw.Trim();
            if (token.StartsWith(MousePrefix, StringComparison.OrdinalIgnoreCase) && TryParseName(token[MousePrefix.Length..], out MouseButton button))
            {
                buttons.Add(button);
            }
            else if (TryParseName(token, out Key key) && key != Key.None && key != Key.Count)
            {
                keys.Add(key);
            }
            else
            {
                problem = $"{at}: \"{token}\" is not a key or mouse button";
                return false;
            }
        }
        return true;
    }

    /// <summary>A member of <typeparamref name="T"/> by its name only (no numbers, no lists).</summary>
    private static bool TryParseName<T>(string token, out T value) where T : struct, Enum
    {
        value = default;
        if (token.Length == 0 || !char.IsLetter(token[0])) return false;
        for (int i = 0; i < token.Length; i++) if (!char.IsLetterOrDigit(token[i])) return false;
        return Enum.TryParse(token, ignoreCase: true, out value) && Enum.IsDefined(value);
    }

    private void CheckUnused(string name)
    {
        if (actionsByName.ContainsKey(name) || axesByName.ContainsKey(name))
        {
            throw new ArgumentException($"The controls already have an action or axis named \"{name}\".", nameof(name));
        }
    }

    private InputAction? Known(string name)
    {
        if (actionsByName.TryGetValue(name, out InputAction? action)) return action;
        if (warnedNames.Add(name)) DebugLog.Warning($"No input action is named \"{name}\"; it never counts as pressed.");
        return null;
    }
}
