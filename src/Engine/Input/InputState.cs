using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// This frame's input: touches, named axes, keys and mouse buttons, pad sticks. A host fills it at the
/// start of the frame; on-screen controls may write axes during the frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Count;
    private const int ButtonCount = 3;
    private const int StickCount = (int)PadStick.RightY + 1;

    private readonly List<Touch> touches = new();
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private readonly bool[] keysReleased = new bool[KeyCount];
    private readonly bool[] buttonsHeld = new bool[ButtonCount];
    private readonly bool[] buttonsPressed = new bool[ButtonCount];
    private readonly bool[] buttonsReleased = new bool[ButtonCount];
    private readonly float[] sticks = new float[StickCount];
    private Vector2 mousePosition;

    /// <summary>A mouse that moves this many pixels counts as the player taking up the pointer.</summary>
    public const float PointerMoveThreshold = 3f;

    /// <summary>A stick pushed this far counts as the player taking up the pad.</summary>
    public const float StickUseThreshold = 0.5f;

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    /// <summary>Mouse position in pixels, origin bottom left, y up. A move of a few pixels makes the pointer the last device used.</summary>
    public Vector2 MousePosition
    {
        get => mousePosition;
        set
        {
            if (Vector2.DistanceSquared(value, mousePosition) >= PointerMoveThreshold * PointerMoveThreshold) LastDevice = InputDevice.Pointer;
            mousePosition = value;
        }
    }

    /// <summary>
    /// What the player last used: a key going down makes it the keyboard (a pad button the pad; the
    /// function keys count for neither), a stick
    /// pushed past half way the pad, a touch, a mouse button or a mouse move the pointer. It lasts across
    /// frames and scenes, so on-screen controls can show what suits the player's hands. The pointer at first.
    /// </summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Pointer;

    /// <summary>False on the desktop: no tilt sensor.</summary>
    public bool AccelerometerPresent { get; set; }

    public Touch GetTouch(int index) => touches[index];

    public void AddTouch(Touch touch)
    {
        touches.Add(touch);
        LastDevice = InputDevice.Pointer;
    }

    public float GetAxis(string name) => axes.TryGetValue(name, out float value) ? value : 0f;

    /// <summary>Sets a named axis; values are kept in −1..1 and held until changed.</summary>
    public void SetAxis(string name, float value)
    {
        if (!float.IsFinite(value)) value = 0f;
        axes[name] = Math.Clamp(value, -1f, 1f);
    }

    public bool GetKey(Key key) => keysHeld[(int)key];

    public bool GetKeyDown(Key key) => keysPressed[(int)key];

    public bool GetKeyUp(Key key) => keysReleased[(int)key];

    /// <summary>Sets whether a key is held; pressing and releasing in this frame follow from the change.</summary>
    public void SetKey(Key key, bool held)
    {
        // The window's function keys (full screen, screenshot) are no sign of playing on the keys.
        bool functionKey = key >= Key.F1 && key <= Key.F12;
        if (held && !keysHeld[(int)key] && !functionKey) LastDevice = key >= Key.PadSouth ? InputDevice.Pad : InputDevice.Keyboard;
        SetHeld(keysHeld, keysPressed, keysReleased, (int)key, held);
    }

    public bool GetMouseButton(MouseButton button) => buttonsHeld[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => buttonsPressed[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => buttonsReleased[(int)button];

    public void SetMouseButton(MouseButton button, bool held)
    {
        if (held && !buttonsHeld[(int)button]) LastDevice = InputDevice.Pointer;
        SetHeld(buttonsHeld, buttonsPressed, buttonsReleased, (int)button, held);
    }

    /// <summary>A pad stick's deflection along one direction, −1..1 (y up); 0 without a pad.</summary>
    public float GetStick(PadStick stick) => stick == PadStick.None ? 0f : sticks[(int)stick];

    /// <summary>Sets a stick's deflection; held until changed.</summary>
    public void SetStick(PadStick stick, float value)
    {
        if (stick <= PadStick.None || (int)stick >= StickCount) return;
        sticks[(int)stick] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        if (MathF.Abs(sticks[(int)stick]) >= StickUseThreshold) LastDevice = InputDevice.Pad;
    }

    private static void SetHeld(bool[] heldNow, bool[] pressed, bool[] released, int i, bool held)
    {
        if (held && !heldNow[i]) pressed[i] = true;
        if (!held && heldNow[i]) released[i] = true;
        heldNow[i] = held;
    }

    /// <summary>Clears what lasts one frame: touches and the pressed/released edges. Held keys, sticks and axes stay.</summary>
    internal void BeginFrame()
    {
        touches.Clear();
        Array.Clear(keysPressed);
        Array.Clear(keysReleased);
        Array.Clear(buttonsPressed);
        Array.Clear(buttonsReleased);
    }
}
