using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

/// <summary>
/// The follow camera behind a swimmer that points steeply up or down: the view keeps an up, the swimmer's
/// whole body (head to fins) stays inside it, framed where a level swimmer is.
/// </summary>
public class SteepFollowCameraTests
{
    private static float Pitch(Vector3 forward) => MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Rotations.Rad2Deg;

    /// <summary>A point of the swimmer on the screen, as a share of the width and height (0..1 inside the view), and its depth.</summary>
    private static Vector3 OnScreen(SwimFixture fx, Vector3 point)
    {
        Vector3 p = fx.Camera.WorldToScreenPoint(point);
        return new Vector3(p.X / fx.Host.Screen.Width, p.Y / fx.Host.Screen.Height, p.Z);
    }

    private static void AssertInView(SwimFixture fx, string when, bool wholeBody)
    {
        Transform s = fx.Swimmer;
        // The head ends about 0.85 ahead of the swimmer's middle, the fins about 1.5 behind it.
        var parts = new List<(string, Vector3)> { ("middle", s.Position) };
        if (wholeBody) parts.AddRange(new[] { ("head", s.Position + s.Forward * 0.85f), ("fins", s.Position - s.Forward * 1.5f) });
        foreach ((string part, Vector3 at) in parts)
        {
            Vector3 p = OnScreen(fx, at);
            Assert.True(p.Z > fx.Camera.NearClipPlane && p.X is > 0.05f and < 0.95f && p.Y is > 0.05f and < 0.95f,
                $"{when}: the swimmer's {part} is at ({p.X:F2}, {p.Y:F2}) depth {p.Z:F2}, outside the view");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_swimmer_climbing_or_diving_at_the_steepest_is_framed_as_a_level_one_in_a_view_that_keeps_its_up(float stick)
    {
        using var fx = new SwimFixture();
        fx.Teleport(new Vector3(0f, 400f, 0f));
        fx.PressSwim();
        fx.Seconds(8f);
        Vector3 level = OnScreen(fx, fx.Swimmer.Position);

        fx.Host.Input.SetAxis(GameControls.Vertical, stick);
        fx.Seconds(3f);
        Assert.Equal(70f * stick, Pitch(fx.Swimmer.Forward), 0);
        for (int frame = 0; frame < 180; frame++)
        {
            fx.Frames(1);
            float pitch = Pitch(fx.CameraTransform.Forward);
            Assert.True(MathF.Abs(pitch) <= FollowCameraStep.MaxPitch + 0.01f, $"frame {frame}: the view is pitched {pitch:F1}°");
            // The picture stands upright: its up has no sideways lean and points up the screen's world.
            Assert.True(MathF.Abs(fx.CameraTransform.Right.Y) < 1e-3f && fx.CameraTransform.Up.Y > 0.2f, $"frame {frame}: the view has lost its up");
            AssertInView(fx, $"frame {frame}", wholeBody: true);
        }
        Vector3 steep = OnScreen(fx, fx.Swimmer.Position);
        Assert.Equal(level.X, steep.X, 2);
        Assert.True(MathF.Abs(level.Y - steep.Y) < 0.03f, $"level swimming shows the swimmer at {level.Y:F3} of the height, pointing {70f * stick}° at {steep.Y:F3}");
    }

    [Theory]
    [InlineData(80f)]
    [InlineData(-80f)]
    public void A_view_turned_80_degrees_up_or_down_comes_within_the_limit_at_once_and_keeps_the_swimmer_in_sight(float viewPitch)
    {
        using var fx = new SwimFixture();
        fx.Teleport(new Vector3(0f, 400f, 0f));
        fx.PressSwim();
        fx.Frames(1);
        Transform cam = fx.CameraTransform;
        cam.Rotation = Rotations.Euler(-viewPitch, 0f, 0f);
        cam.Position = fx.Swimmer.Position - cam.Forward * 3.5f + cam.Up * 1.5f;

        for (int frame = 0; frame < 120; frame++)
        {
            fx.Frames(1);
            float pitch = Pitch(cam.Forward);
            Assert.True(MathF.Abs(pitch) <= FollowCameraStep.MaxPitch + 0.01f, $"frame {frame}: the view is pitched {pitch:F1}°");
            AssertInView(fx, $"frame {frame}", wholeBody: frame >= 60);
        }
    }
}
