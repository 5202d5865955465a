/*
 * Exercises colliders through the physics scene: broken shapes and positions, debug drawing, mesh
 * lookup and movement. Each test opens its own PhysicsScene before it calls the static helpers
 * that place objects, since those take no scene argument, and disposes it at the end. Results are
 * then read from the outside, by overlap and ray queries, by how far a swimmer's Move gets, and by
 * the warnings in the scene's log. DistanceToSegment supplies the geometry for checking capsule
 * outlines.
 */
using System.Numerics;
using static Driftdeep.Engine.Tests.Physics.PhysicsScene;

namespace Driftdeep.Engine.Tests.Physics;

public sealed class ColliderTests
{
    public enum BadShape { ZeroBox, NegativeBox, NaNBox, ZeroSphere, NegativeSphere, ZeroCapsule, NegativeCapsuleHeight, CapsuleDirection, MeshIndices }

    /// <summary>
    /// Each flaw is paired with the word its warning has to contain, so the message must point at
    /// the setting that is wrong.
    /// </summary>
    [Theory]
    [InlineData(BadShape.ZeroBox, "size")]
    [InlineData(BadShape.NegativeBox, "size")]
    [InlineData(BadShape.NaNBox, "size")]
    [InlineData(BadShape.ZeroSphere, "radius")]
    [InlineData(BadShape.NegativeSphere, "radius")]
    [InlineData(BadShape.ZeroCapsule, "radius")]
    [InlineData(BadShape.NegativeCapsuleHeight, "height")]
    [InlineData(BadShape.CapsuleDirection, "direction")]
    [InlineData(BadShape.MeshIndices, "triangles")]
    public void A_bad_size_leaves_the_collider_out_with_one_warning_until_it_is_fixed(BadShape bad, string named)
    {
        using var scene = new PhysicsScene();
        SceneObject rock = Place("Rock", new Vector3(0f, 0f, 5f));
        Collider collider;
        // Holds the repair for whichever shape the switch builds, so the steps after it can break
        // and mend a collider without knowing its type.
        Action fix;
        switch (bad)
        {
            case BadShape.ZeroBox or BadShape.NegativeBox or BadShape.NaNBox:
                var box = rock.AddComponent<BoxCollider>();
                box.Size = bad == BadShape.ZeroBox ? new Vector3(0f, 1f, 1f) : bad == BadShape.NegativeBox ? new Vector3(1f, -1f, 1f) : new Vector3(float.NaN, 1f, 1f);
                (collider, fix) = (box, () => box.Size = Vector3.One);
                break;
            case BadShape.ZeroSphere or BadShape.NegativeSphere:
                var sphere = rock.AddComponent<SphereCollider>();
                sphere.Radius = bad == BadShape.ZeroSphere ? 0f : -2f;
                (collider, fix) = (sphere, () => sphere.Radius = 1f);
                break;
            case BadShape.MeshIndices:
                var mesh = rock.AddComponent<MeshCollider>();
                var corners = new[] { new Vector3(-1f, -1f, 0f), new Vector3(1f, -1f, 0f), new Vector3(0f, 1f, 0f) };
                // Wrong in two ways: index 7 points past the three corners, and five indices do
                // not make whole triangles.
                mesh.SetMesh(corners, new[] { 0, 1, 7, 0, 1 });
                (collider, fix) = (mesh, () => mesh.SetMesh(corners, new[] { 0, 1, 2 }));
                break;
            // The three capsule flaws share this branch, and the repair sets all three properties,
            // whichever one was bad.
            default:
                var capsule = rock.AddComponent<CapsuleCollider>();
                if (bad == BadShape.ZeroCapsule) capsule.Radius = 0f;
                else if (bad == BadShape.NegativeCapsuleHeight) capsule.Height = -1f;
                else capsule.Direction = 3;
                (collider, fix) = (capsule, () => { capsule.Radius = 0.5f; capsule.Height = 2f; capsule.Direction = 1; });
                break;
        }
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero);

        scene.Step(3);
        swimmer.Move(new Vector3(0f, 0f, 10f));
        // A tiny move between the two rounds of steps touches the collider again, so the single
        // warning must hold across repeated steps and a changed transform.
        collider.Transform.Position += Vector3.UnitY * 0.001f;
        scene.Step(3);

        Assert.False(collider.IsInCollision);
        // The rock stands at z = 5 on a path of 10 units, so arriving at 10 shows that nothing
        // solid was there.
        Assert.Equal(10f, swimmer.Transform.Position.Z, 4);
        Assert.Equal(1, scene.Warnings("\"Rock\""));
        Assert.Contains(named, scene.Log.Lines.Single(l => l.Level == LogLevel.Warning).Message);

        fix();
        swimmer.Transform.Position = Vector3.Zero;
        // No step runs between the repair and this move, so the mended shape has to count at once
        // and stop the swimmer short of z = 5.
        swimmer.Move(new Vector3(0f, 0f, 10f));
        Assert.True(collider.IsInCollision);
        Assert.True(swimmer.Transform.Position.Z < 5f);
    }

    [Fact]
    public void A_collider_on_an_object_with_a_non_finite_position_is_left_out_and_never_spreads_NaN()
    {
        using var scene = new PhysicsScene();
        BoxCollider rock = Box("Rock", new Vector3(0f, 0f, 5f), Vector3.One);
        rock.Kinematic = true;
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero);
        // The ring is 0.2 thick around z = 3, so the swimmer passes right through it and the
        // recorder shows whether healthy colliders still work beside the broken one.
        var calls = Box("Ring", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 0.2f), trigger: true).AddComponent<TriggerRecorder>();

        // One bad coordinate is enough to leave the collider out.
        rock.Transform.Position = new Vector3(float.NaN, 0f, 5f);
        scene.Step(2);
        swimmer.Move(new Vector3(0f, 0f, 10f));
        scene.Step(2);

        Assert.False(rock.IsInCollision);
        Assert.Equal(10f, swimmer.Transform.Position.Z, 4);
        Assert.Equal(new[] { "+Swimmer", "-Swimmer" }, calls.Calls);
        Assert.Equal(1, scene.Warnings("not a finite number"));
    }

    [Fact]
    public void Debug_lines_outline_every_active_collider_and_mark_triggers()
    {
        using var scene = new PhysicsScene();
        // The shapes sit 10 units out in different directions, so one coordinate of a line's start
        // tells which collider it belongs to; the box, for example, spans x from 9 to 11.
        BoxCollider box = Box("Box", new Vector3(10f, 0f, 0f), new Vector3(2f, 4f, 6f));
        SphereCollider sphere = Sphere("Bubble", new Vector3(-10f, 0f, 0f), 1.5f, trigger: true);
        CapsuleCollider capsule = Place("Eel", new Vector3(0f, 10f, 0f)).AddComponent<CapsuleCollider>();
        MeshCollider floor = Floor("Floor", -10f, 5f);
        // Lines from this inactive box would lie around the origin, in none of the four groups
        // below, and would upset the total at the end.
        Box("Hidden", Vector3.Zero, Vector3.One).SceneObject.SetActive(false);
        var lines = new List<DebugLine>();

        scene.Physics.CollectDebugLines(lines);

        List<DebugLine> boxLines = lines.FindAll(l => l.From.X > 8f);
        Assert.Equal(12, boxLines.Count);
        // Four edges of each length, all ending in corners of the box.
        foreach (float edge in new[] { 2f, 4f, 6f })
        {
            Assert.Equal(4, boxLines.Count(l => MathF.Abs(Vector3.Distance(l.From, l.To) - edge) < 1e-3f));
        }
        // The half sizes are 1, 2 and 3, so each corner is √(1 + 4 + 9) = √14 from the centre.
        Assert.All(boxLines, l => Assert.Equal(MathF.Sqrt(14f), Vector3.Distance(l.To, box.Transform.Position), 3));
        List<DebugLine> sphereLines = lines.FindAll(l => l.From.X < -8f);
        Assert.NotEmpty(sphereLines);
        Assert.All(sphereLines, l => Assert.True(l.IsTrigger));
        Assert.All(sphereLines, l => Assert.Equal(1.5f, Vector3.Distance(l.From, sphere.Transform.Position), 3));
        List<DebugLine> capsuleLines = lines.FindAll(l => l.From.Y > 8f);
        Assert.NotEmpty(capsuleLines);
        // The capsule's core runs from y = 9.5 to 10.5 with radius 0.5, so a point on its side or
        // its round ends is 0.5 from that segment.
        Assert.All(capsuleLines, l => Assert.InRange(DistanceToSegment(l.From, new Vector3(0f, 9.5f, 0f), new Vector3(0f, 10.5f, 0f)), 0.4999f, 0.5001f));
        List<DebugLine> floorLines = lines.FindAll(l => l.From.Y < -8f);
        Assert.Equal(6, floorLines.Count);
        Assert.All(lines, l => Assert.False(l.IsTrigger && l.From.X > -8f));
        // The groups must add up to the whole list, which rules out stray lines from elsewhere.
        Assert.Equal(boxLines.Count + sphereLines.Count + capsuleLines.Count + floorLines.Count, lines.Count);
    }

    [Fact]
    public void Debug_lines_of_a_very_large_mesh_are_capped_but_spread_over_all_of_it()
    {
        using var scene = new PhysicsScene();
        const int side = 100; // 2 * 99 * 99 triangles, far more than the cap
        var positions = new Vector3[side * side];
        // Points are stored row by row with x running fastest, so (x, z) has index z * side + x;
        // the triangle indices below depend on that order.
        for (int z = 0; z < side; z++)
        for (int x = 0; x < side; x++) positions[z * side + x] = new Vector3(x, 0f, z);
        var indices = new List<int>();
        for (int z = 0; z < side - 1; z++)
        for (int x = 0; x < side - 1; x++)
        {
            int i = z * side + x;
            // Two triangles per cell, sharing a diagonal and both wound to face up: the first cell
            // gives 0, 100, 1 and 1, 100, 101.
            indices.AddRange(new[] { i, i + side, i + 1, i + 1, i + side, i + side + 1 });
        }
        MeshCollider mesh = Place("SeaFloor", Vector3.Zero).AddComponent<MeshCollider>();
        mesh.SetMesh(positions, indices.ToArray());
        var lines = new List<DebugLine>();

        scene.Physics.CollectDebugLines(lines);

        Assert.Equal(2 * 99 * 99, mesh.TriangleCount);
        // At three lines a triangle, the count may fall to half the cap when triangles are
        // skipped, but no lower.
        Assert.InRange(lines.Count, MeshCollider.MaxDebugTriangles * 3 / 2, MeshCollider.MaxDebugTriangles * 3);
        // Rows start at z = 0 with 198 triangles each, so a line starting beyond z = 90 needs a
        // triangle from number 17820 on; drawing just the first ones up to a smaller cap would
        // miss it.
        Assert.True(lines.Max(l => l.From.Z) > 90f, "the drawn triangles should reach the far side of the mesh");
    }

    [Fact]
    public void A_mesh_is_one_broad_phase_entry_and_every_triangle_is_still_found_where_the_mesh_is()
    {
        using var scene = new PhysicsScene();
        const int side = 100;
        // Gives the surface height both for building the mesh and for the expected hits. The two
        // agree at grid points only, because the triangles between them are flat.
        static float Relief(float x, float z) => 2f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f);
        var positions = new Vector3[side * side];
        for (int z = 0; z < side; z++)
        for (int x = 0; x < side; x++) positions[z * side + x] = new Vector3(x, Relief(x, z), z);
        var indices = new List<int>();
        for (int z = 0; z < side - 1; z++)
        for (int x = 0; x < side - 1; x++)
        {
            int i = z * side + x;
            indices.AddRange(new[] { i, i + side, i + 1, i + 1, i + side, i + side + 1 });
        }
        MeshCollider mesh = Place("SeaFloor", Vector3.Zero).AddComponent<MeshCollider>();
        mesh.SetMesh(positions, indices.ToArray());
        Box("Rock", new Vector3(50f, 10f, 50f), Vector3.One);
        Box("Bubble", new Vector3(20f, 10f, 50f), Vector3.One, trigger: true);

        Assert.Equal(2 * 99 * 99, mesh.TriangleCount);
        // One entry each for the mesh, Rock and Bubble, however many triangles the mesh holds.
        Assert.Equal(3, scene.Physics.TreeEntryCount);

        // The fixed seed repeats the same points on each run. They have to miss Rock's column,
        // such as (50, 50) before the shift, where a ray would meet Rock first.
        var random = new Random(3);
        for (int moved = 0; moved < 2; moved++)
        {
            // The second round moves the mesh after it has been queried, with no step in between,
            // so lookups must follow the transform. Rays, spheres and expected heights take the
            // same shift.
            Vector3 shift = moved == 0 ? Vector3.Zero : new Vector3(-30f, 5f, 12f);
            mesh.Transform.Position = shift;
            for (int i = 0; i < 200; i++)
            {
                // Down onto grid points, where the surface height is known exactly.
                int gx = random.Next(side), gz = random.Next(side);
                var from = new Vector3(gx, 40f, gz) + shift;
                Assert.True(scene.Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, tag: null), $"nothing under {from}");
                Assert.Same(mesh, hit.Collider);
                Assert.Equal(Relief(gx, gz) + shift.Y, hit.Point.Y, 3);
                var found = new List<Collider>();
                // The centre is 0.2 above a surface point and the radius is 0.3, so the sphere is
                // sure to reach the mesh.
                scene.Physics.OverlapSphere(new Vector3(gx, Relief(gx, gz) + 0.2f, gz) + shift, 0.3f, found);
                Assert.Contains(mesh, found);
            }
            Assert.Equal(3, scene.Physics.TreeEntryCount);
        }
    }

    public enum Moving { KinematicSolid, KinematicTrigger, StaticTrigger, StaticSolid }

    /// <summary>
    /// Whatever moves is found where it is now and never where it was, whether it creeps (a bubble rising a little
    /// each frame) or jumps, and a swimmer swimming at it is stopped where it stands now.
    /// </summary>
    [Theory]
    [InlineData(Moving.KinematicSolid)]
    [InlineData(Moving.KinematicTrigger)]
    [InlineData(Moving.StaticTrigger)]
    [InlineData(Moving.StaticSolid)]
    public void A_collider_that_moves_is_found_where_it_is_now_never_where_it_was(Moving kind)
    {
        using var scene = new PhysicsScene();
        bool trigger = kind is Moving.KinematicTrigger or Moving.StaticTrigger;
        SphereCollider ball = Sphere("Ball", Vector3.Zero, 0.2f, trigger);
        ball.Kinematic = kind is Moving.KinematicSolid or Moving.KinematicTrigger;
        var found = new List<Collider>();
        Vector3 at = Vector3.Zero;
        for (int step = 0; step < 120; step++)
        {
            Vector3 was = at;
            // Creeps about 0.058 a step and jumps about 32.6 once, halfway through.
            at += step == 60 ? new Vector3(30f, -4f, 12f) : new Vector3(0.05f, 0.03f, 0f);
            ball.Transform.Position = at;
            scene.Physics.OverlapSphere(at, 0.05f, found, includeTriggers: true);
            Assert.Contains(ball, found);
            // Where it was: 0.06 away creeping (the ball still covers it), far off after the jump.
            Vector3 away = was - Vector3.Normalize(at - was) * 0.3f;
            // The probe lies at least 0.358 from the ball's centre, beyond the 0.2 + 0.05 at which
            // they would touch. The list is reused, so the query must clear the ball found just
            // before.
            scene.Physics.OverlapSphere(away, 0.05f, found, includeTriggers: true);
            Assert.DoesNotContain(ball, found);
            // Without asking for triggers, a ray straight down through the centre must hit a solid
            // ball and pass through a trigger.
            Assert.Equal(!trigger, scene.Physics.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit) && hit.Collider == ball);
        }
        // Triggers do not stop a swimmer, so the last check is for solid balls only.
        if (trigger) return;
        CharacterController swimmer = Controller("Swimmer", at + new Vector3(-3f, 0f, 0f), radius: 0.3f, height: 0.6f);
        swimmer.Move(new Vector3(5f, 0f, 0f));
        // A height of twice the radius makes the capsule a sphere, so the centres stop 0.3 + 0.2 =
        // 0.5 apart plus the skin.
        Assert.InRange(swimmer.Transform.Position.X, at.X - 0.5f - swimmer.SkinWidth - 1e-3f, at.X - 0.5f - swimmer.SkinWidth + 1e-3f);
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps to the ends: for p at y = 11 on the
    /// segment from 9.5 to 10.5, t goes from 1.5 to 1 and the distance is 0.5. The ends must
    /// differ, or the division is zero by zero.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
