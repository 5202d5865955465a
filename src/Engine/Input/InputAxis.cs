namespace Driftdeep.Engine;

/// <summary>
/// A named axis of the controls ("Horizontal", "Vertical"): keys push it towards −1 and +1, a pad stick
/// adds its deflection beyond the dead zone, and the sum is kept within −1..1.
/// </summary>
public sealed class InputAxis
{
    private Key[] negative = Array.Empty<Key>();
    private Key[] positive = Array.Empty<Key>();

    public InputAxis(string name, string label, IReadOnlyList<Key> negative, IReadOnlyList<Key> positive, PadStick stick = PadStick.None)
    {
        CheckName(name);
        Name = name;
        Label = label;
        Rebind(negative, positive, stick);
    }

    /// <summary>The axis name that <see cref="Input.GetAxis"/> reads.</summary>
    public string Name { get; }

    /// <summary>What the player reads on the information panel.</summary>
    public string Label { get; }

    public IReadOnlyList<Key> Negative => negative;

    public IReadOnlyList<Key> Positive => positive;

    public PadStick Stick { get; private set; }

    /// <summary>The bindings for people: keys towards −1, keys towards +1, then the stick: "Left, A / Right, D / Left stick".</summary>
    public string BindingsText { get; private set; } = "";

    public void Rebind(IReadOnlyList<Key> newNegative, IReadOnlyList<Key> newPositive, PadStick stick = PadStick.None)
    {
        if (!Enum.IsDefined(stick)) throw new ArgumentOutOfRangeException(nameof(stick), $"{(int)stick} is no pad stick.");
        negative = Copy(newNegative, nameof(newNegative));
        positive = Copy(newPositive, nameof(newPositive));
        Stick = stick;
        var parts = new List<string>(3);
        if (negative.Length > 0) parts.Add(Join(negative));
        if (positive.Length > 0) parts.Add(Join(positive));
        if (stick != PadStick.None) parts.Add(InputNames.Of(stick));
        BindingsText = string.Join(" / ", parts);
    }

    /// <summary>The axis now: −1 for a held negative key, +1 for a held positive key, plus the stick beyond <paramref name="deadZone"/>.</summary>
    public float Evaluate(InputState input, float deadZone)
    {
        float value = 0f;
        for (int i = 0; i < negative.Length; i++) if (input.GetKey(negative[i])) { value -= 1f; break; }
        for (int i = 0; i < positive.Length; i++) if (input.GetKey(positive[i])) { value += 1f; break; }
        float stick = input.GetStick(Stick);
        if (MathF.Abs(stick) >= deadZone) value += stick;
        return Math.Clamp(value, -1f, 1f);
    }

    public override string ToString() => $"{Name}: {BindingsText}";

    internal static void CheckName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Trim() != name || name.Contains('=') || name.Contains('\n') || name.StartsWith('#'))
        {
            throw new ArgumentException($"\"{name}\" cannot name an action or axis: it must be one line of text without '=' that does not start with '#' or a space.", nameof(name));
        }
    }

    internal static Key CheckKey(Key key, string parameter)
    {
        if (key <= Key.None || key >= Key.Count) throw new ArgumentOutOfRangeException(parameter, $"{(int)key} is no key.");
        return key;
    }

    private static Key[] Copy(IReadOnlyList<Key> keys, string parameter)
    {
        var copy = new Key[keys.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = CheckKey(keys[i], parameter);
        return copy;
    }

    private static string Join(Key[] keys)
    {
        var names = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++) names[i] = InputNames.Of(keys[i]);
        return string.Join(", ", names);
    }
}
