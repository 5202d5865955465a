/*
 * Runs the same steering checks on the swimmer and the whale, using the shared RigFixture so that
 * each rule is written once. A floating rig should turn level towards the camera without moving. A
 * swimming one should pitch up to the limit and then hold its course.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

/// <summary>What the swimmer's and the whale's motors do alike, for each rig.</summary>
public class RigMotorTests
{
    [Theory]
    [InlineData(RigFixture.SwimmerRigName)]
    [InlineData(RigFixture.WhaleRigName)]
    public void A_floating_rig_turns_to_the_camera_heading_levelled_and_does_not_move(string rig)
    {
        using RigFixture fx = RigFixture.Open(rig);
        // Starting with pitch, yaw and roll all off zero means each angle has to be corrected for
        // the checks below to hold.
        fx.Body.Rotation = Rotations.Euler(30f, 10f, 20f);
        fx.Slide.SlideCamera(left: true);
        if (fx is WhaleFixture whale) whale.HoldDrag(300f, 300f); // a finger does not steer a floating whale
        fx.Seconds(2f);

        float cameraYaw = fx.CameraTransform.EulerAngles.Y;
        Assert.Equal(90f, cameraYaw, 0);
        Vector3 euler = fx.Body.EulerAngles;
        Assert.Equal(cameraYaw, euler.Y, 1);
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
        Assert.Equal(fx.Start, fx.Body.Position);
    }

    [Theory]
    [InlineData(RigFixture.SwimmerRigName, true)]
    [InlineData(RigFixture.SwimmerRigName, false)]
    [InlineData(RigFixture.WhaleRigName, true)]
    [InlineData(RigFixture.WhaleRigName, false)]
    public void Steering_steadily_up_or_down_turns_the_nose_until_the_next_step_would_pass_70_degrees_then_keeps_swimming_along_the_last_facing(string rig, bool up)
    {
        using RigFixture fx = RigFixture.Open(rig);
        // The whole run is 5 seconds at 10 units a second, at most 50 units, so a start at 100
        // leaves depth for the downward cases.
        fx.Teleport(new Vector3(0f, 100f, 0f));
        fx.PressSwim();
        fx.SteerNose(up);

        fx.Seconds(1f);
        Assert.InRange(MathF.Abs(fx.PitchUp), 20f, 40f); // still turning: about half a radian a second
        fx.Seconds(3f);

        float pitch = fx.PitchUp;
        // At half a radian a second and 60 frames a second one step is about 0.48 degrees. The
        // last step accepted therefore ends between about 69.5 and 70, not exactly at the limit.
        Assert.InRange(MathF.Abs(pitch), 69.4f, 70.0001f);
        Assert.Equal(up ? 1 : -1, MathF.Sign(pitch));
        Vector3 facing = fx.Body.Forward;
        Vector3 start = fx.Body.Position;
        fx.Seconds(1f);
        Assert.True(fx.FacingAngleTo(facing) < 0.01f, $"turned {fx.FacingAngleTo(facing)} degrees past the limit");
        Assert.Equal(10f, (fx.Body.Position - start).Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(fx.Body.Position - start), facing) > 0.9999f);
        // The right-hand axis has no vertical part as long as the body does not roll, however
        // steep its pitch.
        Assert.InRange(MathF.Abs(fx.Body.Right.Y), 0f, 1e-4f); // never rolls
    }
}
