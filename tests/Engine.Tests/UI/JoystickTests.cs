using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.UI;

/// <summary>The on-screen stick feeds the named axes that behaviours read in the same frame, alongside the keys.</summary>
public class JoystickTests
{
    /// <summary>Reads both axes in its every-frame call point, as the swimmer's motor does.</summary>
    private sealed class AxisReader : Behaviour
    {
        public Vector2 Seen { get; private set; }

        protected override void OnFrame() => Seen = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
    }

    private sealed class Rig
    {
        public Rig()
        {
            Host = new HeadlessHost(new HostOptions { EchoLog = false });
            var controls = new InputActionMap();
            controls.Add(new InputAxis("Horizontal", "Steer", new[] { Key.Left }, new[] { Key.Right }, PadStick.LeftX));
            controls.Add(new InputAxis("Vertical", "Steer", new[] { Key.Down }, new[] { Key.Up }, PadStick.LeftY));
            Host.World.Controls = controls;
            // A 200-unit stick whose middle is at (200, 200); its knob (45 %) reaches 55 units from the middle.
            Host.World.RegisterScene("stick", _ =>
            {
                Ui.Canvas("Canvas").Add<Joystick>("Stick", new Vector2(200f, 200f)).Place(Anchor.BottomLeft, new Vector2(200f, 200f), new Vector2(100f, 100f));
                new SceneObject("Reader").AddComponent<AxisReader>();
            });
            Host.Start("stick");
            Stick = SceneObject.Find("Stick")!.GetComponent<Joystick>()!;
            Reader = SceneObject.Find("Reader")!.GetComponent<AxisReader>()!;
        }

        public HeadlessHost Host { get; }
        public Joystick Stick { get; }
        public AxisReader Reader { get; }

        public void Touch(float x, float y, TouchPhase phase)
        {
            Host.Input.Touch(1, new Vector2(x, y), phase);
            Host.Step();
        }
    }

    [Theory]
    [InlineData(255f, 200f, 1f, 0f)]
    [InlineData(200f, 172.5f, 0f, -0.5f)]
    [InlineData(400f, 400f, 0.7071f, 0.7071f)]  // past the rim: full deflection, still a unit direction
    public void A_drag_moves_the_axes_in_the_same_frame_and_a_release_zeroes_them(float x, float y, float h, float v)
    {
        var rig = new Rig();
        rig.Touch(200f, 200f, TouchPhase.Began);
        Assert.Equal(Vector2.Zero, rig.Reader.Seen);

        rig.Touch(x, y, TouchPhase.Moved);
        Assert.Equal(h, rig.Reader.Seen.X, 3);
        Assert.Equal(v, rig.Reader.Seen.Y, 3);
        // A finger that rests keeps the stick where it is.
        rig.Touch(x, y, TouchPhase.Stationary);
        rig.Touch(x, y, TouchPhase.Stationary);
        Assert.Equal(h, rig.Reader.Seen.X, 3);

        rig.Touch(x, y, TouchPhase.Ended);
        Assert.Equal(Vector2.Zero, rig.Reader.Seen);
        Assert.False(rig.Stick.IsHeld);
    }

    [Fact]
    public void The_mouse_drags_it_like_a_finger()
    {
        var rig = new Rig();
        rig.Host.Input.MousePosition = new Vector2(200f, 200f);
        rig.Host.Input.HoldMouseButton(MouseButton.Left, true);
        rig.Host.Step();
        rig.Host.Input.MousePosition = new Vector2(145f, 200f);
        rig.Host.Step();
        Assert.Equal(-1f, rig.Reader.Seen.X, 3);
        rig.Host.Input.HoldMouseButton(MouseButton.Left, false);
        rig.Host.Step();
        Assert.Equal(0f, rig.Reader.Seen.X);
    }

    [Fact]
    public void Keys_steer_without_the_stick_and_the_larger_push_wins_while_both_are_used()
    {
        var rig = new Rig();
        rig.Host.Input.HoldKey(Key.Right, true);
        rig.Host.Step();
        Assert.Equal(new Vector2(1f, 0f), rig.Reader.Seen);

        // Knob half way down while the right key is held: right from the key, down from the knob.
        rig.Touch(200f, 200f, TouchPhase.Began);
        rig.Touch(200f, 172.5f, TouchPhase.Moved);
        Assert.Equal(new Vector2(1f, -0.5f), rig.Reader.Seen);
        // The knob pushed left further than the key pushes right.
        rig.Host.Input.HoldKey(Key.Right, false);
        rig.Touch(172.5f, 200f, TouchPhase.Moved);
        Assert.Equal(new Vector2(-0.5f, 0f), rig.Reader.Seen);

        // Let go while a key is held: the key's value stays, not 0.
        rig.Host.Input.HoldKey(Key.Up, true);
        rig.Touch(172.5f, 200f, TouchPhase.Ended);
        Assert.Equal(new Vector2(0f, 1f), rig.Reader.Seen);
        rig.Host.Input.HoldKey(Key.Up, false);
        rig.Host.Step();
        Assert.Equal(Vector2.Zero, rig.Reader.Seen);
    }

    [Fact]
    public void Hidden_while_held_it_lets_go_and_the_axes_come_back_to_rest()
    {
        var rig = new Rig();
        rig.Touch(200f, 200f, TouchPhase.Began);
        rig.Touch(255f, 200f, TouchPhase.Moved);
        Assert.Equal(1f, rig.Reader.Seen.X, 3);

        rig.Stick.SceneObject.SetActive(false);
        rig.Host.Step();
        Assert.Equal(Vector2.Zero, rig.Reader.Seen);
        rig.Stick.SceneObject.SetActive(true);
        rig.Touch(255f, 200f, TouchPhase.Moved);
        Assert.Equal(Vector2.Zero, rig.Reader.Seen);
    }
}
