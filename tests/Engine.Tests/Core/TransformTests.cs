/*
 * Pins down the conventions for transforms and rotations: forward is +z, right is +x, up is +y,
 * and angles are in degrees. Each test poses an object or builds a rotation, then compares the
 * resulting direction or position with one worked out by hand, through Near. The Rotations tests
 * are pure mathematics and need no world; the others open an EngineFixture before they make scene
 * objects.
 */
using System.Numerics;

namespace Driftdeep.Engine.Tests;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares by the distance between the two points rather than by component. A NaN in either
    /// vector fails the check, because a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Yaw_turns_forward_to_the_right_and_positive_pitch_points_down()
    {
        using var fx = new EngineFixture();
        var obj = new SceneObject("swimmer");

        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, obj.Transform.Forward);

        obj.Transform.EulerAngles = new Vector3(30, 0, 0);
        Assert.True(obj.Transform.Forward.Y < -0.49f, $"pitch 30 should point down, got {obj.Transform.Forward}");
        // At 30 degrees this is (0, -0.5, 0.866): the sign of y is what tells pitching down from
        // pitching up.
        Near(new Vector3(0, -MathF.Sin(MathF.PI / 6), MathF.Cos(MathF.PI / 6)), obj.Transform.Forward);

        // Roll first, then pitch, then yaw: a rolled swimmer still faces where yaw and pitch say.
        obj.Transform.EulerAngles = new Vector3(0, 90, 45);
        Near(Vector3.UnitX, obj.Transform.Forward);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0.5f, -1)]
    [InlineData(0.3f, -0.9f, 0.2f)]
    [InlineData(0, -1, 0.001f)]
    [InlineData(0, 1, 0)]
    public void LookRotation_and_Euler_angles_round_trip(float x, float y, float z)
    {
        // The rows include (0, 1, 0), parallel to the up vector, and (0, -1, 0.001), almost
        // parallel to it, where up alone cannot settle the roll.
        Vector3 forward = Vector3.Normalize(new Vector3(x, y, z));
        Quaternion look = Rotations.LookRotation(forward, Vector3.UnitY);
        Near(forward, Vector3.Transform(Vector3.UnitZ, look));

        Vector3 euler = Rotations.ToEuler(look);
        // Angles come back from 0 up to but not including 360, so a result of -90 or of 360 fails.
        foreach (float angle in new[] { euler.X, euler.Y, euler.Z }) Assert.InRange(angle, 0f, 359.9999f);
        Quaternion back = Rotations.Euler(euler);
        // Rotations are compared, not angles, since different Euler triples can describe the same
        // turn.
        Assert.True(Rotations.Angle(look, back) < 0.05f, $"{euler} gave a rotation {Rotations.Angle(look, back)} degrees off");
    }

    [Fact]
    public void LookRotation_keeps_up_on_the_up_side()
    {
        Quaternion look = Rotations.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Vector3 up = Vector3.Transform(Vector3.UnitY, look);
        Near(Vector3.UnitY, up);
        // A zero direction has nothing to look along and gives the identity instead of NaN.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void Children_follow_parents_and_conversions_go_both_ways()
    {
        using var fx = new EngineFixture();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The child's local z offset of 2 is doubled by the scale and turned onto +x by the yaw:
        // 10 + 2 * 2 = 14.
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        Vector3 local = new(1, 2, 3);
        Near(local, parent.Transform.InverseTransformPoint(parent.Transform.TransformPoint(local)));
        Near(local, parent.Transform.InverseTransformDirection(parent.Transform.TransformDirection(local)));
        // Yaw 90 sends x to -z and z to +x, so (1, 2, 3) becomes (3, 2, -1). The parent's scale of
        // 2 leaves directions alone.
        Near(new Vector3(3, 2, -1), parent.Transform.TransformDirection(local));

        // Re-parenting keeps the world pose.
        Vector3 before = child.Transform.Position;
        child.Transform.SetParent(null);
        Near(before, child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Assert.Null(parent.Transform.Find("child"));
    }

    [Fact]
    public void Rotate_about_own_and_world_axes_and_around_a_point()
    {
        using var fx = new EngineFixture();
        var obj = new SceneObject("obj");
        obj.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +x

        obj.Transform.Rotate(Vector3.UnitX, 90, Space.Self); // own x is world -z: nose tips down
        Near(-Vector3.UnitY, obj.Transform.Forward);

        obj.Transform.Rotation = Quaternion.Identity;
        obj.Transform.Rotate(new Vector3(0, 90, 0), Space.World);
        Near(Vector3.UnitX, obj.Transform.Forward);

        obj.Transform.Rotation = Quaternion.Identity;
        obj.Transform.Position = new Vector3(0, 0, 5);
        // Orbiting moves the object from (0, 0, 5) to (5, 0, 0) and turns its heading by the same
        // 90 degrees.
        obj.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(5, 0, 0), obj.Transform.Position);
        Near(Vector3.UnitX, obj.Transform.Forward);

        // The target is straight overhead, so the view direction is parallel to up and must still
        // come out right.
        obj.Transform.LookAt(new Vector3(5, 10, 0));
        Near(Vector3.UnitY, obj.Transform.Forward);
    }

    [Fact]
    public void Find_walks_a_path_of_child_names()
    {
        using var fx = new EngineFixture();
        var canvas = new SceneObject("Canvas");
        var panel = new SceneObject("Panel");
        var dash = new SceneObject("Dash");
        panel.Transform.SetParent(canvas.Transform);
        dash.Transform.SetParent(panel.Transform);
        Assert.Same(dash.Transform, canvas.Transform.Find("Panel/Dash"));
        // The search starts at direct children and does not go deeper by itself, so a grandchild
        // needs its full path.
        Assert.Null(canvas.Transform.Find("Dash"));
        Assert.Null(canvas.Transform.Find("Panel/Missing"));
    }
}
