/*
 * Checks the camera that watches a floating swimmer by comparing it with the swimmer's position
 * plus Slide.Offset. The offset is held in world axes and turned about world up, by SlideCamera in
 * quarter turns or by the stick; the camera then eases towards the new place over the following
 * frames. The tests therefore check the offset straight after a turn, and the camera only after
 * some seconds.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class SlideCamTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_floating_swimmer_is_watched_from_3_5_behind_on_world_minus_z_and_2_up_looking_1_above_it()
    {
        using var fx = new SwimFixture();
        fx.Teleport(new Vector3(10f, 20f, 30f));
        fx.Seconds(3f);
        Vector3 target = fx.Swimmer.Position;
        AssertNear(target + new Vector3(0f, 2f, -3.5f), fx.CameraTransform.Position);
        // The camera is 2 up and looks at a point 1 up, 3.5 away, so it tilts down by about 16
        // degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(target + Vector3.UnitY - fx.CameraTransform.Position), fx.CameraTransform.Forward) > 0.99999f);
    }

    [Theory]
    [InlineData(true, -3.5f, 0f)]
    [InlineData(false, 3.5f, 0f)]
    public void A_quarter_turn_moves_the_orbit_to_one_side_logs_Right_and_four_bring_it_back(bool left, float x, float z)
    {
        using var fx = new SwimFixture();
        fx.Slide.SlideCamera(left);
        AssertNear(new Vector3(x, 2f, z), fx.Slide.Offset, 1e-4f);
        fx.Seconds(3f);
        AssertNear(fx.Swimmer.Position + new Vector3(x, 2f, z), fx.CameraTransform.Position);

        // With the first turn these make 360 degrees, so the offset returns to its start; the log
        // says "Right" for turns to either side.
        for (int i = 0; i < 3; i++) fx.Slide.SlideCamera(left);
        AssertNear(new Vector3(0f, 2f, -3.5f), fx.Slide.Offset, 1e-4f);
        Assert.Equal(4, fx.Game.LogCount("Right"));
    }

    /// <summary>
    /// The camera covers 7.5 times the frame time of its gap, at most the whole. 1/7.5 s gives 1;
    /// 0.25 s gives 1.875, which is held at 1 so it does not overshoot; 0.1 s gives 0.75 and leaves
    /// 2 of a gap of 8.
    /// </summary>
    [Theory]
    [InlineData(1f / 7.5f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.1f, false)]
    public void A_frame_of_one_7_5th_of_a_second_or_longer_puts_the_camera_straight_on_its_place(float frameTime, bool arrives)
    {
        using var fx = new SwimFixture();
        fx.Teleport(fx.Swimmer.Position + new Vector3(0f, 0f, 8f));
        fx.Frames(1, frameTime);
        float gap = Vector3.Distance(fx.Swimmer.Position + fx.Slide.Offset, fx.CameraTransform.Position);
        if (arrives) Assert.True(gap < 1e-4f, $"gap {gap}");
        else Assert.True(gap > 1f, $"gap {gap}");
    }

    [Fact]
    public void While_paused_the_camera_holds_but_the_stick_still_turns_the_orbit_and_it_glides_there_on_resume()
    {
        using var fx = new SwimFixture();
        fx.Seconds(1f);
        Vector3 at = fx.CameraTransform.Position;
        fx.World.Time.TimeScale = 0f;
        fx.Steer(1f, 0f);
        fx.Frames(18); // 5 degrees a frame at full deflection, whatever the time scale
        fx.Steer(0f, 0f);
        fx.Frames(1);
        AssertNear(at, fx.CameraTransform.Position, 1e-5f);
        // 18 frames of 5 degrees make 90, the same place a left quarter turn reaches.
        AssertNear(new Vector3(-3.5f, 2f, 0f), fx.Slide.Offset, 1e-3f);

        fx.World.Time.TimeScale = 1f;
        fx.Seconds(3f);
        AssertNear(fx.Swimmer.Position + new Vector3(-3.5f, 2f, 0f), fx.CameraTransform.Position);
        // The offset turns about world up only: height and reach stay as they started.
        Assert.Equal(2f, fx.Slide.Offset.Y, 4);
        Assert.Equal(3.5f, new Vector2(fx.Slide.Offset.X, fx.Slide.Offset.Z).Length(), 4);
    }

    [Fact]
    public void With_orbiting_off_the_stick_leaves_the_camera_alone_but_quarter_turns_still_work()
    {
        using var fx = new SwimFixture();
        // Shuts out the stick only; SlideCamera turns the offset whatever this says.
        fx.Slide.RotateAroundPlayer = false;
        fx.Steer(1f, 0f);
        fx.Seconds(1f);
        AssertNear(new Vector3(0f, 2f, -3.5f), fx.Slide.Offset, 1e-5f);
        fx.Slide.SlideCamera(false);
        AssertNear(new Vector3(3.5f, 2f, 0f), fx.Slide.Offset, 1e-4f);
    }
}
