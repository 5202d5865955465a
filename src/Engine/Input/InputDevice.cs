namespace Driftdeep.Engine;

/// <summary>What the player last played with: the pointer (mouse or touch), the keyboard or a pad.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Pad,
}
