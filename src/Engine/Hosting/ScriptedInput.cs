using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>Input for a headless host: touches, keys, mouse buttons, sticks and axes queued by a test or a script.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Touch> nextTouches = new();
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> tapped = new();
    private readonly HashSet<MouseButton> buttonsHeld = new();
    private readonly Dictionary<PadStick, float> sticks = new();

    public Vector2 MousePosition { get; set; }

    /// <summary>Adds a touch to the next frame's list, after those already added.</summary>
    public void Touch(int fingerId, Vector2 position, TouchPhase phase) => nextTouches.Add(new Touch(fingerId, position, phase));

    public void SetAxis(string name, float value) => axes[name] = value;

    /// <summary>Deflects a pad stick from the next frame on (0 centres it).</summary>
    public void SetStick(PadStick stick, float value) => sticks[stick] = value;

    /// <summary>Holds or releases a key from the next frame on.</summary>
    public void HoldKey(Key key, bool down)
    {
        if (down) held.Add(key);
        else held.Remove(key);
    }

    /// <summary>Presses a key in the next frame and releases it in the frame after.</summary>
    public void PressKey(Key key) => tapped.Add(key);

    public void HoldMouseButton(MouseButton button, bool down)
    {
        if (down) buttonsHeld.Add(button);
        else buttonsHeld.Remove(button);
    }

    public void Read(InputState input, ScreenState screen)
    {
        foreach (Touch touch in nextTouches) input.AddTouch(touch);
        nextTouches.Clear();
        foreach (KeyValuePair<string, float> axis in axes) input.SetAxis(axis.Key, axis.Value);
        for (Key key = Key.None + 1; key < Key.Count; key++)
        {
            input.SetKey(key, held.Contains(key) || tapped.Contains(key));
        }
        tapped.Clear();
        input.SetMouseButton(MouseButton.Left, buttonsHeld.Contains(MouseButton.Left));
        input.SetMouseButton(MouseButton.Right, buttonsHeld.Contains(MouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, buttonsHeld.Contains(MouseButton.Middle));
        input.MousePosition = MousePosition;
        foreach (KeyValuePair<PadStick, float> stick in sticks) input.SetStick(stick.Key, stick.Value);
    }
}
