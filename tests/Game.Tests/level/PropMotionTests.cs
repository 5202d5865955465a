/*
 * Checks props that move by themselves against positions worked out by hand. Each test builds its
 * scene in the callback given to ReefFixture, whose constructor also runs the first frame, so
 * every count of frames has to allow for that one. At 64 frames a second the times add up exactly,
 * which lets many results be compared to a few decimals or outright. Objects made inside the
 * callback are fetched afterwards by name, or through a local that the callback fills in.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class PropMotionTests
{
    /// <summary>A camera at the origin looking along +z, so what stands ahead of it is seen.</summary>
    private static void Camera(Vector3 lookAt)
    {
        // The tag needs the Engine prefix because in an expression the plain name Camera means
        // this method; as a type argument below it still means the component.
        var camera = new SceneObject("Camera") { Tag = Engine.Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.LookAt(lookAt);
    }

    /// <summary>
    /// Gives the prop a mesh and a renderer, because an Orbit moves while a camera sees it and an
    /// object with nothing to draw could not be seen.
    /// </summary>
    private static SceneObject Drawn(string name, Vector3 at)
    {
        SceneObject obj = ReefFixture.At(name, at);
        obj.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Cube(1f);
        obj.AddComponent<MeshRenderer>().Material = new Material(Shader.Lit);
        return obj;
    }

    /// <summary>
    /// In the first row the offset from the centre starts as +2 in z and a quarter turn about the
    /// vertical carries it to +2 in x. In the second it starts as +2 in y and turns about x to +2
    /// in z. The prop's own rotation turns by the same 90 degrees.
    /// </summary>
    [Theory]
    [InlineData(0, 2f, 0f, 20f, 90f)]
    [InlineData(1, 0f, 0f, 22f, 90f)]
    [InlineData(2, 0f, 0f, 22f, 0f)]
    [InlineData(7, 0f, 0f, 22f, 0f)]
    public void An_orbit_turns_about_the_vertical_or_the_x_axis_and_any_other_option_holds_still(int option, float x, float y, float z, float turnedDegrees)
    {
        // Centre at (0, 0, 20) in view; the prop 2 nearer the far side (about the vertical) or 2 above (about x),
        // a quarter turn a second for one second.
        using var fx = new ReefFixture(_ =>
        {
            Camera(new Vector3(0f, 0f, 20f));
            SceneObject prop = Drawn("Prop", option == 0 ? new Vector3(0f, 0f, 22f) : new Vector3(0f, 2f, 20f));
            Orbit orbit = prop.AddComponent<Orbit>();
            (orbit.planet, orbit.speed, orbit.option) = (ReefFixture.At("Centre", new Vector3(0f, 0f, 20f)), 90f, option);
        });
        Transform prop = SceneObject.Find("Prop")!.Transform;
        Quaternion before = prop.Rotation;
        // For the options that hold still the prop is put on the expected place by hand, so the
        // slightest orbiting would carry it off.
        if (option >= 2) prop.Position = new Vector3(0f, 0f, 22f);
        fx.Frames(64);
        // The first frame only saw it: the quarter turn takes the 64 frames after.
        Assert.True(Vector3.Distance(new Vector3(x, y, z), prop.Position) < 0.01f, $"at {prop.Position}");
        Assert.Equal(turnedDegrees, Rotations.Angle(before, prop.Rotation), 1);
    }

    [Fact]
    public void An_orbit_that_no_camera_sees_stands_still_and_resumes_from_there()
    {
        using var fx = new ReefFixture(_ =>
        {
            // Faces the camera towards -z, away from the prop at z 20.
            Camera(new Vector3(0f, 0f, -20f));
            SceneObject prop = Drawn("Prop", new Vector3(2f, 0f, 20f));
            Orbit orbit = prop.AddComponent<Orbit>();
            (orbit.planet, orbit.speed) = (ReefFixture.At("Centre", new Vector3(0f, 0f, 20f)), 90f);
        });
        Transform prop = SceneObject.Find("Prop")!.Transform;
        fx.Frames(64);
        Assert.Equal(new Vector3(2f, 0f, 20f), prop.Position);
        SceneObject.Find("Camera")!.Transform.LookAt(new Vector3(0f, 0f, 20f));
        // One frame for the camera to see the prop, then 64 for the quarter turn, which takes the
        // offset from +2 in x to -2 in z. Had the unseen second counted, the prop would be a
        // quarter turn further on.
        fx.Frames(65);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 18f), prop.Position) < 0.01f, $"at {prop.Position}");
    }

    /// <summary>
    /// A step is 0.1 times the cosine of the phase in x and the sine in y. At speed 0 the phase
    /// stays put, so ten steps add up to one whole unit, upwards for a phase of a quarter circle
    /// and sideways for 0. In the last row 64 steps go once round the circle and cancel out.
    /// </summary>
    [Theory]
    [InlineData(0f, MathF.PI / 2f, 10, 0f, 1f)]
    [InlineData(0f, 0f, 10, 1f, 0f)]
    [InlineData(2f * MathF.PI, 0f, 64, 0f, 0f)]
    public void A_circling_prop_steps_a_tenth_of_a_unit_a_frame_along_its_phase_at_depth_five(float speed, float phase, int frames, float dx, float dy)
    {
        using var fx = new ReefFixture(_ =>
        {
            Oscillation o = ReefFixture.At("Prop", new Vector3(3f, 4f, 12f)).AddComponent<Oscillation>();
            (o.speed, o.timecounter, o.width, o.height) = (speed, phase, 7f, 7f);
        });
        // The first frame has run: the lengths were set to 0.1 over the editor's 7 and the first step was taken.
        Transform prop = SceneObject.Find("Prop")!.Transform;
        // One less, since the fixture's constructor has already run the first of them.
        fx.Frames(frames - 1);
        Assert.Equal(3f + dx, prop.Position.X, 3);
        Assert.Equal(4f + dy, prop.Position.Y, 3);
        // The prop was placed at z 12, so its depth is overwritten and not kept.
        Assert.Equal(Oscillation.Depth, prop.Position.Z);
    }

    [Fact]
    public void While_the_game_is_paused_a_hunting_shark_and_a_circling_prop_hold_still_and_go_on_after()
    {
        using var fx = new ReefFixture(_ =>
        {
            SceneObject prey = ReefFixture.At("Target", new Vector3(0f, 0f, 8f));
            var shark = new SceneObject("Shark");
            CreatureModel.Build(shark, new ReefPalette());
            CreaturePoses.Setup(shark.AddComponent<AnimationController>());
            shark.AddComponent<chase>().player = prey;
            Oscillation o = ReefFixture.At("Prop", new Vector3(3f, 4f, 12f)).AddComponent<Oscillation>();
            (o.speed, o.width, o.height) = (1f, 7f, 7f);
        });
        Transform shark = SceneObject.Find("Shark")!.Transform;
        Transform prop = SceneObject.Find("Prop")!.Transform;
        // Lets the shark get into its run first; a shark that had not started would pass the
        // paused check without proving anything.
        fx.Frames(5);
        Assert.True(shark.SceneObject.GetComponent<AnimationController>()!.GetBool(chase.RunParameter), "the shark should be running at its prey");

        GameTime.TimeScale = 0f;
        Vector3 sharkAt = shark.Position, propAt = prop.Position;
        fx.Frames(120);
        Assert.Equal(sharkAt, shark.Position);
        // A circling prop steps even at speed 0, so merely keeping its phase still would not stop
        // it during the pause.
        Assert.Equal(propAt, prop.Position);

        GameTime.TimeScale = 1f;
        fx.Frames(10);
        // Ten frames at 0.05 units each; the 120 paused frames must not be caught up on.
        Assert.Equal(0.5f, (shark.Position - sharkAt).Length(), 3);
        Assert.NotEqual(propAt, prop.Position);
    }

    [Fact]
    public void A_spinning_prop_set_only_about_z_turns_about_its_own_z_at_that_rate()
    {
        using var fx = new ReefFixture(_ =>
        {
            SceneObject prop = ReefFixture.At("Shell", Vector3.Zero);
            // Tilted first, so that its own z differs from the world's and a turn about the wrong
            // one would move its forward direction.
            prop.Transform.Rotation = Rotations.Euler(20f, 30f, 0f);
            prop.AddComponent<Rotate>().rotSpeed_Z = 90f;
        });
        Transform shell = SceneObject.Find("Shell")!.Transform;
        // One frame has run; three more seconds less that frame make 270 degrees in all.
        fx.Frames(3 * 64 - 1);
        Quaternion start = Rotations.Euler(20f, 30f, 0f);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, start), up = Vector3.Transform(Vector3.UnitY, start), right = Vector3.Transform(Vector3.UnitX, start);
        Assert.True(Vector3.Distance(forward, shell.Forward) < 1e-3f);
        // Three quarter turns about its own z: its right points the opposite way to its old up, its up along its old right.
        Assert.True(Vector3.Distance(-up, shell.Right) < 1e-3f, $"right {shell.Right}, expected {-up}");
        Assert.True(Vector3.Distance(right, shell.Up) < 1e-3f, $"up {shell.Up}, expected {right}");
    }

    [Fact]
    public void A_watcher_stays_on_the_line_from_its_centre_towards_the_target_at_its_first_distance_facing_it()
    {
        // Filled in by the callback, which the fixture's constructor runs before the first use
        // below.
        Tracking watcher = null!;
        using var fx = new ReefFixture(_ =>
        {
            SceneObject centre = ReefFixture.At("Rock", new Vector3(1f, 1f, 1f));
            SceneObject target = ReefFixture.At("Swimmer", new Vector3(11f, 1f, 1f));
            watcher = ReefFixture.At("Watcher", new Vector3(1f, 1f, 4f)).AddComponent<Tracking>();
            (watcher.center, watcher.tracking) = (centre, target);
        });
        Transform rock = SceneObject.Find("Rock")!.Transform;
        Transform swimmer = SceneObject.Find("Swimmer")!.Transform;
        // The watcher hangs from a pivot, and the pivot from the centre, so turning the pivot
        // swings the watcher round at its first distance.
        Assert.Same(rock, watcher.pivot!.Transform.Parent);
        Assert.Same(watcher.pivot.Transform, watcher.Transform.Parent);
        Assert.Equal(Tracking.PivotName, watcher.pivot.Name);
        // The watcher starts 3 from the rock, so for the first target, straight along x, it
        // belongs at (4, 1, 1), and for the second at (1, 1, -2). The third lies off all the axes,
        // which needs a tilt as well as a turn.
        foreach (Vector3 at in new[] { new Vector3(11f, 1f, 1f), new Vector3(1f, 1f, -9f), new Vector3(-5f, 9f, 7f) })
        {
            swimmer.Position = at;
            fx.Frames();
            Vector3 towards = Vector3.Normalize(at - rock.Position);
            Assert.True(Vector3.Distance(rock.Position + towards * 3f, watcher.Transform.Position) < 1e-3f, $"watcher at {watcher.Transform.Position} for a target at {at}");
            // Above 0.9999 means within about 0.8 degrees; it faces outwards to the target, not
            // back to the centre.
            Assert.True(Vector3.Dot(watcher.Transform.Forward, towards) > 0.9999f);
        }
    }

    [Fact]
    public void A_switch_with_one_place_draws_once_glides_there_at_its_speed_and_stays()
    {
        RandomSwitch ring = null!;
        using var fx = new ReefFixture(_ =>
        {
            ring = ReefFixture.At("Ring", Vector3.Zero).AddComponent<RandomSwitch>();
            (ring.speed, ring.SwitchTime) = (2f, 1);
            ring.RingPosition.Add(ReefFixture.At("Place", new Vector3(0f, 0f, 4f)));
        });
        // One frame of the glide has run.
        Assert.Equal(2f / 64f, ring.Transform.Position.Z, 5);
        // With the frame already run this makes 64, one second at speed 2 and half of the way.
        fx.Frames(63);
        Assert.Equal(2f, ring.Transform.Position.Z, 4);
        // The remaining 2 units need 64 frames; the rest show that it neither overshoots nor
        // drifts from the place.
        fx.Frames(200);
        Assert.Equal(new Vector3(0f, 0f, 4f), ring.Transform.Position);
        // Both indexes can only be 0 in a list of one, so the two draws have to be allowed to
        // agree.
        Assert.Equal((0, 0), (ring.randomposition, ring.randomposition2));
    }

    [Fact]
    public void Destroying_the_component_takes_its_object_with_it()
    {
        using var fx = new ReefFixture(_ => ReefFixture.At("Prop", Vector3.Zero).AddComponent<Destroy>());
        SceneObject prop = SceneObject.Find("Prop")!;
        // Destroys the component alone; the object is never asked to go, so its end must come from
        // the component.
        SceneObject.Destroy(prop.GetComponent<Destroy>());
        fx.Frames();
        Assert.True(prop.IsDestroyed);
        Assert.Null(SceneObject.Find("Prop"));
    }
}
