using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class SwimmerLookTests
{
    [Fact]
    public void The_swimmer_is_Player_tagged_Swimmer_with_Model_holding_energy_and_a_body_of_smooth_lit_meshes()
    {
        using var fx = new SwimFixture();
        Assert.Equal("Swimmer", fx.Player.Tag);
        Assert.NotNull(fx.Player.GetComponent<CharacterController>());
        Assert.NotNull(fx.Player.GetComponent<SwimmerMotor>());
        Assert.NotNull(fx.Player.GetComponent<AnimationController>());
        SceneObject model = fx.Swimmer.Find("Model")!.SceneObject;
        Assert.NotNull(model.GetComponent<Energy>());

        // A body, a head, two arms of three joints and two legs of three, each joint drawing its piece.
        foreach (string joint in new[] { "Body", "Head", "ShoulderL", "ElbowL", "HandL", "ShoulderR", "ElbowR", "HandR", "HipL", "KneeL", "FinL", "HipR", "KneeR", "FinR" })
        {
            Assert.NotNull(Find(model.Transform, joint)?.SceneObject.GetComponent<MeshRenderer>());
        }
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        foreach (MeshRenderer r in renderers)
        {
            Mesh mesh = r.Mesh!;
            Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
            Assert.Equal(Shader.Lit, r.Material!.Shader);
            // Smooth shapes share their corners: far fewer vertices than triangle corners.
            Assert.True(mesh.VertexCount < mesh.Triangles.Length / 2, mesh.Name);
        }
        // Head first along +z, fins last.
        Assert.True(fx.Swimmer.Find("Model/Body/Head")!.Position.Z > fx.Swimmer.Position.Z + 0.5f);
        Assert.True(fx.Swimmer.Find("Model/Body/HipL/KneeL/FinL")!.Position.Z < fx.Swimmer.Position.Z - 0.5f);
    }

    private static Transform? Find(Transform root, string name)
    {
        if (root.SceneObject.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform? found = Find(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    [Fact]
    public void The_animation_follows_floating_swimming_dashing_and_drowning()
    {
        using var fx = new SwimFixture();
        fx.Teleport(new Vector3(0f, 40f, 0f));
        fx.Seconds(1f);
        Assert.Equal(SwimmerPoses.FloatState, fx.Animation.State!.Name);

        fx.PressSwim();
        fx.Seconds(1f);
        Assert.Equal(SwimmerPoses.SwimState, fx.Animation.State!.Name);
        Assert.False(fx.Animation.IsInTransition);

        fx.Energy.AddEnergy();
        fx.PressDash();
        fx.Seconds(1f);
        Assert.Equal(SwimmerPoses.FastSwimState, fx.Animation.State!.Name);

        fx.PressStopDash();
        fx.Seconds(1f);
        Assert.Equal(SwimmerPoses.SwimState, fx.Animation.State!.Name);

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
        fx.Seconds(1.5f);
        Transform arm = fx.Swimmer.Find("Model/Body/ShoulderL")!;
        Quaternion a = arm.LocalRotation;
        fx.Seconds(strokeSeconds / 2f);
        Quaternion half = arm.LocalRotation;
        fx.Seconds(strokeSeconds / 2f);
        Quaternion full = arm.LocalRotation;

        Assert.True(Rotations.Angle(a, half) > 120f, $"half a stroke turned the arm {Rotations.Angle(a, half)} degrees");
        Assert.True(Rotations.Angle(a, full) < 8f, $"a whole stroke left the arm {Rotations.Angle(a, full)} degrees off");
    }
}
