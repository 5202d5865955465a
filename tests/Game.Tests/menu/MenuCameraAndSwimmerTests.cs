/*
 * Checks the motion behind the menu: the camera's glide between its waypoints, its answer to a
 * drag, and the swimmer that crosses the background. Each test opens the menu at focus 0, sets up
 * a pose or an input, runs a known number of frames or physics steps and compares the resulting
 * transform. The camera tests count in frames, while the tests of the swimmer's path use steps of
 * 0.02 seconds so that the distance can be worked out exactly.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

public class MenuCameraAndSwimmerTests
{
    [Fact]
    public void The_camera_glides_a_tenth_of_the_way_to_the_level_waypoint_each_frame()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(0);
        MenuCamera camera = fx.Camera;
        // A waypoint ten units along x from where the camera is, as in the plain case of a start at the origin.
        Vector3 start = camera.Transform.LocalPosition;
        // The waypoint is moved before MoveToLevel is called, so the glide aims at the new place.
        camera.levelWaypoint!.LocalPosition = start + new Vector3(10f, 0f, 0f);
        camera.MoveToLevel();
        fx.Frames(1);
        Assert.Equal(1f, camera.Transform.LocalPosition.X - start.X, 3);
        fx.Frames(1);
        // Each frame covers a tenth of what is left, not of the whole way: 10 * 0.1 = 1, then 9 *
        // 0.1 = 0.9 more, 1.9 in all.
        Assert.Equal(1.9f, camera.Transform.LocalPosition.X - start.X, 3);
        Assert.Equal(start.Y, camera.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_sideways_drag_lifts_the_target_by_a_hundredth_and_letting_go_brings_it_back()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(0);
        MenuCamera camera = fx.Camera;
        float y = camera.startPosition.Y;
        // Below the panels, on the sea: the finger is dragged 300 pixels right, full deflection.
        var at = new Vector2(900f, 200f);
        fx.Host.Input.Touch(3, at, TouchPhase.Began);
        fx.Frames(1);
        for (int i = 0; i < 240; i++)
        {
            // Only the first frame reports a move; after that the finger rests, and the held
            // offset has to keep the lift up for the remaining frames.
            fx.Host.Input.Touch(3, at + new Vector2(300f, 0f), i == 0 ? TouchPhase.Moved : TouchPhase.Stationary);
            fx.Frames(1);
        }
        Assert.Equal(y + 0.01f, camera.Transform.LocalPosition.Y, 4);
        fx.Host.Input.Touch(3, at + new Vector2(300f, 0f), TouchPhase.Ended);
        fx.Frames(240);
        Assert.Equal(y, camera.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Back_to_the_main_menu_after_the_shop_returns_the_camera_to_its_start_pose()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(0);
        MenuCamera camera = fx.Camera;
        Vector3 position = camera.Transform.LocalPosition;
        Quaternion rotation = camera.Transform.LocalRotation;
        fx.Click(MenuScene.ShopButton);
        fx.Seconds(3f);
        // The camera must really have reached the shop first, or finding it at its start pose
        // later would prove nothing.
        Assert.True(Vector3.Distance(camera.Transform.LocalPosition, camera.shopWaypoint!.LocalPosition) < 0.01f);
        camera.BackToMainMenu();
        fx.Seconds(6f);
        Assert.True(Vector3.Distance(camera.Transform.LocalPosition, position) < 1e-4f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; a value near 1 means equal facing.
        Assert.True(MathF.Abs(Quaternion.Dot(camera.Transform.LocalRotation, rotation)) > 0.99999f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(200f, 35f)]
    public void The_menu_swimmer_swims_three_units_a_second_along_world_z_whatever_its_facing(float yaw, float pitch)
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(0);
        Transform swimmer = fx.Object(MenuScene.SwimmerName).Transform;
        // The turned and pitched cases would drift in x or y if the swimmer moved along its own
        // forward axis.
        swimmer.SetPositionAndRotation(new Vector3(1f, 2f, -20f), Rotations.Euler(pitch, yaw, 0f));
        // Frames of one physics step each, so a second is exactly fifty steps.
        fx.Host.Step(50, 0.02f);
        // Compared without a tolerance, because the swim must leave x and y untouched. In z, 50
        // steps of 0.02 seconds at 3 units a second make 3 units: -20 becomes -17.
        Assert.Equal(1f, swimmer.Position.X);
        Assert.Equal(2f, swimmer.Position.Y);
        Assert.Equal(-17f, swimmer.Position.Z, 4);
    }

    [Fact]
    public void The_menu_swimmer_is_put_back_far_off_once_it_has_swum_past_the_camera()
    {
        using var fx = new MenuFixture();
        fx.OpenMenu(0);
        Transform swimmer = fx.Object(MenuScene.SwimmerName).Transform;
        swimmer.Position = new Vector3(-3f, 2.2f, MenuScene.LaneEndZ - 0.01f);
        fx.Host.Step(1, 0.02f);
        // One step covers 3 * 0.02 = 0.06. Starting 0.01 short of the lane's end, the swimmer
        // passes it by 0.05, and that overshoot is carried over to the start of the lane.
        Assert.Equal(MenuScene.LaneStartZ + 0.05f, swimmer.Position.Z, 3);
        Assert.Equal(-3f, swimmer.Position.X);
    }

    [Fact]
    public void The_menu_swimmer_strokes_and_trails_bubbles_of_the_trail_in_use()
    {
        using var fx = new MenuFixture(new SaveState { activeTrail = 6, activeColor = 2 });
        fx.OpenMenu(0);
        SceneObject swimmer = fx.Object(MenuScene.SwimmerName);
        Assert.True(swimmer.GetComponent<AnimationController>()!.GetBool(SwimmerMotor.SwimParameter));
        // SwimmerMotor is switched off here although its animation parameter is set: the stroke
        // plays without the motor driving the body.
        Assert.False(swimmer.GetComponent<SwimmerMotor>()!.Enabled);
        SwimTrail trail = swimmer.GetComponent<SwimTrail>()!;
        fx.Seconds(1f);
        Assert.InRange(trail.LiveCount, 2, SwimTrail.PoolSize);
        Assert.Equal(ShopPalette.Trail(6), trail.CurrentColor);
        Assert.Equal(ShopPalette.Suit(2), swimmer.GetComponent<SwimmerLook>()!.suit!.Color);
    }
}
