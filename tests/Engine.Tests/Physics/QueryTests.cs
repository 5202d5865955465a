/*
 * Checks the physics queries (ray casts, sphere casts and overlap spheres) against distances
 * worked out by hand. Most tests build the same row of colliders with Row, and a using scene gives
 * each test its own world and log. The queries run straight after placing or changing objects,
 * with no Step in between, so the tests also require that a query sees the current state of the
 * transforms.
 */
using System.Numerics;
using static Driftdeep.Engine.Tests.Physics.PhysicsScene;

namespace Driftdeep.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>A row along +x: a rock box at 5, a trigger at 10, a tagged sphere at 15, a floor mesh far below.</summary>
    private static (BoxCollider Rock, BoxCollider Ring, SphereCollider Fish) Row()
    {
        // Along the x axis the rock spans 4 to 6, the ring 9.9 to 10.1 and the fish 13 to 17; the
        // expected distances below follow from these faces.
        BoxCollider rock = Box("Rock", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f));
        BoxCollider ring = Box("Ring", new Vector3(10f, 0f, 0f), new Vector3(0.2f, 2f, 2f), trigger: true);
        SphereCollider fish = Sphere("Fish", new Vector3(15f, 0f, 0f), 2f);
        fish.SceneObject.Tag = "Creature";
        Floor("SeaFloor", -20f, 100f);
        return (rock, ring, fish);
    }

    [Fact]
    public void A_ray_cast_reports_the_nearest_solid_with_point_normal_and_distance()
    {
        using var scene = new PhysicsScene();
        (BoxCollider rock, _, _) = Row();

        // The direction is 3 long on purpose: the distance must come back as 4 world units to the
        // rock's face, not as 4 / 3 direction lengths.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 0.5f, 0f), new Vector3(3f, 0f, 0f), out RaycastHit hit));

        Assert.Same(rock, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(4f, hit.Point.X, 3);
        Assert.Equal(0.5f, hit.Point.Y, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
    }

    /// <summary>
    /// Seen from the origin the near faces are at 4, 9.9 and 13. A limit of 9.95 therefore just
    /// takes in the ring and leaves out the fish, and 3.9 ends before the rock.
    /// </summary>
    [Theory]
    [InlineData(null, false, 100f, "Rock Fish")]
    [InlineData(null, true, 100f, "Rock Ring Fish")]
    [InlineData("Creature", false, 100f, "Fish")]
    [InlineData(null, true, 9.95f, "Rock Ring")]
    [InlineData(null, false, 3.9f, "")]
    public void RaycastAll_lists_each_collider_once_nearest_first_with_filters(string? tag, bool includeTriggers, float maxDistance, string expected)
    {
        using var scene = new PhysicsScene();
        Row();
        var hits = new List<RaycastHit>();

        int count = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, maxDistance, tag, includeTriggers);

        // The returned count must agree with what was put in the caller's list.
        Assert.Equal(hits.Count, count);
        Assert.Equal(expected, string.Join(" ", hits.ConvertAll(h => h.Collider.SceneObject.Name)));
        for (int i = 1; i < hits.Count; i++) Assert.True(hits[i - 1].Distance <= hits[i].Distance);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it_and_a_mesh_is_hit_from_either_side()
    {
        using var scene = new PhysicsScene();
        (BoxCollider rock, _, SphereCollider fish) = Row();

        // The start is the rock's centre. The ray leaves through the rock's far side without a hit
        // and goes on to the fish; the ring is passed over because triggers are left out by
        // default.
        Assert.True(Engine.Physics.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitX, out RaycastHit hit));
        Assert.Same(fish, hit.Collider);

        // x = 30 is clear of the row but still over the floor, which reaches 100 each way. The
        // normal faces the side the ray comes from: up when cast from above, down when cast from y
        // = -40.
        Assert.True(Engine.Physics.Raycast(new Vector3(30f, 0f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("SeaFloor", hit.Collider.SceneObject.Name);
        Assert.Equal(20f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.True(Engine.Physics.Raycast(new Vector3(30f, -40f, 0f), Vector3.UnitY, out hit));
        Assert.Equal(20f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Y, 3);
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        using var scene = new PhysicsScene();
        (BoxCollider rock, _, SphereCollider fish) = Row();

        // Clears the rock's top (y = 1) by 0.1 and meets the fish (radius 2): centres 2.4 apart at the touch.
        Assert.True(Engine.Physics.SphereCast(new Vector3(0f, 1.5f, 0f), 0.4f, Vector3.UnitX, out RaycastHit hit));
        Assert.Same(fish, hit.Collider);
        // At the touch the centres are 2.4 apart and 1.5 of that is height, so the gap along x is
        // sqrt(5.76 - 2.25) = 1.87 and the distance about 13.13.
        Assert.Equal(15f - MathF.Sqrt(2.4f * 2.4f - 1.5f * 1.5f), hit.Distance, 2);
        // The hit point lies on the fish's surface, not at the centre of the cast sphere.
        Assert.Equal(2f, Vector3.Distance(hit.Point, fish.Transform.Position), 2);

        // At height 0.9 the centre is still level with the rock's face, so the sphere stops its
        // own radius short of x = 4, at 3.5, while the contact point is on the face itself.
        Assert.True(Engine.Physics.SphereCast(new Vector3(0f, 0.9f, 0f), 0.5f, Vector3.UnitX, out hit));
        Assert.Same(rock, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 2);
        Assert.Equal(4f, hit.Point.X, 2);
        Assert.Equal(-1f, hit.Normal.X, 2);

        var hits = new List<RaycastHit>();
        Assert.Equal(2, Engine.Physics.SphereCastAll(new Vector3(0f, 0.9f, 0f), 0.5f, Vector3.UnitX, hits, 200f));
        Assert.Equal(new[] { "Rock", "Fish" }, hits.ConvertAll(h => h.Collider.SceneObject.Name));
    }

    [Fact]
    public void A_long_sphere_cast_finds_a_far_mesh()
    {
        using var scene = new PhysicsScene();
        Floor("SeaFloor", -500f, 100f);

        // No maximum distance is given, so the default has to reach this far; the sphere's radius
        // takes 1 off the 500 units.
        Assert.True(Engine.Physics.SphereCast(Vector3.Zero, 1f, -Vector3.UnitY, out RaycastHit hit));

        Assert.Equal(499f, hit.Distance, 2);
        Assert.Equal(-500f, hit.Point.Y, 2);
    }

    [Fact]
    public void An_overlap_sphere_lists_the_colliders_it_touches()
    {
        using var scene = new PhysicsScene();
        (BoxCollider rock, BoxCollider ring, _) = Row();
        var found = new List<Collider>();

        // The sphere reaches from x = 4.9 to 10.1. The rock's far face is 1.5 away and the ring's
        // near face 2.4, but the fish is 5.5 away.
        Assert.Equal(2, Engine.Physics.OverlapSphere(new Vector3(7.5f, 0f, 0f), 2.6f, found, includeTriggers: true));
        // Sorted by name because the test doesn't rely on the order of an overlap's results.
        Assert.Equal(new Collider[] { ring, rock }, found.OrderBy(c => c.SceneObject.Name).ToArray());
        // The list still holds two colliders from the call before; the count must cover this query
        // alone.
        Assert.Equal(1, Engine.Physics.OverlapSphere(new Vector3(7.5f, 0f, 0f), 2.6f, found));
        Assert.Equal(0, Engine.Physics.OverlapSphere(new Vector3(7.5f, 0f, 0f), 2.6f, found, tag: "Creature"));
    }

    [Fact]
    public void Colliders_follow_their_object_moved_turned_scaled_and_switched_off_at_once()
    {
        using var scene = new PhysicsScene();
        BoxCollider slab = Box("Slab", new Vector3(0f, 0f, 10f), new Vector3(1f, 1f, 1f));
        CapsuleCollider eel = Place("Eel", new Vector3(0f, 0f, -10f)).AddComponent<CapsuleCollider>();
        eel.Direction = 2;
        eel.Center = new Vector3(0f, 0f, 1f);

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        // The eel lies along its own z, 2 long, centred 1 further along: its near end is at z = -10 + 1 + 1.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit));
        Assert.Equal(8f, hit.Distance, 3);

        // Scaled by 4 along z, the slab reaches 2 units either side of z = 20, so its near face is
        // at 18.
        slab.Transform.Position = new Vector3(0f, 0f, 20f);
        slab.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(18f, hit.Distance, 3);

        // Turned a quarter about y: the 4-long side now lies along x.
        slab.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The side facing the ray is now 1 unit thick, which puts the near face at 20 - 0.5.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(19.5f, hit.Distance, 3);

        // Turning the eel's parent half round carries it to the other side: it now spans z = 8 to 10.
        var parent = Place("School", Vector3.Zero);
        eel.Transform.SetParent(parent.Transform);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(eel, hit.Collider);
        Assert.Equal(8f, hit.Distance, 3);

        slab.SceneObject.SetActive(false);
        // Starting at z = 15 skips the eel, which ends at 10. The slab's face at 19.5 is within
        // the 10 units, so only switching the slab off can make this miss.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 0f, 15f), Vector3.UnitZ, out _, 10f));
        slab.SceneObject.SetActive(true);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 0f, 15f), Vector3.UnitZ, out _, 10f));
    }

    [Fact]
    public void Bad_query_input_finds_nothing_and_warns_once()
    {
        using var scene = new PhysicsScene();
        Row();
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();

        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(Engine.Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitX, out _));
        Assert.Equal(0, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, float.NaN));
        Assert.False(Engine.Physics.SphereCast(Vector3.Zero, -1f, Vector3.UnitX, out _));
        Assert.Equal(0, Engine.Physics.OverlapSphere(Vector3.Zero, float.PositiveInfinity, found));

        // Five bad calls over four different queries may leave just one warning between them, or a
        // game that repeats a bad query each frame would flood the log.
        Assert.Single(scene.Log.Lines, line => line.Level == LogLevel.Warning);
    }
}
