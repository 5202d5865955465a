/*
 * Puts the swimmer's setup under strain: extreme frame times and steering input, then scenes that
 * lack the camera, canvas, buttons or links it looks for. The first test steps frame by frame and
 * checks that transforms stay finite and moves stay bounded. The other two build incomplete scenes
 * and count log lines, since a missing piece should be reported once, without an error, however
 * often it is asked for.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class SwimmerSetupTests
{
    [Theory]
    [InlineData("no time", 0f, 0f, 0f, 0f)]
    [InlineData("huge frames", 50f, 1f, 1f, 0f)]
    [InlineData("stick far past full", 1f / 60f, 5f, -5f, 0f)]
    [InlineData("huge frames, stick past full", 1e6f, -5f, 5f, 0f)]
    [InlineData("a drag off the screen", 1f / 60f, 0f, 0f, 1e7f)]
    [InlineData("a drag and huge frames", 1e6f, 0f, 0f, -1e7f)]
    public void No_frame_time_huge_frame_times_and_wild_steering_never_put_a_bad_number_in_a_transform(string name, float frameTime, float h, float v, float drag)
    {
        // Touch drags steer when the joystick is off, so the rows with a drag switch it off and
        // the rest leave it on.
        using var fx = new SwimFixture(virJoy: drag == 0f);
        fx.PressSwim();
        fx.Steer(h, v);
        var start = new Vector2(400f, 400f);
        if (drag != 0f)
        {
            // The touch begins in a frame of its own, so the first move in the loop is measured
            // from a known starting point.
            fx.Host.Input.Touch(3, start, TouchPhase.Began);
            fx.Frames(1);
        }
        for (int i = 0; i < 90; i++)
        {
            if (drag != 0f) fx.Host.Input.Touch(3, start + new Vector2(drag, drag * 0.5f), TouchPhase.Moved);
            // By the swim toggle, the double press at 30 leaves the swimmer swimming, the call at
            // 45 stops it and the one at 60 starts it again. TreadOn is therefore true at the end.
            if (i == 30) fx.PressSwimTwiceBeforeAFrame();
            if (i == 45) fx.Motor.SwimMove(); // float for a while, then swim on
            if (i == 60) fx.Motor.SwimMove();
            Vector3 before = fx.Swimmer.Position;
            fx.Frames(1, frameTime);
            fx.AssertAllFinite($"{name}, after frame {i}");
            // A huge frame is cut to the engine's maximum step: no frame carries the swimmer further than that.
            // (The move is the facing at full speed plus the steering offset, which itself grows with the frame time.)
            float dt = MathF.Min(frameTime, GameTime.MaximumStep);
            // At speed 10 and a frame of 1/60 s the facing alone gives 10 / 60, about 0.167 units.
            // With no frame time the bound shrinks to the 0.001 kept for rounding.
            float longest = (fx.Motor.baseSpeed + new Vector2(fx.Motor.rotSpeedX, fx.Motor.rotSpeedY).Length() * dt) * dt + 1e-3f;
            Assert.True(Vector3.Distance(before, fx.Swimmer.Position) <= longest, $"{name}: frame {i} moved {Vector3.Distance(before, fx.Swimmer.Position)}");
        }
        Assert.Empty(fx.Errors);
        Assert.True(fx.Motor.TreadOn, name);
    }

    [Fact]
    public void A_swimmer_without_camera_canvas_or_links_reports_each_missing_piece_once_and_still_swims()
    {
        using var game = new GameFixture();
        // Both are filled in while the scene is being built, which happens during Start, so they
        // must not be used before it.
        Energy? energy = null;
        SwimmerMotor? motor = null;
        game.World.RegisterScene("bare swimmer", _ =>
        {
            SwimmerRig rig = SwimmerRig.BuildSwimmer(new Vector3(0f, 5f, 0f));
            // Each link is cut from its own side, so the motor and the energy both meet a null and
            // both have to report it.
            rig.Motor.energy = null;
            rig.Energy.SwimMot = null;
            energy = rig.Energy;
            motor = rig.Motor;
        });
        game.Host.Start("bare swimmer");

        // Three rounds reach the missing pieces again and again, so the counts of 1 below show
        // that repeats stay silent.
        for (int i = 0; i < 3; i++)
        {
            motor!.SwimDash();
            motor.SwimNormal();
            energy!.AddEnergy();
            energy.CheckEnergy();
        }
        motor!.SwimMove();
        Vector3 start = motor.Transform.Position;
        // 60 frames make one second, in which the swimmer should cover 10 units as if nothing were
        // missing.
        game.Frames(60);

        Assert.Equal(10f, Vector3.Distance(start, motor.Transform.Position), 1);
        Assert.Equal(1, game.Log.Lines.Count(l => l.Message.Contains("SwimmerMotor on \"Player\" found no main camera")));
        Assert.Equal(1, game.Log.Lines.Count(l => l.Message.Contains("SwimmerMotor on \"Player\" has no energy linked")));
        Assert.Equal(1, game.Log.Lines.Count(l => l.Message.Contains("Energy on \"Model\" found no scene object named \"Canvas\"")));
        Assert.Equal(1, game.Log.Lines.Count(l => l.Message.Contains("Energy on \"Model\" has no swimmer motor linked")));
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(energy!.CurrentEnergy < 90f); // it still spends, though nothing speeds up
        Assert.Equal(SwimmerMotor.NormalSpeed, motor.baseSpeed);
    }

    [Fact]
    public void A_canvas_without_the_dash_buttons_is_reported_by_name()
    {
        using var game = new GameFixture();
        game.World.RegisterScene("no buttons", _ =>
        {
            SwimmerRig.Build(new Vector3(0f, 5f, 0f));
            // The canvas is there but empty, so the search gets past the canvas and fails on the
            // buttons, and each message has to name the button it missed.
            new SceneObject(Energy.CanvasName).AddComponent<Canvas>();
        });
        game.Host.Start("no buttons");
        game.Frames(5);
        Assert.Equal(1, game.Log.Lines.Count(l => l.Message.Contains("found no \"StopDash\" under \"Canvas\"")));
        Assert.Equal(1, game.Log.Lines.Count(l => l.Message.Contains("found no \"Swim Button\" under \"Canvas\"")));
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
