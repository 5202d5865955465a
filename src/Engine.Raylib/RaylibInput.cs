using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Driftdeep.Engine.Raylib;

/// <summary>
/// Keyboard, mouse, pad and touch input of the window. The mouse's left button is finger 0 (Began on
/// press, Moved or Stationary while held, Ended on release); touch points the platform reports beyond
/// the mouse are fingers 1 and up. Positions are pixels from the bottom left. The pad's sticks are passed
/// on as they are (y up); the world's controls turn keys and sticks into the named axes.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const int Pad = 0;
    private const int MaxTouches = 10;

    private readonly KeyboardKey[] keyboard = new KeyboardKey[(int)Key.Count];
    private readonly GamepadButton[] pad = new GamepadButton[(int)Key.Count];
    private readonly Key[] engineKeyOf = new Key[512];
    private readonly bool[] tapped = new bool[(int)Key.Count];
    private readonly int[] touchIds = new int[MaxTouches];
    private readonly Vector2[] touchPositions = new Vector2[MaxTouches];
    private int touchCount;
    private bool fingerDown;
    private Vector2 fingerPosition;
    private bool releasePending;

    public RaylibInput()
    {
        for (Key key = Key.None + 1; key < Key.Count; key++)
        {
            keyboard[(int)key] = KeyMap.Keyboard(key);
            pad[(int)key] = KeyMap.Pad(key);
            int code = (int)keyboard[(int)key];
            if (code > 0 && code < engineKeyOf.Length) engineKeyOf[code] = key;
        }
    }

    public void Read(InputState input, ScreenState screen)
    {
        int height = Rl.GetScreenHeight();
        bool padReady = Rl.IsGamepadAvailable(Pad);
        // A key that went down and up between two frames is only in the queue of presses: it still counts once.
        Array.Clear(tapped);
        for (int code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if (code > 0 && code < engineKeyOf.Length) tapped[(int)engineKeyOf[code]] = true;
        }
        for (Key key = Key.None + 1; key < Key.Count; key++)
        {
            KeyboardKey k = keyboard[(int)key];
            GamepadButton b = pad[(int)key];
            bool held = (k != KeyboardKey.Null && Rl.IsKeyDown(k)) || (padReady && b != GamepadButton.Unknown && Rl.IsGamepadButtonDown(Pad, b));
            if (!held && (tapped[(int)key] || (k != KeyboardKey.Null && Rl.IsKeyPressed(k)))) held = true;
            input.SetKey(key, held);
        }

        Vector2 mouse = Rl.GetMousePosition();
        var bottomLeft = new Vector2(mouse.X, height - mouse.Y);
        input.MousePosition = bottomLeft;
        input.SetMouseButton(MouseButton.Left, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(MouseButton.Right, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));

        ReadMouseFinger(input, bottomLeft);
        ReadTouchPoints(input, height);
        ReadSticks(input, padReady);
    }

    private void ReadMouseFinger(InputState input, Vector2 position)
    {
        if (releasePending)
        {
            input.AddTouch(new Touch(0, fingerPosition, TouchPhase.Ended));
            releasePending = false;
            fingerDown = false;
            return;
        }
        bool pressed = Rl.IsMouseButtonPressed(Raylib_cs.MouseButton.Left);
        bool down = Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        bool released = Rl.IsMouseButtonReleased(Raylib_cs.MouseButton.Left);
        if (!fingerDown && (pressed || down))
        {
            fingerDown = true;
            fingerPosition = position;
            input.AddTouch(new Touch(0, position, TouchPhase.Began));
            // Pressed and released between two frames: the finger comes up in the next one.
            if (released && !down) releasePending = true;
            return;
        }
        if (!fingerDown) return;
        if (!down || released)
        {
            fingerDown = false;
            input.AddTouch(new Touch(0, position, TouchPhase.Ended));
            return;
        }
        TouchPhase phase = position != fingerPosition ? TouchPhase.Moved : TouchPhase.Stationary;
        fingerPosition = position;
        input.AddTouch(new Touch(0, position, phase));
    }

    private void ReadTouchPoints(InputState input, int height)
    {
        // On a desktop the first touch point is the mouse itself; only further points are real fingers.
        int count = Math.Min(Rl.GetTouchPointCount(), MaxTouches);
        int seen = 0;
        Span<int> ids = stackalloc int[MaxTouches];
        Span<Vector2> positions = stackalloc Vector2[MaxTouches];
        for (int i = 1; i < count; i++)
        {
            Vector2 p = Rl.GetTouchPosition(i);
            ids[seen] = Rl.GetTouchPointId(i) + 1;
            positions[seen] = new Vector2(p.X, height - p.Y);
            seen++;
        }
        for (int i = 0; i < seen; i++)
        {
            int known = IndexOf(ids[i]);
            TouchPhase phase = known < 0 ? TouchPhase.Began : touchPositions[known] != positions[i] ? TouchPhase.Moved : TouchPhase.Stationary;
            input.AddTouch(new Touch(ids[i], positions[i], phase));
        }
        for (int j = 0; j < touchCount; j++)
        {
            bool still = false;
            for (int i = 0; i < seen; i++) if (ids[i] == touchIds[j]) still = true;
            if (!still) input.AddTouch(new Touch(touchIds[j], touchPositions[j], TouchPhase.Ended));
        }
        touchCount = seen;
        for (int i = 0; i < seen; i++)
        {
            touchIds[i] = ids[i];
            touchPositions[i] = positions[i];
        }
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < touchCount; i++) if (touchIds[i] == id) return i;
        return -1;
    }

    private static void ReadSticks(InputState input, bool padReady)
    {
        input.SetStick(PadStick.LeftX, padReady ? Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX) : 0f);
        input.SetStick(PadStick.LeftY, padReady ? -Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY) : 0f);
        input.SetStick(PadStick.RightX, padReady ? Rl.GetGamepadAxisMovement(Pad, GamepadAxis.RightX) : 0f);
        input.SetStick(PadStick.RightY, padReady ? -Rl.GetGamepadAxisMovement(Pad, GamepadAxis.RightY) : 0f);
    }
}
