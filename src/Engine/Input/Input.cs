using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>This frame's input snapshot of the current world.</summary>
public static class Input
{
    public static IReadOnlyList<Touch> Touches => World.Current.Input.Touches;

    public static int TouchCount => World.Current.Input.TouchCount;

    public static Touch GetTouch(int index) => World.Current.Input.GetTouch(index);

    public static float GetAxis(string name) => World.Current.Input.GetAxis(name);

    public static bool GetKey(Key key) => World.Current.Input.GetKey(key);

    public static bool GetKeyDown(Key key) => World.Current.Input.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => World.Current.Input.GetKeyUp(key);

    public static bool GetMouseButton(MouseButton button) => World.Current.Input.GetMouseButton(button);

    public static bool GetMouseButtonDown(MouseButton button) => World.Current.Input.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(MouseButton button) => World.Current.Input.GetMouseButtonUp(button);

    public static Vector2 MousePosition => World.Current.Input.MousePosition;

    public static bool AccelerometerPresent => World.Current.Input.AccelerometerPresent;

    /// <summary>The current world's table of named actions and axes.</summary>
    public static InputActionMap Controls => World.Current.Controls;

    /// <summary>True in the frame one of the named action's bindings went down.</summary>
    public static bool WasPressed(string action) => World.Current.Controls.WasPressed(World.Current.Input, action);

    /// <summary>True while one of the named action's bindings is down.</summary>
    public static bool IsHeld(string action) => World.Current.Controls.IsHeld(World.Current.Input, action);
}
