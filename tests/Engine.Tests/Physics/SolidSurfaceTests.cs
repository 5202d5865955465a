using System.Numerics;
using static Driftdeep.Engine.Tests.Physics.PhysicsScene;

namespace Driftdeep.Engine.Tests.Physics;

/// <summary>
/// The swimmer never gets through the sea floor, a rock face or a thin wall, whatever its speed, the frame rate,
/// the angle it comes in at or where it starts, and it slides along them a skin away.
/// </summary>
public sealed class SolidSurfaceTests
{
    /// <summary>How far into a surface the capsule may reach (rounding), and how far past the skin a stop may be.</summary>
    private const float Slack = 1e-3f;

    public enum Surface { FloorOfLargeTriangles, FloorOfFineGrid, ThinFloorBox, WallOfLargeTriangles, WallOfFineGrid, ThinWallBox }

    public enum Approach { StraightDownOntoAnEdge, Grazing5Degrees, AlongASharedEdge, AtAVertex }

    /// <summary>Frame rates; 3 is one frame of the longest step a frame may take (a third of a second).</summary>
    private static readonly int[] FrameRates = { 10, 60, 240, 3 };

    private static readonly float[] Speeds = { 4f, 30f };

    public static IEnumerable<object[]> Crossings()
    {
        foreach (Surface surface in Enum.GetValues<Surface>())
        foreach (Approach approach in Enum.GetValues<Approach>())
        foreach (float speed in Speeds)
        foreach (int rate in FrameRates)
            yield return new object[] { surface, approach, speed, rate };
    }

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_swimmer_pressing_into_a_surface_never_gets_inside_or_through_and_slides_a_skin_away(Surface surface, Approach approach, float speed, int framesPerSecond)
    {
        float frameTime = 1f / framesPerSecond;
        using var scene = new PhysicsScene(frameTime);
        Plane plane = Build(surface);
        (Vector3 touch, Vector3 heading, float angle) = Aim(approach);
        Vector3 direction = plane.Turn(Vector3.Normalize(heading * MathF.Cos(angle) - Vector3.UnitY * MathF.Sin(angle)));
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero);
        float reach = plane.Reach(swimmer);
        // Placed so that, swimming straight on, the capsule would touch the surface 2 units along its way.
        swimmer.Transform.Position = plane.Turn(touch) + plane.Normal * (reach + swimmer.SkinWidth) - direction * 2f;
        Vector3 start = swimmer.Transform.Position;
        swimmer.AddComponent<Swim>().Velocity = direction * speed;
        int frames = (int)MathF.Ceiling((2f / speed + 0.6f) / frameTime);

        float lowest = float.PositiveInfinity;
        int touching = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            scene.Step();
            Vector3 p = swimmer.Transform.Position;
            float gap = Vector3.Dot(p, plane.Normal) - reach;
            string where = $"frame {frame}: capsule at {p}, gap {gap}";
            Assert.True(Vector3.Dot(p, plane.Normal) > 0f, $"through the surface, {where}");
            Assert.True(gap >= -Slack, $"inside the surface, {where}");
            lowest = MathF.Min(lowest, gap);
            if (touching == 0 && swimmer.CollisionFlags == CollisionFlags.None) continue;
            // Pressing in every frame: once there, it stays a skin away and feels the surface on the right side.
            touching++;
            Assert.InRange(gap, swimmer.SkinWidth - Slack, swimmer.SkinWidth + Slack);
            Assert.Equal(plane.Side, swimmer.CollisionFlags);
        }

        Assert.True(touching > 0, $"never reached the surface (closest gap {lowest})");
        Vector3 travelled = swimmer.Transform.Position - start;
        Vector3 along = travelled - plane.Normal * Vector3.Dot(travelled, plane.Normal);
        Vector3 asked = direction * speed * frames * frameTime;
        Vector3 askedAlong = asked - plane.Normal * Vector3.Dot(asked, plane.Normal);
        // Sliding keeps the speed along the surface and its heading (no kick from an edge or a vertex).
        Assert.True(Vector3.Distance(along, askedAlong) <= 0.02f * askedAlong.Length() + 1e-3f, $"slid {along}, asked {askedAlong}");
    }

    public enum Start { ExactlyOnTheSurface, OnASharedEdge, OnAVertex, AHairInside, AHairAbove, SunkAQuarter }

    public static IEnumerable<object[]> Starts()
    {
        foreach (Surface surface in Enum.GetValues<Surface>())
        foreach (Start start in Enum.GetValues<Start>())
            yield return new object[] { surface, start };
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void From_any_start_on_a_surface_a_dash_into_it_stops_a_skin_away_and_never_pushes_the_capsule_aside(Surface surface, Start start)
    {
        using var scene = new PhysicsScene(0.1f);
        Plane plane = Build(surface);
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero);
        float reach = plane.Reach(swimmer);
        Vector3 spot = start switch
        {
            Start.OnASharedEdge => new Vector3(51f, 0f, 51f),
            Start.OnAVertex => Vector3.Zero,
            _ => new Vector3(31.3f, 0f, -17.1f),
        };
        float gap = start switch
        {
            Start.AHairInside => -1e-5f,
            Start.AHairAbove => 1e-5f,
            Start.SunkAQuarter => -0.25f,
            _ => 0f,
        };
        Vector3 placed = plane.Turn(spot) + plane.Normal * (reach + gap);
        swimmer.Transform.Position = placed;

        // A dash straight in at 30 units per second and 10 frames per second, then one of the longest step.
        for (int i = 0; i < 6; i++)
        {
            swimmer.Move(-plane.Normal * (i < 5 ? 3f : 10f));
            Vector3 p = swimmer.Transform.Position;
            Assert.True(Vector3.Dot(p, plane.Normal) > 0f, $"through the surface at dash {i}: {p}");
            Assert.InRange(Vector3.Dot(p, plane.Normal) - reach, swimmer.SkinWidth - Slack, swimmer.SkinWidth + Slack);
            Assert.Equal(plane.Side, swimmer.CollisionFlags);
            // Out along the shortest way, which is straight out of the surface, and never pushed aside.
            Vector3 moved = p - placed;
            Assert.True((moved - plane.Normal * Vector3.Dot(moved, plane.Normal)).Length() < 1e-4f, $"pushed sideways: {moved}");
        }
    }

    public enum Spot { InACell, NearADiagonal, OnASharedEdge, OnAVertex }

    public static IEnumerable<object[]> SunkStarts()
    {
        foreach (Surface surface in new[] { Surface.FloorOfLargeTriangles, Surface.FloorOfFineGrid, Surface.WallOfLargeTriangles, Surface.WallOfFineGrid })
        foreach (Spot spot in Enum.GetValues<Spot>())
        foreach (float share in new[] { 0.25f, 0.7f, 0.95f })
            yield return new object[] { surface, spot, share };
    }

    /// <summary>
    /// Sunk by a share of its reach towards the surface (on the floor 1 unit, so 0.7 is the core 0.2 through it; on a
    /// wall the capsule's radius, so its middle stays in front), anywhere on a mesh: out along the face's normal,
    /// the shortest way, never off the edge of the one triangle into its neighbour.
    /// </summary>
    [Theory]
    [MemberData(nameof(SunkStarts))]
    public void A_swimmer_sunk_into_a_mesh_is_pushed_straight_out_along_the_face_normal(Surface surface, Spot spot, float share)
    {
        using var scene = new PhysicsScene();
        Plane plane = Build(surface);
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero);
        float reach = plane.Reach(swimmer);
        float sunk = share * reach;
        Vector3 where = spot switch
        {
            // Fine cells are 2 units: the first spot is 0.7 off a cell's diagonal (x = z), the second 0.28.
            Spot.InACell => new Vector3(31.5f, 0f, -17.5f),
            Spot.NearADiagonal => new Vector3(31.3f, 0f, -17.1f),
            Spot.OnASharedEdge => new Vector3(51f, 0f, 51f),
            _ => Vector3.Zero,
        };
        Vector3 placed = plane.Turn(where) + plane.Normal * (reach - sunk);
        swimmer.Transform.Position = placed;

        swimmer.Move(Vector3.Zero);

        Vector3 moved = swimmer.Transform.Position - placed;
        Vector3 sideways = moved - plane.Normal * Vector3.Dot(moved, plane.Normal);
        Assert.True(sideways.Length() < 1e-4f, $"pushed sideways: moved {moved} from {placed}");
        Assert.InRange(Vector3.Dot(moved, plane.Normal), sunk + swimmer.SkinWidth - Slack, sunk + swimmer.SkinWidth + Slack);
        Assert.Equal(plane.Side, swimmer.CollisionFlags);
    }

    public enum Corner { FloorMeetingAWall, ValleyOf120Degrees }

    /// <summary>
    /// Sunk into two faces of one mesh at once (a floor running into a wall, the bottom of a valley), the swimmer
    /// takes the least push that clears both: a skin off each face and no further.
    /// </summary>
    [Theory]
    [InlineData(Corner.FloorMeetingAWall, 0.3f, 0.2f)]
    [InlineData(Corner.FloorMeetingAWall, 0.7f, 0.45f)]
    [InlineData(Corner.ValleyOf120Degrees, 0.4f, 0f)]
    [InlineData(Corner.ValleyOf120Degrees, 0.8f, 0f)]
    public void In_a_corner_of_mesh_faces_a_sunk_swimmer_takes_the_least_push_that_clears_both(Corner corner, float sunk, float intoWall)
    {
        using var scene = new PhysicsScene();
        CharacterController swimmer = Controller("Swimmer", Vector3.Zero);
        float r = swimmer.Radius, half = swimmer.Height / 2f - r, skin = swimmer.SkinWidth;
        // The faces meet along the z axis; the capsule's lowest sphere is where the push is decided.
        float slope = corner == Corner.FloorMeetingAWall ? 0f : MathF.PI / 6f;
        Vector3[] positions = corner == Corner.FloorMeetingAWall
            ? new[] { new Vector3(-50f, 0f, -50f), new Vector3(0f, 0f, -50f), new Vector3(0f, 0f, 50f), new Vector3(-50f, 0f, 50f), new Vector3(0f, 50f, -50f), new Vector3(0f, 50f, 50f) }
            : new[] { new Vector3(-40f, 40f * MathF.Tan(slope), -50f), new Vector3(0f, 0f, -50f), new Vector3(0f, 0f, 50f), new Vector3(-40f, 40f * MathF.Tan(slope), 50f), new Vector3(40f, 40f * MathF.Tan(slope), -50f), new Vector3(40f, 40f * MathF.Tan(slope), 50f) };
        MeshCollider mesh = Place("Corner", Vector3.Zero).AddComponent<MeshCollider>();
        mesh.SetMesh(positions, new[] { 0, 3, 2, 0, 2, 1, 1, 2, 5, 1, 5, 4 });
        // Lowest sphere centre: sunk into the floor (or both valley faces, centred) and into the wall.
        Vector3 low = corner == Corner.FloorMeetingAWall
            ? new Vector3(-r + intoWall, r - sunk, 3.3f)
            : new Vector3(0f, (r - sunk) / MathF.Cos(slope), 3.3f);
        swimmer.Transform.Position = low + new Vector3(0f, half, 0f);

        swimmer.Move(Vector3.Zero);

        Vector3 after = swimmer.Transform.Position - new Vector3(0f, half, 0f);
        Vector3 expected = corner == Corner.FloorMeetingAWall
            ? new Vector3(-r - skin, r + skin, 3.3f)
            : new Vector3(0f, (r + skin) / MathF.Cos(slope), 3.3f);
        Assert.True(Vector3.Distance(after, expected) < Slack, $"the lowest sphere's centre went from {low} to {after}, the least push takes it to {expected}");
        Assert.Equal(CollisionFlags.Below, swimmer.CollisionFlags & CollisionFlags.Below);
    }

    /// <summary>Where the capsule first touches (in the floor's own frame), the heading along the floor and the angle into it.</summary>
    private static (Vector3 Touch, Vector3 Heading, float Angle) Aim(Approach approach) => approach switch
    {
        Approach.StraightDownOntoAnEdge => (new Vector3(51f, 0f, 51f), Vector3.UnitX, MathF.PI / 2f),
        Approach.Grazing5Degrees => (new Vector3(-20.3f, 0f, 7.7f), Vector3.Normalize(new Vector3(1f, 0f, 0.37f)), 5f * MathF.PI / 180f),
        Approach.AlongASharedEdge => (new Vector3(11f, 0f, 11f), Vector3.Normalize(new Vector3(1f, 0f, 1f)), MathF.PI / 6f),
        _ => (Vector3.Zero, Vector3.Normalize(new Vector3(1f, 0f, 0.3f)), MathF.PI / 4f),
    };

    /// <summary>
    /// A flat surface through the origin: a floor facing up, or the same turned into a wall facing −x. Meshes have
    /// their cells' diagonals along x = z and a vertex at the origin; large ones are 2 × 2 cells of 200 units (each
    /// cell two triangles), fine ones 100 × 100 cells of 2 units.
    /// </summary>
    private static Plane Build(Surface surface)
    {
        bool wall = surface is Surface.WallOfLargeTriangles or Surface.WallOfFineGrid or Surface.ThinWallBox;
        // A quarter turn about z takes the floor's up (+y) to −x.
        Quaternion turn = wall ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) : Quaternion.Identity;
        Collider collider = surface switch
        {
            Surface.FloorOfLargeTriangles or Surface.WallOfLargeTriangles => Grid("Rock face", 2, 400f),
            Surface.FloorOfFineGrid or Surface.WallOfFineGrid => Grid("Sea floor", 100, 200f),
            _ => Box("Thin wall", Vector3.Zero, new Vector3(400f, 0.1f, 400f)),
        };
        if (collider is BoxCollider box) box.Center = new Vector3(0f, -0.05f, 0f);
        collider.Transform.Rotation = turn;
        return new Plane(turn, wall ? CollisionFlags.Sides : CollisionFlags.Below);
    }

    private static MeshCollider Grid(string name, int cells, float size)
    {
        int side = cells + 1;
        var positions = new Vector3[side * side];
        for (int z = 0; z < side; z++)
        for (int x = 0; x < side; x++) positions[z * side + x] = new Vector3(-size / 2f + size * x / cells, 0f, -size / 2f + size * z / cells);
        var indices = new int[cells * cells * 6];
        int n = 0;
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            int i = z * side + x;
            // Both triangles share the diagonal from (x, z) to (x + 1, z + 1).
            indices[n++] = i; indices[n++] = i + side + 1; indices[n++] = i + 1;
            indices[n++] = i; indices[n++] = i + side; indices[n++] = i + side + 1;
        }
        MeshCollider mesh = Place(name, Vector3.Zero).AddComponent<MeshCollider>();
        mesh.SetMesh(positions, indices);
        Assert.Equal(2 * cells * cells, mesh.TriangleCount);
        return mesh;
    }

    private readonly record struct Plane(Quaternion Rotation, CollisionFlags Side)
    {
        public Vector3 Normal => Turn(Vector3.UnitY);

        /// <summary>From the floor's own frame into the world.</summary>
        public Vector3 Turn(Vector3 v) => Vector3.Transform(v, Rotation);

        /// <summary>How far the upright capsule reaches from its centre towards the surface.</summary>
        public float Reach(CharacterController c) => MathF.Abs(Normal.Y) * (c.Height / 2f - c.Radius) + c.Radius;
    }
}
