/*
 * Steers with a finger on the on-screen stick, then with the left arrow key, and compares the
 * swimmer's heading before and after. The one test runs in two scenes with the same steps: hold
 * right for a second, let go, then hold left. Each stage measures from the heading taken at its
 * start, so the order of the steps matters.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Core;

/// <summary>The on-screen joystick steers the swimmer in a level and in the swim test, and the keys still do.</summary>
public class JoystickSteeringTests
{
    [Theory]
    [InlineData(GameSceneBuilder.Name)]
    [InlineData(SwimTestScene.Name)]
    public void Dragging_the_stick_turns_the_swimmer_letting_go_stops_the_turn_and_the_keys_still_steer(string scene)
    {
        using var game = new LevelFixture();
        Manager.Instance!.currentLevel = 0;
        game.Host.Start(scene);
        game.Seconds(0.1f);
        game.Swim();
        Transform swimmer = game.Swimmer;
        Assert.True(game.World.Graphics.Interface.TryGetScreenRect(SceneObject.Find(GameSceneBuilder.JoystickName)!, out Rect stick));

        float yaw = Heading(swimmer);
        game.Host.Input.Touch(3, stick.Center, TouchPhase.Began);
        game.Frames(1);
        // A full stick width from the centre is past the stick's edge, yet the axis must read
        // exactly 1.
        game.Host.Input.Touch(3, stick.Center + new Vector2(stick.Width, 0f), TouchPhase.Moved);
        game.Frames(1);
        Assert.Equal(1f, Input.GetAxis(GameControls.Horizontal));
        // With the frame above, 60 frames at full deflection make one second: 0.9 radians, about
        // 51.6 degrees.
        for (int i = 0; i < 59; i++)
        {
            game.Host.Input.Touch(3, stick.Center + new Vector2(stick.Width, 0f), TouchPhase.Stationary);
            game.Frames(1);
        }
        // About 0.9 radians a second at full deflection.
        Assert.InRange(Turned(yaw, Heading(swimmer)), 45f, 56f);

        game.Host.Input.Touch(3, stick.Center + new Vector2(stick.Width, 0f), TouchPhase.Ended);
        game.Frames(1);
        Assert.Equal(0f, Input.GetAxis(GameControls.Horizontal));
        yaw = Heading(swimmer);
        game.Seconds(0.5f);
        // The swimmer must stop turning on release, not coast on.
        Assert.Equal(yaw, Heading(swimmer), 2);

        game.Host.Input.HoldKey(Key.Left, true);
        game.Seconds(1f);
        game.Host.Input.HoldKey(Key.Left, false);
        Assert.InRange(Turned(yaw, Heading(swimmer)), -56f, -45f);
    }

    private static float Heading(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * Rotations.Rad2Deg;

    private static float Turned(float from, float to)
    {
        // Wraps the difference into -180 to 180, so a turn across the seam stays small: from 170
        // to -170 gives -340, then 20.
        float d = to - from;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }
}
