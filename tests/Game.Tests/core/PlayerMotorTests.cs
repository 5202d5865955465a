/*
 * Checks the practice corridor's motor, which moves the swimmer along world axes at 5 units a
 * second, or 10 when fast. Each test builds a PracticeFixture, presses keys or on-screen buttons,
 * runs frames and then compares positions, speeds and the ring counter. Held keys and the fast
 * setting carry over from frame to frame, so a test's later steps depend on what it pressed
 * earlier. The last tests cover the limits of the corridor: the jump from its end to its start,
 * its walls and floor, and the way back to the menu.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class PlayerMotorTests
{
    /// <summary>
    /// Columns are fast swimming, held keys and expected velocity. A held direction adds the full
    /// speed on its own axis and the sum is not normalised, so Right with Up at speed 5 gives (5,
    /// 5, 5), faster in total than straight ahead.
    /// </summary>
    public static TheoryData<bool, Key[], Vector3> Velocities => new()
    {
        { false, Array.Empty<Key>(), new Vector3(0f, 0f, 5f) },
        { true, Array.Empty<Key>(), new Vector3(0f, 0f, 10f) },
        { false, new[] { Key.Right, Key.Up }, new Vector3(5f, 5f, 5f) },
        { false, new[] { Key.Left, Key.Down }, new Vector3(-5f, -5f, 5f) },
        { true, new[] { Key.Right }, new Vector3(10f, 0f, 10f) },
        // Opposite keys cancel.
        { false, new[] { Key.Left, Key.Right, Key.Up }, new Vector3(0f, 5f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Velocities))]
    public void The_swimmer_goes_along_world_z_at_its_speed_and_the_keys_push_it_by_as_much_from_the_first_frame(bool fast, Key[] keys, Vector3 velocity)
    {
        using var fx = new PracticeFixture();
        fx.Swimmer.Position += new Vector3(0f, 4f, 0f); // mid-water: a second up or down touches neither floor nor ceiling
        if (fast) fx.Click(PracticeScene.FastButtonName);
        fx.Hold(keys);
        fx.Frames(1);
        // Keys are full at once: no easing in.
        Assert.Equal(velocity, fx.Motor.moveVector);

        // The start is taken after the first frame, so the second measured here is one of steady
        // motion and the distance moved equals the velocity.
        Vector3 start = fx.Swimmer.Position;
        fx.Seconds(1f);

        Vector3 moved = fx.Swimmer.Position - start;
        Assert.True(Vector3.Distance(velocity, moved) < 0.01f, $"moved {moved} in a second, not {velocity}");
        Assert.Equal(fast, fx.Animation.GetBool(PlayerMotor.FastSwimParameter));
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 200f, 10f)]
    [InlineData(-60f, 315f, 0f)]
    public void The_objects_own_facing_plays_no_part(float pitch, float yaw, float roll)
    {
        using var fx = new PracticeFixture();
        fx.Swimmer.Rotation = Rotations.Euler(pitch, yaw, roll);
        fx.Hold(Key.Right);
        Vector3 start = fx.Swimmer.Position;
        fx.Seconds(1f);
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 5f), fx.Swimmer.Position - start) < 0.01f, $"moved {fx.Swimmer.Position - start}");
        // A dot product near 1 means the two quaternions are the same rotation, so the motor has
        // left the object's facing as it was set.
        Assert.True(Quaternion.Dot(Rotations.Euler(pitch, yaw, roll), fx.Swimmer.Rotation) > 0.99999f, "the motor turned the object");
    }

    [Fact]
    public void While_the_game_is_paused_the_swimmer_does_not_move_and_the_normal_button_and_keys_bring_back_the_normal_speed()
    {
        using var fx = new PracticeFixture();
        fx.Host.Input.PressKey(Key.E);
        fx.Frames(1);
        Assert.Equal(PlayerMotor.FastSpeed, fx.Motor.speed);

        // With the time scale at zero frames still run, but they carry no game time. The held keys
        // must then leave the position exactly equal, not just close.
        GameTime.TimeScale = 0f;
        fx.Hold(Key.Up, Key.Left);
        Vector3 at = fx.Swimmer.Position;
        fx.Seconds(1f);
        Assert.Equal(at, fx.Swimmer.Position);
        // Time has to run again before the button and key checks below, which are about speed and
        // not about the pause.
        GameTime.TimeScale = 1f;

        fx.Click(PracticeScene.NormalButtonName);
        Assert.Equal(PlayerMotor.NormalSpeed, fx.Motor.speed);
        Assert.False(fx.Animation.GetBool(PlayerMotor.FastSwimParameter));
        // E and Q get a frame each, so the fast speed is really set before Q takes it back.
        // Pressed within one frame, the result could not tell the two keys apart.
        fx.Host.Input.PressKey(Key.E);
        fx.Frames(1);
        fx.Host.Input.PressKey(Key.Q);
        fx.Frames(1);
        Assert.Equal(PlayerMotor.NormalSpeed, fx.Motor.speed);
    }

    [Fact]
    public void At_the_corridors_end_the_swimmer_and_its_camera_are_back_at_the_start_and_the_rings_count_on()
    {
        using var fx = new PracticeFixture();
        fx.Click(PracticeScene.FastButtonName);
        float length = PracticeScene.EndZ - PracticeScene.Start.Z;
        int laps = 0;
        float lastZ = fx.Swimmer.Position.Z;
        // Two laps and a bit (not as far as the first ring) at 10 units a second.
        for (int i = 0; i < (int)(2.1f * length / 10f / PracticeFixture.FrameTime); i++)
        {
            // The camera's offset is taken before the frame so it can be compared across the jump.
            // A camera left behind would change it by nearly the corridor's length, far above the
            // 0.5 allowed.
            Vector3 gap = fx.CameraTransform.Position - fx.Swimmer.Position;
            fx.Frames(1);
            float z = fx.Swimmer.Position.Z;
            Assert.InRange(z, PracticeScene.Start.Z - 0.01f, PracticeScene.EndZ);
            // The swimmer moves towards greater z, so a smaller z than the frame before can come
            // only from the jump back to the start.
            if (z < lastZ)
            {
                laps++;
                // The camera came along: it trails as closely as the frame before.
                Assert.True(Vector3.Distance(gap, fx.CameraTransform.Position - fx.Swimmer.Position) < 0.5f);
            }
            lastZ = z;
        }

        Assert.Equal(2, laps);
        Assert.Equal(PracticeScene.Start.X, fx.Swimmer.Position.X, 3);
        // Straight along the start line the swimmer threads the rings that lie on it, every lap.
        int onTheLine = PracticeScene.RingCentres().Count(c => new Vector2(c.X - PracticeScene.Start.X, c.Y - PracticeScene.Start.Y).Length() < PracticeScene.RingRadius);
        // At least one ring must lie on the line, or the count expected next would be "Rings 0"
        // and would prove nothing about counting across laps.
        Assert.InRange(onTheLine, 1, 8);
        Assert.Equal($"Rings {2 * onTheLine}", fx.RingCount);
        Assert.DoesNotContain(fx.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_walls_and_ceiling_keep_the_swimmer_in_the_corridor()
    {
        using var fx = new PracticeFixture();
        fx.Hold(Key.Right, Key.Up);
        // Six seconds at 5 units a second would be 30 units sideways with nothing in the way. The
        // lower bound of 0 below also shows that the swimmer went to the side it was steered to.
        fx.Seconds(6f);
        Assert.InRange(fx.Swimmer.Position.X, 0f, PracticeScene.HalfWidth);
        Assert.InRange(fx.Swimmer.Position.Y, 0f, PracticeScene.Ceiling);
        fx.Hold(Key.Left, Key.Down);
        fx.Seconds(8f);
        Assert.InRange(fx.Swimmer.Position.X, -PracticeScene.HalfWidth, 0f);
        // The floor is uneven, so its height is taken at the swimmer's own x and z. The 0.01
        // allows for small contact errors.
        Assert.True(fx.Swimmer.Position.Y > SeaFloor.Height(fx.Swimmer.Position.X, fx.Swimmer.Position.Z) - 0.01f, "went through the floor");
    }

    [Fact]
    public void Back_loads_the_menu()
    {
        using var fx = new PracticeFixture();
        // The menu is the game's; where it is not registered yet, a stand-in of its name takes the load.
        if (fx.World.BuildIndexOf(PracticeScene.MenuScene) < 0) fx.World.RegisterScene(PracticeScene.MenuScene, _ => new SceneObject("Stand-in Menu"));
        fx.Click(PracticeScene.BackButtonName);
        fx.Frames(1);
        Assert.Equal(PracticeScene.MenuScene, Scenes.ActiveScene.Name);
        // The player object must be gone too, which shows that loading the menu removed the
        // practice scene and did not just add to it.
        Assert.Null(SceneObject.Find(SwimmerRig.PlayerName));
    }
}
