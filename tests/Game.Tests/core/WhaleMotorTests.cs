/*
 * Steps a whale through simulated frames and checks how it moves, which camera and animation are
 * in charge, that its transforms stay finite, and what it logs when its surroundings are missing.
 * The first three tests place the whale in a WhaleFixture, and PressSwim must come before any
 * check of motion because the whale floats until then. Distances are taken between a position
 * noted before a run of frames and the one after it. The last test builds a bare whale in a
 * GameFixture and calls WhaleMove directly, as no button is pressed there.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class WhaleMotorTests
{
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 90f)]
    [InlineData(3, 270f)]
    public void A_swimming_whale_without_steering_goes_straight_along_its_facing_at_10_units_a_second_and_marks_each_frame_as_moving(int quarterTurns, float heading)
    {
        using var fx = new WhaleFixture();
        fx.Teleport(new Vector3(0f, 40f, 0f));
        // Each slide to the left adds 90 degrees to the heading, so three give 270. The heading is
        // read only after a further second of frames.
        for (int i = 0; i < quarterTurns; i++) fx.Slide.SlideCamera(left: true);
        fx.Seconds(1f);
        Assert.Equal(heading, Rotations.Wrap360(fx.Whale.EulerAngles.Y), 1);
        // Floating is not moving.
        Assert.False(fx.Profile.ToMove);

        fx.PressSwim();
        Vector3 facing = fx.Whale.Forward;
        Vector3 start = fx.Whale.Position;
        for (int i = 0; i < 120; i++)
        {
            // Cleared before every frame, so a true afterwards can only have been set by that
            // frame's update and not left over from an earlier one.
            fx.Profile.ToMove = false;
            fx.Frame();
            Assert.True(fx.Profile.ToMove, $"frame {i} did not mark the whale as moving");
        }

        Vector3 moved = fx.Whale.Position - start;
        Assert.Equal(20f, moved.Length(), 2);
        // A dot product above 0.99999 keeps the path within about 0.26 degrees of the facing noted
        // before the swim.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), facing) > 0.99999f);
        Assert.True(fx.FacingAngleTo(facing) < 0.01f, $"facing turned by {fx.FacingAngleTo(facing)} degrees");
    }

    [Fact]
    public void The_swim_button_starts_the_whale_for_good_with_the_follow_camera_on_and_the_tail_beating()
    {
        using var fx = new WhaleFixture();
        fx.Teleport(new Vector3(0f, 40f, 0f));
        fx.Seconds(1f);
        Assert.False(fx.Motor.TreadOn);
        Assert.False(fx.Follow.Enabled);
        Assert.True(fx.Slide.Enabled);
        Assert.Equal(WhalePoses.FloatState, fx.Animation.State!.Name);

        fx.PressSwim();
        Assert.True(fx.Motor.TreadOn);
        fx.Seconds(2f);
        Assert.True(fx.Follow.Enabled);
        Assert.False(fx.Slide.Enabled);
        Assert.Equal(WhalePoses.SwimState, fx.Animation.State!.Name);

        // A second press and a switch to the slide camera from elsewhere stop nothing: the next frame takes the follow camera back.
        fx.PressSwim();
        fx.Follow.TurnCamThisScriptOff();
        fx.Frame();
        Assert.True(fx.Motor.TreadOn);
        Assert.True(fx.Follow.Enabled);
        Assert.False(fx.Slide.Enabled);
    }

    [Theory]
    [InlineData("no time", 0f, 0f)]
    [InlineData("huge frames", 50f, 300f)]
    [InlineData("a drag far off the screen", 1f / 60f, 1e7f)]
    [InlineData("huge frames and a drag far off the screen", 1e6f, -1e7f)]
    [InlineData("a drag of a billion billion pixels", 1f / 60f, 1e18f)]
    public void No_frame_time_huge_frame_times_and_wild_drags_never_put_a_bad_number_in_a_transform(string name, float frameTime, float drag)
    {
        using var fx = new WhaleFixture();
        fx.Teleport(new Vector3(0f, 60f, 0f));
        fx.PressSwim();
        if (drag != 0f) fx.HoldDrag(drag, drag * 0.5f);
        for (int i = 0; i < 90; i++)
        {
            Vector3 before = fx.Whale.Position;
            fx.Frame(frameTime);
            // Checked after every frame rather than at the end, so the failure message names the
            // frame in which the bad number first appeared.
            fx.AssertAllFinite($"{name}, after frame {i}");
            // A huge frame is cut to the engine's maximum step; the move is the facing at full speed plus the
            // steering offset, which itself grows with the frame time.
            float dt = MathF.Min(frameTime, GameTime.MaximumStep);
            // With a frame time of 0, dt is 0 and the limit shrinks to the 0.001 slack, so the
            // whale has to stay where it is.
            float longest = (fx.Motor.baseSpeed + new Vector2(fx.Motor.rotSpeedX, fx.Motor.rotSpeedY).Length() * dt) * dt + 1e-3f;
            Assert.True(Vector3.Distance(before, fx.Whale.Position) <= longest, $"{name}: frame {i} moved {Vector3.Distance(before, fx.Whale.Position)}");
        }
        Assert.Empty(fx.Errors);
        Assert.True(fx.Motor.TreadOn);
    }

    [Fact]
    public void A_whale_without_camera_or_services_reports_each_missing_piece_once_and_still_swims()
    {
        // Not started yet, because the scene must be registered before the host is told to start
        // it by name; the builder then fills in motor.
        using var game = new GameFixture(start: false);
        WhaleMotor? motor = null;
        game.World.RegisterScene("bare whale", _ => motor = WhaleRig.BuildWhale(new Vector3(0f, 5f, 0f)).Motor);
        game.Host.Start("bare whale");
        game.Frames(3);
        motor!.WhaleMove();
        Vector3 start = motor.Transform.Position;
        // Sixty frames make one second, hence the 10 units expected at 10 units a second.
        game.Frames(60);

        Assert.Equal(10f, Vector3.Distance(start, motor.Transform.Position), 1);
        foreach (string missing in new[] { "found no main camera", "has no follow camera linked", "there is no game manager", "found no save manager" })
        {
            // Counted over all the frames run so far, so a message repeated each frame fails just
            // as a missing one does.
            Assert.Equal(1, game.Log.Lines.Count(l => l.Message.Contains($"WhaleMotor on \"Whale\" ") && l.Message.Contains(missing)));
        }
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
