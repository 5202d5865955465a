/*
 * Checks which InputDevice an InputState reports as LastDevice after one kind of input. The theory
 * seeds a starting device, lets Apply turn a Use value into a single call on the state, and
 * compares the result. The fact sends a key, a mouse move and the same key again, where the order
 * and the repeat decide the outcome.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests;

/// <summary>What the player last played with, as the input snapshot tells it.</summary>
public class LastDeviceTests
{
    public enum Use { Key, PadButton, FunctionKey, Stick, SmallStick, Touch, MouseButton, MouseMove, MouseNudge }

    private static void Apply(InputState input, Use use)
    {
        switch (use)
        {
            case Use.Key: input.SetKey(Key.Space, true); break;
            case Use.PadButton: input.SetKey(Key.PadSouth, true); break;
            case Use.FunctionKey: input.SetKey(Key.F12, true); break;
            case Use.Stick: input.SetStick(PadStick.LeftX, -0.8f); break;
            // A push of 0.3 must leave the device alone while 0.8 in the case above switches to
            // the pad, so the limit lies between the two.
            case Use.SmallStick: input.SetStick(PadStick.LeftY, 0.3f); break;
            case Use.Touch: input.AddTouch(new Touch(0, new Vector2(10f, 10f), TouchPhase.Began)); break;
            case Use.MouseButton: input.SetMouseButton(MouseButton.Left, true); break;
            case Use.MouseMove: input.MousePosition = new Vector2(200f, 120f); break;
            // Measured from a new state's mouse position, a shift to (1, 1) is too small to count,
            // while (200, 120) is enough.
            case Use.MouseNudge: input.MousePosition = new Vector2(1f, 1f); break;
        }
    }

    [Theory]
    [InlineData(InputDevice.Pointer, Use.Key, InputDevice.Keyboard)]
    [InlineData(InputDevice.Pointer, Use.PadButton, InputDevice.Pad)]
    [InlineData(InputDevice.Pointer, Use.Stick, InputDevice.Pad)]
    [InlineData(InputDevice.Pointer, Use.SmallStick, InputDevice.Pointer)]
    [InlineData(InputDevice.Pointer, Use.FunctionKey, InputDevice.Pointer)]
    [InlineData(InputDevice.Keyboard, Use.Touch, InputDevice.Pointer)]
    [InlineData(InputDevice.Keyboard, Use.MouseButton, InputDevice.Pointer)]
    [InlineData(InputDevice.Pad, Use.MouseMove, InputDevice.Pointer)]
    [InlineData(InputDevice.Keyboard, Use.MouseNudge, InputDevice.Keyboard)]
    [InlineData(InputDevice.Pad, Use.Key, InputDevice.Keyboard)]
    public void The_last_device_follows_what_the_player_takes_up(InputDevice before, Use use, InputDevice after)
    {
        var input = new InputState { LastDevice = before };
        Apply(input, use);
        Assert.Equal(after, input.LastDevice);
    }

    [Fact]
    public void A_held_key_counts_once_so_a_mouse_move_after_it_wins()
    {
        var input = new InputState();
        input.SetKey(Key.W, true);
        input.MousePosition = new Vector2(300f, 300f);
        // The key is already down, so this repeat must leave LastDevice at Pointer; counting it
        // again would bring back Keyboard.
        input.SetKey(Key.W, true);
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
    }
}
