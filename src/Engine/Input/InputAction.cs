namespace Driftdeep.Engine;

/// <summary>
/// A named action of the controls (swim, pause ...) and the keys, pad buttons and mouse buttons bound to
/// it. Pressed in the frame one of them went down; held while one of them is down.
/// </summary>
public sealed class InputAction
{
    private Key[] keys = Array.Empty<Key>();
    private MouseButton[] mouseButtons = Array.Empty<MouseButton>();

    public InputAction(string name, string label, IReadOnlyList<Key> keys, IReadOnlyList<MouseButton>? mouseButtons = null)
    {
        InputAxis.CheckName(name);
        Name = name;
        Label = label;
        Rebind(keys, mouseButtons);
    }

    /// <summary>What code and the stored table call the action.</summary>
    public string Name { get; }

    /// <summary>What the player reads on the information panel.</summary>
    public string Label { get; }

    public IReadOnlyList<Key> Keys => keys;

    public IReadOnlyList<MouseButton> MouseButtons => mouseButtons;

    /// <summary>The bindings for people, in binding order: "Space / Pad A".</summary>
    public string BindingsText { get; private set; } = "";

    /// <summary>Replaces the bindings.</summary>
    public void Rebind(IReadOnlyList<Key> newKeys, IReadOnlyList<MouseButton>? newMouseButtons = null)
    {
        var k = new Key[newKeys.Count];
        for (int i = 0; i < k.Length; i++) k[i] = InputAxis.CheckKey(newKeys[i], nameof(newKeys));
        var b = new MouseButton[newMouseButtons?.Count ?? 0];
        for (int i = 0; i < b.Length; i++)
        {
            MouseButton button = newMouseButtons![i];
            if (!Enum.IsDefined(button)) throw new ArgumentOutOfRangeException(nameof(newMouseButtons), $"{(int)button} is no mouse button.");
            b[i] = button;
        }
        keys = k;
        mouseButtons = b;
        var names = new List<string>(k.Length + b.Length);
        foreach (Key key in k) names.Add(InputNames.Of(key));
        foreach (MouseButton button in b) names.Add(InputNames.Of(button));
        BindingsText = string.Join(" / ", names);
    }

    /// <summary>True in the frame one of the bindings went down.</summary>
    public bool WasPressed(InputState input)
    {
        for (int i = 0; i < keys.Length; i++) if (input.GetKeyDown(keys[i])) return true;
        for (int i = 0; i < mouseButtons.Length; i++) if (input.GetMouseButtonDown(mouseButtons[i])) return true;
        return false;
    }

    /// <summary>True while one of the bindings is down.</summary>
    public bool IsHeld(InputState input)
    {
        for (int i = 0; i < keys.Length; i++) if (input.GetKey(keys[i])) return true;
        for (int i = 0; i < mouseButtons.Length; i++) if (input.GetMouseButton(mouseButtons[i])) return true;
        return false;
    }

    public override string ToString() => $"{Name}: {BindingsText}";
}
