/*
 * Runs a SwimFixture frame by frame and compares the follow camera with positions worked out in
 * the test. The camera aims for a point set by its own axes and the target, and closes 5 % of the
 * gap a frame. Most tests start from FollowingStillSwimmer, which leaves the follow camera on with
 * the swimmer at rest; others let it swim, or switch targets and cameras off.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class FollowCameraTests
{
    /// <summary>The swimmer swims one frame (the follow camera takes over), then holds still so the camera can be watched.</summary>
    private static SwimFixture FollowingStillSwimmer()
    {
        // The motor is turned off only after one swimming frame: that frame switches the cameras
        // over, and a motor left running would move the target away while the camera is measured.
        var fx = new SwimFixture();
        fx.Teleport(new Vector3(0f, 40f, 0f));
        fx.PressSwim();
        fx.Frames(1);
        fx.Motor.Enabled = false;
        Assert.True(fx.Follow.Enabled);
        Assert.False(fx.Slide.Enabled);
        return fx;
    }

    /// <summary>
    /// Built from the camera's axes and not the target's, so it shifts as the camera turns and must
    /// be worked out again each frame. A level camera looking along +Z gets target + (0, 1.5,
    /// -3.5).
    /// </summary>
    private static Vector3 Desired(Transform camera, Vector3 target) => target - camera.Forward * 3.5f + camera.Up * 1.5f;

    [Fact]
    public void Swimming_keeps_the_follow_camera_on_and_the_first_floating_frame_hands_over_to_the_slide_camera()
    {
        using var fx = new SwimFixture();
        fx.PressSwim();
        fx.Seconds(1f);
        Assert.True(fx.Follow.Enabled);
        Assert.False(fx.Slide.Enabled);

        // Ends the swim, so the next frame is the first floating one.
        fx.Motor.SwimMove();
        Vector3 before = fx.CameraTransform.Position;
        fx.Frames(1);
        Assert.False(fx.Follow.Enabled);
        Assert.True(fx.Slide.Enabled);
        // The slide camera eases on from where the follow camera left it.
        Vector3 expected = before + (fx.Swimmer.Position + fx.Slide.Offset - before) * (7.5f * SwimFixture.FrameTime);
        Assert.True(Vector3.Distance(expected, fx.CameraTransform.Position) < 1e-3f);
    }

    [Fact]
    public void At_rest_the_camera_sits_3_5_behind_along_its_view_and_1_5_up_and_looks_1_5_above_the_target()
    {
        using var fx = FollowingStillSwimmer();
        Transform cam = fx.CameraTransform;
        Vector3 target = fx.Swimmer.Position;
        // Level, 3.5 behind along its view and 1.5 up along its own up: where the step leaves it.
        cam.Position = target + new Vector3(0f, 1.5f, -3.5f);
        // The camera starts exactly on its resting place, so whatever the frame changes is an
        // error of the step itself.
        cam.Rotation = Quaternion.Identity;
        fx.Frames(1);

        Assert.True(Vector3.Distance(target + new Vector3(0f, 1.5f, -3.5f), cam.Position) < 1e-5f);
        Assert.True(Vector3.Distance(cam.Position, fx.Follow.DesiredPosition) < 1e-5f);
        Vector3 toLookPoint = Vector3.Normalize(target + new Vector3(0f, 1.5f, 0f) - cam.Position);
        // The look point is as high as the camera, so the view is level; a dot product above
        // 0.99999 allows about a quarter of a degree.
        Assert.True(Vector3.Dot(toLookPoint, cam.Forward) > 0.99999f);
    }

    [Fact]
    public void Behind_a_swimmer_swimming_straight_the_camera_settles_level_1_5_up_and_lagging_19_frames_of_travel_behind()
    {
        using var fx = new SwimFixture();
        fx.Teleport(new Vector3(0f, 40f, 0f));
        fx.PressSwim();
        fx.Seconds(8f);
        Vector3 behind = fx.Swimmer.Position - fx.CameraTransform.Position;
        // Each frame the swimmer moves 10/60 and the camera closes 5 % of the gap: the gap g = 0.95 (g + 1/6).
        float expected = 3.5f + 19f * 10f / 60f;
        // Solving the line above gives g = 19/6, about 3.17, which with the 3.5 puts the camera
        // some 6.67 behind.
        Assert.Equal(expected, behind.Z, 2);
        // The vector runs from camera to swimmer, so -1.5 means the camera is above.
        Assert.Equal(-1.5f, behind.Y, 2);
        Assert.Equal(0f, behind.X, 2);
        Assert.True(MathF.Abs(fx.CameraTransform.Forward.Y) < 1e-3f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void After_the_target_jumps_the_camera_closes_5_percent_of_the_gap_every_frame_at_any_frame_rate(float frameTime)
    {
        using var fx = FollowingStillSwimmer();
        // Lets the camera settle first, so the gap measured below comes from the jump alone.
        fx.Seconds(12f);
        fx.Teleport(fx.Swimmer.Position + new Vector3(6f, 0f, 4f));
        Transform cam = fx.CameraTransform;
        Vector3 target = fx.Swimmer.Position;
        float startGap = Vector3.Distance(Desired(cam, target), cam.Position);

        for (int i = 0; i < 20; i++)
        {
            Vector3 from = cam.Position;
            // Taken before the frame, from the pose the step itself starts with.
            Vector3 desired = Desired(cam, target);
            fx.Frames(1, frameTime);
            Assert.True(Vector3.Distance(from + 0.05f * (desired - from), cam.Position) < 1e-4f, $"frame {i}");
        }
        // The gap shrinks by about 0.95 a frame: half of it is gone after about 13.5 frames.
        float gap = Vector3.Distance(Desired(cam, target), cam.Position);
        // Twenty frames leave 0.95^20, about 0.36 of the gap; the range is wide because the
        // desired place moves while the camera turns.
        Assert.InRange(gap / startGap, 0.25f, 0.5f);
    }

    [Fact]
    public void A_swimmer_turning_on_the_spot_does_not_pull_the_camera_behind_its_new_facing()
    {
        using var fx = FollowingStillSwimmer();
        fx.CameraTransform.Position = fx.Swimmer.Position + new Vector3(0f, 1.5f, -3.5f);
        fx.CameraTransform.Rotation = Quaternion.Identity;
        Vector3 settled = fx.CameraTransform.Position;
        // Only the target's facing changes, and the desired place does not use it. A camera tied
        // to that facing would swing round by several units.
        fx.Swimmer.Rotation = Rotations.Euler(0f, 120f, 0f);
        fx.Seconds(2f);
        Assert.True(Vector3.Distance(settled, fx.CameraTransform.Position) < 1e-3f);
    }

    [Fact]
    public void The_twin_follow_camera_trails_the_same_way_during_the_frame_update()
    {
        using var fx = FollowingStillSwimmer();
        var chase = new SceneObject("Chase Camera");
        chase.Transform.Position = fx.Swimmer.Position + new Vector3(2f, 3f, -8f);
        chase.Transform.LookAt(fx.Swimmer.Position);
        PlayerCamera twin = chase.AddComponent<PlayerCamera>();
        twin.lookAt = fx.Swimmer;
        fx.Frames(1); // its start

        // Read after the start frame, so exactly one step lies between this pose and the check.
        Vector3 from = chase.Transform.Position;
        Vector3 desired = Desired(chase.Transform, fx.Swimmer.Position);
        fx.Frames(1);
        Assert.True(Vector3.Distance(from + 0.05f * (desired - from), chase.Transform.Position) < 1e-4f);
        // The desired position is the one reckoned from the pose before the move, not after it.
        Assert.True(Vector3.Distance(desired, twin.DesiredPosition) < 1e-4f);
    }

    [Fact]
    public void Without_a_target_the_cameras_stay_put_and_without_a_main_camera_the_switch_is_reported_once()
    {
        using var fx = new SwimFixture();
        fx.Follow.lookAt = null;
        fx.Slide.lookAt = null;
        Vector3 at = fx.CameraTransform.Position;
        fx.PressSwim();
        // The swimmer moves on for a second, yet the camera must not shift at all, hence the exact
        // comparison below.
        fx.Seconds(1f);
        Assert.Equal(at, fx.CameraTransform.Position);

        // Leaves no enabled main camera; a second of frames must still give one warning, not one a
        // frame.
        fx.Camera.Enabled = false;
        fx.Seconds(1f);
        Assert.Equal(1, fx.Warnings("PlayCAM on \"Main Camera\" found no main camera"));
        Assert.Empty(fx.Errors);
    }
}
