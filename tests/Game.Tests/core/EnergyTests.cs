/*
 * Plays out how energy is gained, spent on a dash and kept, using a new SwimFixture in each test.
 * Energy comes from orbs or straight from AddEnergy, and the tests then step frames and compare
 * energy, speed and visible buttons. A dash costs 4 points a second and starts on a frame after
 * its press, so many checks depend on how many frames have run.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class EnergyTests
{
    [Fact]
    public void Swimming_into_an_orb_adds_30_points_puts_the_orb_out_and_shows_the_dash_button()
    {
        using var fx = new SwimFixture();
        // Hidden beforehand, so that finding it shown at the end proves the pickup did it.
        fx.Button(ControlKeys.DashName).SceneObject.SetActive(false);
        // At 10 units a second, the 2.3 seconds below carry the swimmer about 23 units, just past
        // the first orb and not as far as the second pickup.
        fx.PressSwim();
        // Orb 1 lies 20 units straight ahead of the start.
        fx.Seconds(2.3f);
        Assert.Equal(30f, fx.Energy.CurrentEnergy);
        Assert.False(fx.Orb(1).ActiveSelf);
        Assert.True(fx.Orb(2).ActiveSelf);
        Assert.True(fx.IsShown(ControlKeys.DashName));
        Assert.Equal(10f, fx.Motor.baseSpeed); // energy alone does not dash
    }

    /// <summary>
    /// The times follow from the drain: 30 points at 4 a second last 7.5 seconds, and 60 points
    /// last 15.
    /// </summary>
    [Theory]
    [InlineData(1, 7.5f)]
    [InlineData(2, 15f)]
    public void Each_pickup_gives_seven_and_a_half_seconds_at_speed_15_then_the_swimmer_is_back_to_10(int pickups, float seconds)
    {
        using var fx = new SwimFixture();
        for (int i = 1; i <= pickups; i++) fx.Collect(i);
        Assert.Equal(30f * pickups, fx.Energy.CurrentEnergy);
        fx.PressSwim();
        fx.PressDash();
        Assert.False(fx.IsShown(ControlKeys.SwimButtonName));
        fx.Frames(1); // the dash begins on the frame after the press

        int fastFrames = 0;
        // The cap of 2000 frames ends the loop if the dash never stops, so the test then fails on
        // the time below and does not hang.
        while (fx.Motor.baseSpeed == SwimmerMotor.DashSpeed && fastFrames < 2000)
        {
            Assert.True(fx.Animation.GetBool(SwimmerMotor.FastSwimParameter));
            fx.Frames(1);
            fastFrames++;
        }

        Assert.InRange(fastFrames * SwimFixture.FrameTime, seconds - 0.04f, seconds + 0.04f);
        Assert.Equal(SwimmerMotor.NormalSpeed, fx.Motor.baseSpeed);
        Assert.False(fx.Animation.GetBool(SwimmerMotor.FastSwimParameter));
        Assert.False(fx.Energy.CheckingEnergy);
        // The last frame takes its full cost even if less is left, so the energy may end below
        // zero by at most one frame's worth.
        Assert.InRange(fx.Energy.CurrentEnergy, -4f * SwimFixture.FrameTime, 0f);
        Assert.True(fx.IsShown(ControlKeys.SwimButtonName));
        Assert.False(fx.IsShown(ControlKeys.StopDashName));
        Assert.False(fx.IsShown(ControlKeys.DashName)); // the next pickup brings it back
        Assert.True(fx.Motor.TreadOn);
        Vector3 at = fx.Swimmer.Position;
        fx.Seconds(1f);
        Assert.Equal(10f, Vector3.Distance(at, fx.Swimmer.Position), 1);
    }

    [Fact]
    public void A_dash_spends_nothing_while_the_game_is_paused()
    {
        using var fx = new SwimFixture();
        fx.Collect(1);
        fx.PressSwim();
        fx.PressDash();
        fx.Seconds(1f);
        float left = fx.Energy.CurrentEnergy;
        // One second of dashing takes 4 of the 30 points, leaving about 26; the margin covers the
        // frame on which the dash begins.
        Assert.InRange(left, 25.5f, 26.5f);
        Vector3 at = fx.Swimmer.Position;

        fx.World.Time.TimeScale = 0f;
        fx.Seconds(5f);
        // Compared exactly: with a time scale of 0, frames still run but must not take even a
        // rounding error's worth.
        Assert.Equal(left, fx.Energy.CurrentEnergy);
        Assert.Equal(at, fx.Swimmer.Position);
        Assert.Equal(SwimmerMotor.DashSpeed, fx.Motor.baseSpeed);

        fx.World.Time.TimeScale = 1f;
        fx.Seconds(1f);
        Assert.Equal(left - 4f, fx.Energy.CurrentEnergy, 1);
    }

    [Fact]
    public void A_dash_asked_for_with_no_energy_waits_and_a_pickup_starts_it_on_the_next_frame()
    {
        using var fx = new SwimFixture();
        fx.Teleport(new Vector3(0f, 40f, 0f)); // clear of the orbs
        fx.PressSwim();
        fx.PressDash();
        fx.Seconds(1f);
        // CheckingEnergy marks a dash that has been asked for, isdraining one that is being paid
        // for. Only the first is set while there is no energy.
        Assert.True(fx.Energy.CheckingEnergy);
        Assert.False(fx.Energy.isdraining);
        Assert.Equal(SwimmerMotor.NormalSpeed, fx.Motor.baseSpeed);
        Assert.False(fx.IsShown(ControlKeys.SwimButtonName));

        fx.Energy.AddEnergy();
        fx.Frames(1);
        Assert.True(fx.Energy.isdraining);
        Assert.Equal(SwimmerMotor.DashSpeed, fx.Motor.baseSpeed);

        fx.PressStopDash();
        // The test steps no frame here: stopping works with the press itself, while starting waits
        // for the next frame.
        Assert.Equal(SwimmerMotor.NormalSpeed, fx.Motor.baseSpeed);
        Assert.True(fx.IsShown(ControlKeys.SwimButtonName));
        Assert.True(fx.IsShown(ControlKeys.DashName));
        float kept = fx.Energy.CurrentEnergy;
        fx.Seconds(1f);
        Assert.Equal(kept, fx.Energy.CurrentEnergy); // what is left carries over to the next dash
    }
}
