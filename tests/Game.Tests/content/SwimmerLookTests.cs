/*
 * Checks how the swimmer's object tree is put together and how its animation answers the controls.
 * Each test opens its own SwimFixture, presses the game's buttons through it, lets game time run
 * and then reads the animation state or a joint's rotation. The time between a press and a check
 * matters, since states blend into one another.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class SwimmerLookTests
{
    [Fact]
    public void The_swimmer_is_Player_tagged_Swimmer_with_Model_holding_energy_and_a_lit_body_head_first()
    {
        using var fx = new SwimFixture();
        Assert.Equal("Swimmer", fx.Player.Tag);
        Assert.NotNull(fx.Player.GetComponent<CharacterController>());
        Assert.NotNull(fx.Player.GetComponent<SwimmerMotor>());
        Assert.NotNull(fx.Player.GetComponent<AnimationController>());
        SceneObject model = fx.Swimmer.Find("Model")!.SceneObject;
        Assert.NotNull(model.GetComponent<Energy>());

        // Its pieces are drawn lit (the joints and their smooth meshes are the rig table's).
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(Shader.Lit, r.Material!.Shader));
        // Head first along +z, fins last.
        Assert.True(fx.Swimmer.Find("Model/Body/Head")!.Position.Z > fx.Swimmer.Position.Z + 0.5f);
        Assert.True(fx.Swimmer.Find("Model/Body/HipL/KneeL/FinL")!.Position.Z < fx.Swimmer.Position.Z - 0.5f);
    }

    [Fact]
    public void The_animation_follows_floating_swimming_dashing_and_drowning()
    {
        using var fx = new SwimFixture();
        // Away from the orbs, so no pickup adds energy in the middle of the sequence.
        fx.Teleport(new Vector3(0f, 40f, 0f));
        fx.Seconds(1f);
        Assert.Equal(SwimmerPoses.FloatState, fx.Animation.State!.Name);

        fx.PressSwim();
        fx.Seconds(1f);
        Assert.Equal(SwimmerPoses.SwimState, fx.Animation.State!.Name);
        // A second must be enough for the blend to end, not just for the new state to be named.
        Assert.False(fx.Animation.IsInTransition);

        // A dash asked for without energy only waits, so the fast state would not be reached
        // without this.
        fx.Energy.AddEnergy();
        fx.PressDash();
        fx.Seconds(1f);
        Assert.Equal(SwimmerPoses.FastSwimState, fx.Animation.State!.Name);

        fx.PressStopDash();
        fx.Seconds(1f);
        Assert.Equal(SwimmerPoses.SwimState, fx.Animation.State!.Name);

        // The swim button is a toggle: the first press started the swimming, this one ends it.
        fx.PressSwim();
        fx.Seconds(1f);
        Assert.Equal(SwimmerPoses.FloatState, fx.Animation.State!.Name);

        fx.Motor.Die();
        fx.Seconds(2f);
        Assert.Equal(SwimmerPoses.DieState, fx.Animation.State!.Name);
    }

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 0.95f)]
    public void The_arms_turn_a_full_circle_per_stroke_and_the_stroke_is_quicker_when_dashing(bool dash, float strokeSeconds)
    {
        using var fx = new SwimFixture();
        fx.Teleport(new Vector3(0f, 40f, 0f));
        fx.PressSwim();
        if (dash)
        {
            fx.Energy.AddEnergy();
            fx.PressDash();
        }
        // Lets the blend into the stroke finish first; a rotation taken during the blend would not
        // come back one stroke later.
        fx.Seconds(1.5f);
        Transform arm = fx.Swimmer.Find("Model/Body/ShoulderL")!;
        Quaternion a = arm.LocalRotation;
        fx.Seconds(strokeSeconds / 2f);
        Quaternion half = arm.LocalRotation;
        fx.Seconds(strokeSeconds / 2f);
        Quaternion full = arm.LocalRotation;

        // Two rotations can differ by 180 degrees at most, which is what an even half circle would
        // give. The limit of 120 leaves room for a stroke of uneven speed.
        Assert.True(Rotations.Angle(a, half) > 120f, $"half a stroke turned the arm {Rotations.Angle(a, half)} degrees");
        // An arm that never moved would pass this check alone; it proves a full cycle only
        // together with the half-stroke check above.
        Assert.True(Rotations.Angle(a, full) < 8f, $"a whole stroke left the arm {Rotations.Angle(a, full)} degrees off");
    }
}
