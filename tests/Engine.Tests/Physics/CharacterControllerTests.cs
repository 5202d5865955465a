/*
 * Checks how a CharacterController moves through solids: it slides along walls, stops a skin's
 * width short, gets pushed out of overlaps, and ignores moves it cannot use. Each test opens a
 * PhysicsScene first, because the imported helpers such as Box, Floor and Controller place objects
 * without being handed a scene. Most tests call Move directly and read the position and
 * CollisionFlags at once; the wall test lets a Swim component drive the controller frame by frame.
 * Expected positions are worked out from a capsule of radius 0.5 and height 2 standing at the
 * origin.
 */
using System.Numerics;
using static Driftdeep.Engine.Tests.Physics.PhysicsScene;

namespace Driftdeep.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    /// <summary>
    /// At 15 units a second one frame covers 1.5 units at 10 frames per second and 0.0625 at 240,
    /// so both coarse and fine steps are tried.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(240)]
    public void Swimming_into_a_wall_at_45_degrees_keeps_the_along_wall_speed_and_never_enters_the_wall(int framesPerSecond)
    {
        using var scene = new PhysicsScene(1f / framesPerSecond);
        // Wall face at x = 2, running along z.
        Box("Wall", new Vector3(2.5f, 0f, 0f), new Vector3(1f, 20f, 400f));
        CharacterController controller = Controller("Swimmer", Vector3.Zero);
        Swim swim = controller.AddComponent<Swim>();
        float speed = 15f;
        swim.Velocity = new Vector3(MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f)) * speed;

        float deepest = float.NegativeInfinity;
        float contactZ = float.NaN;
        int contactFrames = 0;
        // Two seconds of swimming. The gap of 1.5 to the wall closes at about 10.6 units a second,
        // so contact comes after some 0.14 s.
        int frames = 2 * framesPerSecond;
        for (int i = 0; i < frames; i++)
        {
            scene.Step();
            Vector3 p = controller.Transform.Position;
            deepest = MathF.Max(deepest, p.X + controller.Radius);
            // Within 0.05 of the face counts as contact. The first such frame only records where
            // the slide began; counting starts with the next, so the count matches the frames in
            // which the slide's distance was covered.
            if (p.X + controller.Radius > 2f - 0.05f)
            {
                if (float.IsNaN(contactZ)) contactZ = p.Z;
                else contactFrames++;
            }
        }

        Assert.True(deepest <= 2f, $"the capsule reached x = {deepest}, inside the wall at 2");
        Assert.True(contactFrames > framesPerSecond / 2, "the swimmer should slide along the wall for most of the run");
        float alongWallSpeed = (controller.Transform.Position.Z - contactZ) / (contactFrames / (float)framesPerSecond);
        // The along-wall part of the speed is 15 * 0.707, about 10.6, and may be off by 2 percent:
        // sliding must neither brake nor speed up the swimmer.
        Assert.InRange(alongWallSpeed, 15f * MathF.Sqrt(0.5f) * 0.98f, 15f * MathF.Sqrt(0.5f) * 1.02f);
        Assert.Equal(CollisionFlags.Sides, swim.Flags);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, CollisionFlags.Sides)]
    [InlineData(0f, -1f, 0f, CollisionFlags.Below)]
    [InlineData(0f, 1f, 0f, CollisionFlags.Above)]
    public void A_move_into_a_solid_stops_a_skin_short_and_reports_the_touching_side(float x, float y, float z, CollisionFlags expected)
    {
        using var scene = new PhysicsScene();
        var direction = new Vector3(x, y, z);
        // A big box whose near face is 3 units from the capsule's surface along the direction.
        Box("Block", direction * (1f + 3f + 5f), new Vector3(10f, 10f, 10f));
        CharacterController controller = Controller("Swimmer", Vector3.Zero);
        // The capsule reaches half its height up and down but only its radius sideways.
        float reach = MathF.Abs(y) > 0f ? controller.Height / 2f : controller.Radius;

        // The near face is 4 from the origin, so a move of 10 would end inside the block if
        // nothing stopped it.
        CollisionFlags flags = controller.Move(direction * 10f);

        float travelled = Vector3.Dot(controller.Transform.Position, direction);
        float gap = (1f + 3f) - reach - travelled;
        Assert.Equal(expected, flags);
        // A negative gap would mean the capsule is inside the block; a wide one, that it stopped
        // too early.
        Assert.InRange(gap, 0f, controller.SkinWidth * 1.5f);
    }

    [Fact]
    public void A_free_move_goes_the_whole_way_and_touches_nothing()
    {
        using var scene = new PhysicsScene();
        Box("Far", new Vector3(0f, 0f, 50f), Vector3.One);
        CharacterController controller = Controller("Swimmer", Vector3.Zero);

        CollisionFlags flags = controller.Move(new Vector3(1f, 2f, 3f));

        Assert.Equal(CollisionFlags.None, flags);
        // Compared exactly: an unhindered move must not lose a skin's width or pick up a
        // correction.
        Assert.Equal(new Vector3(1f, 2f, 3f), controller.Transform.Position);
    }

    [Fact]
    public void In_a_corner_the_capsule_runs_along_the_crease_and_stays_out_of_both_walls()
    {
        using var scene = new PhysicsScene();
        Box("WallX", new Vector3(3f, 0f, 0f), new Vector3(2f, 10f, 40f));   // face at x = 2
        Box("Floor", new Vector3(0f, -3f, 0f), new Vector3(40f, 2f, 40f)); // top at y = -2
        CharacterController controller = Controller("Swimmer", Vector3.Zero, radius: 0.5f, height: 2f);

        // Each move pushes into both the wall and the floor; only the z part runs along the
        // crease.
        for (int i = 0; i < 30; i++) controller.Move(new Vector3(0.5f, -0.5f, 0.3f));

        Vector3 p = controller.Transform.Position;
        Assert.True(p.X + 0.5f <= 2f, $"inside the wall: {p}");
        Assert.True(p.Y - 1f >= -2f, $"inside the floor: {p}");
        // Thirty moves of 0.3 make 9, so nearly the whole z motion has to survive the two
        // contacts.
        Assert.InRange(p.Z, 30 * 0.3f * 0.98f, 30 * 0.3f * 1.001f);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, controller.CollisionFlags);
    }

    public static IEnumerable<object[]> Overlapping = new[]
    {
        new object[] { "box" },
        new object[] { "sphere" },
        new object[] { "capsule" },
        new object[] { "mesh" },
    };

    [Theory]
    [MemberData(nameof(Overlapping))]
    public void A_controller_that_starts_inside_a_solid_is_pushed_out(string kind)
    {
        using var scene = new PhysicsScene();
        // Each solid overlaps the capsule at the origin. The box starts at x = 0.3 and the sphere
        // at x = 0.2, both inside the radius of 0.5, and the mesh lies at y = 0.6, below the
        // capsule's top at 1.
        Collider solid = kind switch
        {
            "box" => Box("Rock", new Vector3(0.8f, 0f, 0f), new Vector3(1f, 4f, 4f)),
            "sphere" => Sphere("Rock", new Vector3(0.8f, 0f, 0f), 0.6f),
            "capsule" => Place("Rock", new Vector3(0.8f, 0f, 0f)).AddComponent<CapsuleCollider>(),
            _ => Floor("Rock", 0.6f, 5f),
        };
        CharacterController controller = Controller("Swimmer", Vector3.Zero);

        // A move of zero length still resolves overlaps.
        controller.Move(Vector3.Zero);

        var touching = new List<Collider>();
        Vector3 p = controller.Transform.Position;
        Assert.NotEqual(Vector3.Zero, p);
        // The capsule, shrunk by a hair, touches nothing any more: probe it with spheres along its axis.
        for (float y = -0.5f; y <= 0.5f; y += 0.25f)
        {
            // The five centres run from -0.5 to 0.5, the length of the capsule's axis, so the
            // probes cover its rounded ends as well.
            scene.Physics.OverlapSphere(p + new Vector3(0f, y, 0f), controller.Radius - 0.005f, touching);
            Assert.DoesNotContain(solid, touching);
        }
    }

    [Fact]
    public void A_teleport_through_a_wall_stands_and_later_moves_start_from_the_new_place()
    {
        using var scene = new PhysicsScene();
        Box("Wall", new Vector3(5f, 0f, 0f), new Vector3(1f, 20f, 20f));
        CharacterController controller = Controller("Swimmer", Vector3.Zero);
        // Gives the controller a move from its old place first, so a remembered position would
        // show up after the teleport.
        controller.Move(new Vector3(0.1f, 0f, 0f));

        // Setting the position directly is not swept, so the wall in between does not stop it.
        controller.Transform.Position = new Vector3(10f, 0f, 0f);
        controller.Move(new Vector3(1f, 0f, 0f));

        Assert.Equal(11f, controller.Transform.Position.X, 3);
        // Moving back stops at the wall's far face (x = 5.5), not at the old place.
        controller.Move(new Vector3(-10f, 0f, 0f));
        Assert.InRange(controller.Transform.Position.X - controller.Radius, 5.5f, 5.55f);
    }

    [Fact]
    public void Triggers_and_the_controllers_own_child_colliders_do_not_block_it_but_other_controllers_do()
    {
        using var scene = new PhysicsScene();
        Box("Ring", new Vector3(2f, 0f, 0f), new Vector3(0.2f, 4f, 4f), trigger: true);
        CharacterController controller = Controller("Swimmer", Vector3.Zero);
        BoxCollider fin = Place("Fin", new Vector3(0.6f, 0f, 0f)).AddComponent<BoxCollider>();
        // The fin overlaps the capsule's side and keeps its place when parented, so it would block
        // the move if it counted as a solid.
        fin.Transform.SetParent(controller.Transform);
        Controller("Whale", new Vector3(8f, 0f, 0f));

        controller.Move(new Vector3(10f, 0f, 0f));

        // Stops a skin short of the whale's capsule: 8 - 0.5 - 0.5.
        Assert.InRange(controller.Transform.Position.X, 7f - 0.03f, 7f);
        Assert.Equal(CollisionFlags.Sides, controller.CollisionFlags);
    }

    [Fact]
    public void A_kinematic_solid_blocks_the_controller_where_it_is_now()
    {
        using var scene = new PhysicsScene();
        BoxCollider door = Box("Door", new Vector3(20f, 0f, 0f), new Vector3(1f, 10f, 10f));
        door.Kinematic = true;
        CharacterController controller = Controller("Swimmer", Vector3.Zero);
        // Lets the physics see the door at x = 20 first. The door then moves without another step,
        // so Move has to use its present place.
        scene.Step();

        door.Transform.Position = new Vector3(3f, 0f, 0f);
        controller.Move(new Vector3(6f, 0f, 0f));

        // The door's near face is at 3 - 0.5 = 2.5, and the radius takes off another 0.5.
        Assert.InRange(controller.Transform.Position.X, 2f - 0.03f, 2f);
    }

    [Fact]
    public void Sliding_over_a_sea_floor_mesh_keeps_above_it()
    {
        using var scene = new PhysicsScene();
        Floor("SeaFloor", -1.5f, 50f);
        CharacterController controller = Controller("Swimmer", Vector3.Zero);

        // The capsule's bottom starts 0.5 above the floor, and the moves ask for 8 downwards in
        // total.
        for (int i = 0; i < 20; i++) controller.Move(new Vector3(0.5f, -0.4f, 0f));

        Vector3 p = controller.Transform.Position;
        Assert.InRange(p.Y - 1f, -1.5f, -1.5f + 0.03f);
        // The floor takes away only the downward part: 20 * 0.5 = 10 remains in x.
        Assert.Equal(10f, p.X, 2);
        Assert.True(controller.IsGrounded);
    }

    [Fact]
    public void Turned_and_scaled_solids_block_where_they_are_drawn()
    {
        using var scene = new PhysicsScene();
        // A 1 x 1 x 1 box scaled to 4 wide in x, turned 90 degrees about y: 4 deep along z.
        BoxCollider box = Box("Slab", new Vector3(0f, 0f, 5f), Vector3.One);
        box.Transform.LocalScale = new Vector3(4f, 10f, 1f);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        CharacterController controller = Controller("Swimmer", Vector3.Zero);

        controller.Move(new Vector3(0f, 0f, 10f));

        // Near face at z = 5 - 2 = 3.
        Assert.InRange(controller.Transform.Position.Z + 0.5f, 3f - 0.03f, 3f);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 0f, float.NegativeInfinity)]
    [InlineData(1e9f, 0f, 0f)]
    public void A_non_finite_or_huge_move_is_ignored_with_one_warning(float x, float y, float z)
    {
        using var scene = new PhysicsScene();
        CharacterController controller = Controller("Swimmer", new Vector3(1f, 2f, 3f));

        // A refused move reports no contact. Three tries give one warning in total, and the
        // ordinary move after them still works.
        for (int i = 0; i < 3; i++) Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(x, y, z)));
        controller.Move(new Vector3(1f, 0f, 0f));

        Assert.Equal(new Vector3(2f, 2f, 3f), controller.Transform.Position);
        Assert.Equal(1, scene.Warnings("ignored a move"));
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(-1f, 2f)]
    [InlineData(0.5f, -1f)]
    [InlineData(float.NaN, 2f)]
    public void A_controller_without_a_usable_capsule_moves_freely_and_warns_once(float radius, float height)
    {
        using var scene = new PhysicsScene();
        Box("Wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 10f, 10f));
        CharacterController controller = Controller("Swimmer", Vector3.Zero, radius, height);

        for (int i = 0; i < 4; i++) controller.Move(new Vector3(1f, 0f, 0f));
        // Stepping must not repeat the warning either.
        scene.Step(3);

        // Four moves of 1 end at x = 4, straight through the wall between 1.5 and 2.5.
        Assert.Equal(4f, controller.Transform.Position.X, 4);
        Assert.Equal(1, scene.Warnings("no usable capsule"));
    }
}
