/*
 * Covers the level's swimmer motor: speed, pitch limit, the swim toggle, steering by joystick or
 * drag, dying, keys and collisions. Tests press the fixture's buttons, run frames and compare the
 * swimmer's facing and position before and after. The swim button is a toggle held in TreadOn, so
 * the number of presses so far decides whether the next one starts or stops the swimmer. Tests
 * that measure motion record facing and position first, then let a known time pass.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class SwimmerMotorTests
{
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 15f)]
    public void Swimming_without_steering_goes_straight_along_the_facing_at_the_base_speed(bool dash, float speed)
    {
        using var fx = new SwimFixture();
        if (dash) fx.Collect(1);
        fx.PressSwim();
        if (dash) fx.PressDash();
        // Half a second goes by before measuring, so both ends of the measured stretch lie in
        // steady swimming: 20 units in 2 s, or 30 with the dash.
        fx.Seconds(0.5f);
        Vector3 facing = fx.Swimmer.Forward;
        Vector3 start = fx.Swimmer.Position;

        fx.Seconds(2f);

        Vector3 moved = fx.Swimmer.Position - start;
        Assert.Equal(2f * speed, moved.Length(), 1);
        Assert.True(fx.FacingAngleTo(facing) < 0.01f, $"facing turned by {fx.FacingAngleTo(facing)} degrees");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), facing) > 0.99999f);
        Assert.Equal(speed, fx.Motor.baseSpeed);
        Assert.True(fx.Profile.ToMove);
    }

    [Theory]
    [InlineData(-69.9f, false)]
    [InlineData(-70.1f, true)]
    [InlineData(-89.9f, true)]
    [InlineData(-90f, false)]
    [InlineData(60f, false)]
    [InlineData(70.1f, true)]
    [InlineData(89.9f, true)]
    [InlineData(90f, false)]
    public void The_pitch_limit_refuses_facings_between_70_and_90_degrees_from_level_but_not_straight_up_or_down(float degreesUp, bool refused)
    {
        float r = degreesUp * Rotations.Deg2Rad;
        // Straight up and down are written out exactly, since a float cosine of 90 degrees is not
        // quite zero and would leave a trace of forward. The others have length 10: -70.1 gives
        // about (0, -9.4, 3.4) and is refused for its direction, not its size.
        var facing = MathF.Abs(degreesUp) == 90f ? new Vector3(0f, MathF.Sign(degreesUp), 0f) : new Vector3(0f, MathF.Sin(r), MathF.Cos(r)) * 10f;
        Assert.Equal(refused, SwimSteering.WouldPassPitchLimit(facing));
    }

    [Fact]
    public void Two_presses_of_the_swim_button_before_a_frame_leave_the_swimmer_swimming_and_the_next_press_stops_it()
    {
        using var fx = new SwimFixture();
        // Both presses arrive before the motor has run a frame. The next second shows it swimming
        // at 10 units a second, so the pair does not cancel out.
        fx.PressSwimTwiceBeforeAFrame();
        Vector3 start = fx.Swimmer.Position;
        fx.Seconds(1f);
        Assert.True(fx.Motor.TreadOn);
        Assert.Equal(10f, (fx.Swimmer.Position - start).Length(), 1);

        fx.PressSwim();
        Assert.False(fx.Motor.TreadOn);
        Assert.False(fx.Profile.ToMove);
        Vector3 stopped = fx.Swimmer.Position;
        fx.Seconds(1f);
        // Exact equality: once stopped the swimmer must not drift at all, not even by a rounding
        // error.
        Assert.Equal(stopped, fx.Swimmer.Position);
        Assert.False(fx.Animation.GetBool(SwimmerMotor.SwimParameter));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void The_joystick_steers_with_virJoy_and_touch_drags_steer_without_it(bool virJoy, bool byDrag, bool turns)
    {
        using var fx = new SwimFixture(virJoy);
        Assert.Equal(virJoy, fx.Motor.virJoy);
        fx.PressSwim();
        Vector3 facing = fx.Swimmer.Forward;

        // The drag runs for a second by itself, while the joystick branch needs its own second.
        // Both ways get the same time to turn the swimmer.
        if (byDrag) fx.Drag(300f, 0f, 1f);
        else
        {
            fx.Steer(1f, 0f);
            fx.Seconds(1f);
        }

        float turned = fx.FacingAngleTo(facing);
        if (turns)
        {
            // Full deflection at speed 10 turns about 0.9 radians a second, to the right.
            Assert.InRange(turned, 45f, 56f);
            // For a facing along +z turning towards +x the cross product points up, so a positive
            // Y means a turn to the right.
            Assert.True(Vector3.Cross(facing, fx.Swimmer.Forward).Y > 0f);
        }
        else Assert.True(turned < 0.01f, $"turned {turned} degrees");
        Assert.InRange(MathF.Abs(fx.Swimmer.Right.Y), 0f, 1e-4f); // never rolls
    }

    [Fact]
    public void After_Die_isDie_stays_set_the_swimmer_stops_and_nothing_is_saved_or_paused()
    {
        using var fx = new SwimFixture();
        fx.PressSwim();
        fx.Seconds(1f);
        // The save is read just before the death, so the later comparison shows whether dying
        // wrote to it.
        string saved = fx.Game.Store.GetString(SaveManager.SaveKey);

        fx.Motor.Die();
        Assert.False(fx.Motor.TreadOn);
        Assert.False(fx.Profile.ToMove);
        Vector3 at = fx.Swimmer.Position;
        // A call that would normally set the swimming speed is made after the death, to show that
        // it does not get the swimmer moving again.
        fx.Motor.SwimNormal();
        fx.Seconds(3f);

        Assert.True(fx.Animation.GetBool(SwimmerMotor.DieParameter));
        Assert.Equal(SwimmerPoses.DieState, fx.Animation.State!.Name);
        Assert.Equal(at, fx.Swimmer.Position);
        Assert.Equal(saved, fx.Game.Store.GetString(SaveManager.SaveKey));
        // The motor's own Die leaves time running even after 3 seconds.
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void The_keys_press_the_on_screen_buttons()
    {
        using var fx = new SwimFixture();
        fx.Host.Input.PressKey(Key.Space);
        fx.Frames(1);
        Assert.True(fx.Motor.TreadOn);

        fx.Host.Input.PressKey(Key.E);
        fx.Frames(1);
        Assert.True(fx.Energy.CheckingEnergy);
        Assert.True(fx.IsShown(ControlKeys.StopDashName));
        Assert.False(fx.IsShown(ControlKeys.SwimButtonName));

        // The swim button is hidden during a dash, so its key does nothing either.
        fx.Host.Input.PressKey(Key.Space);
        fx.Frames(1);
        // TreadOn is a toggle, so had Space still worked it would now be false.
        Assert.True(fx.Motor.TreadOn);

        fx.Host.Input.PressKey(Key.Q);
        fx.Frames(1);
        Assert.False(fx.Energy.CheckingEnergy);
        Assert.True(fx.IsShown(ControlKeys.DashName));
        Assert.True(fx.IsShown(ControlKeys.SwimButtonName));
    }

    [Fact]
    public void A_rock_in_the_way_holds_the_swimmer_back_and_it_slides_along_the_rock()
    {
        using var fx = new SwimFixture();
        Vector3 centre = SceneObject.Find("Rock 2")!.Transform.Position;
        // Aimed a little to the left of the rock's middle, so the rock pushes the swimmer aside.
        Vector3 start = centre + new Vector3(-1.2f, 0.6f, -10f);
        fx.Teleport(start);
        fx.Frames(1);
        // The aim depends on swimming along +z, since the start lies 10 units before the rock on
        // that axis. The facing is checked before any contact can change the path.
        Assert.True(fx.FacingAngleTo(Vector3.UnitZ) < 0.5f);
        fx.PressSwim();

        bool touched = false;
        float closest = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            fx.Frames(1);
            // Contact may last just a few frames of the slide, so the flags are gathered over the
            // whole run and not read at its end.
            touched |= fx.Motor.controller!.CollisionFlags != CollisionFlags.None;
            closest = MathF.Min(closest, Vector3.Distance(fx.Swimmer.Position, centre));
        }

        Assert.True(touched);
        Assert.True(closest > 2f, $"came within {closest} of the rock's middle");
        Vector3 moved = fx.Swimmer.Position - start;
        // 120 frames at 60 a second would carry a free swimmer 20 units, so less than 19 means the
        // rock cost it distance.
        Assert.True(moved.Z < 19f, $"went {moved.Z} forward, as if through the rock");
        // A facing error of 0.5 degrees over 20 units drifts by about 0.17, so more than 0.3
        // sideways or up has to come from the rock.
        Assert.True(MathF.Abs(moved.X) > 0.3f || MathF.Abs(moved.Y) > 0.3f, "did not slide along the rock");
    }
}
