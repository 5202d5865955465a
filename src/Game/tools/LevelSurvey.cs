using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// What a level's file asks of a swimmer, measured without playing it: the rings, the length of the course
/// (start to the last ring, straight, and through a teleporter where that is shorter), and how near the straight way from
/// ring to ring (wherever a moving ring may be) comes to rock (any decoration but the sea floor, as the
/// builder places it, triangle by triangle) and to hazards (traps and death walls).
/// </summary>
public sealed record LevelSurvey(int Rings, float CourseLength, float ShortestCourse, float RockClearance, float HazardClearance)
{
    public static LevelSurvey Of(LevelDefinition definition)
    {
        var ways = new List<(Vector3 From, Vector3 To)>();
        float length = 0f, straight = 0f;
        var previous = new List<Vector3> { definition.Start.Position };
        foreach (RingEntry ring in definition.Rings)
        {
            List<Vector3> places = PlacesOf(ring, definition);
            foreach (Vector3 from in previous) foreach (Vector3 to in places) ways.Add((from, to));
            for (int k = 1; k < places.Count; k++) ways.Add((places[0], places[k]));
            length += Shortest(previous[0], places[0], definition);
            straight += Vector3.Distance(previous[0], places[0]);
            previous = places;
        }

        float hazards = float.PositiveInfinity;
        foreach ((Vector3 from, Vector3 to) in ways)
        {
            foreach (TrapEntry trap in definition.Traps)
            {
                // A trap that sits in the opening of its ring is meant to be swum into.
                if (trap.RingIndex >= 0 && Vector3.Distance(trap.Position, definition.Rings[trap.RingIndex].Position) < definition.Rings[trap.RingIndex].Size) continue;
                hazards = MathF.Min(hazards, SegmentPoint(from, to, trap.Position) - trap.Size);
            }
            foreach (DeathWallEntry wall in definition.DeathWalls)
            {
                float reach = MathF.Max(wall.Size.X, MathF.Max(wall.Size.Y, wall.Size.Z)) * 0.5f;
                Quaternion turn = Rotations.Euler(wall.Rotation.X, wall.Rotation.Y, wall.Rotation.Z);
                hazards = MathF.Min(hazards, SegmentBox(from, to, wall.Position, Quaternion.Inverse(turn), wall.Size * 0.5f, reach));
            }
        }
        float rock = LeastToRock(definition, ways);
        return new LevelSurvey(definition.Rings.Count, straight, length, rock, hazards);
    }

    /// <summary>Where a ring can be: its place, where it glides to or a trap sends it, and the far end of its swing.</summary>
    public static List<Vector3> PlacesOf(RingEntry ring, LevelDefinition level)
    {
        var places = new List<Vector3> { ring.Position };
        if (ring.MoveRing is { } move)
        {
            places.Add(ring.Position + new Vector3(move.left_right, move.upDown, move.frontBack));
            foreach (TrapEntry trap in level.Traps)
            {
                if (trap.Ring != ring.Id) continue;
                places.Add(ring.Position + new Vector3(move.left_right, move.UP_DOWN ? 10f : move.upDown, move.FB ? 50f : move.frontBack));
                break;
            }
        }
        if (ring.MoveRingBack is { } swing) places.Add(ring.Position + new Vector3(swing.X, swing.Y, swing.Z) * MathF.Min(1f, swing.speed));
        return places;
    }

    private static float Shortest(Vector3 from, Vector3 to, LevelDefinition level)
    {
        float best = Vector3.Distance(from, to);
        foreach (TeleporterEntry enter in level.Teleporters)
        {
            foreach (TeleporterEntry leave in level.Teleporters)
            {
                if (enter == leave || enter.Kind != leave.Kind || enter.Code != leave.Code) continue;
                float via = Vector3.Distance(from, enter.Position) + Vector3.Distance(leave.Position + new Vector3(0f, TeleCube.LandingHeight, 0f), to);
                best = MathF.Min(best, via);
            }
        }
        return best;
    }

    /// <summary>The least distance from the ways to the builder's decoration but the floor, built in a world of its own.</summary>
    private static float LeastToRock(LevelDefinition definition, List<(Vector3 From, Vector3 To)> ways)
    {
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        World? previous = World.HasCurrent ? World.Current : null;
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        try
        {
            LevelBuilder? built = null;
            host.World.RegisterScene("level survey", scene => built = LevelBuilder.Build(scene, definition));
            host.Start("level survey");
            var filters = new List<MeshFilter>();
            built?.Decoration.GetComponentsInChildren(filters, includeInactive: true);
            foreach (MeshFilter filter in filters)
            {
                string name = filter.SceneObject.Name;
                if (filter.Mesh is not Mesh mesh || name == LevelBuilder.MergedName || name.Contains("floor", StringComparison.OrdinalIgnoreCase)) continue;
                Matrix4x4 toWorld = filter.Transform.LocalToWorldMatrix;
                for (int t = 0; t + 2 < mesh.Triangles.Length; t += 3)
                {
                    triangles.Add((Vector3.Transform(mesh.Vertices[mesh.Triangles[t]], toWorld), Vector3.Transform(mesh.Vertices[mesh.Triangles[t + 1]], toWorld),
                        Vector3.Transform(mesh.Vertices[mesh.Triangles[t + 2]], toWorld)));
                }
            }
        }
        finally
        {
            previous?.MakeCurrent();
        }
        float least = float.PositiveInfinity;
        const float Far = 30f;
        foreach ((Vector3 from, Vector3 to) in ways)
        {
            Vector3 lo = Vector3.Min(from, to) - new Vector3(Far), hi = Vector3.Max(from, to) + new Vector3(Far);
            int steps = Math.Max(1, (int)(Vector3.Distance(from, to) / 0.5f));
            foreach ((Vector3 a, Vector3 b, Vector3 c) in triangles)
            {
                Vector3 tlo = Vector3.Min(Vector3.Min(a, b), c), thi = Vector3.Max(Vector3.Max(a, b), c);
                if (tlo.X > hi.X || thi.X < lo.X || tlo.Y > hi.Y || thi.Y < lo.Y || tlo.Z > hi.Z || thi.Z < lo.Z) continue;
                for (int s = 0; s <= steps; s++)
                {
                    Vector3 p = Vector3.Lerp(from, to, s / (float)steps);
                    float d = Vector3.Distance(p, ClosestPoint.OnTriangle(p, a, b, c));
                    if (d < least) least = d;
                }
            }
        }
        return least;
    }

    private static float SegmentPoint(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(a + ab * t, p);
    }

    /// <summary>The least distance from points along the segment to a turned box, sampled every half unit.</summary>
    private static float SegmentBox(Vector3 a, Vector3 b, Vector3 centre, Quaternion toBox, Vector3 half, float reach)
    {
        if (SegmentPoint(a, b, centre) > reach + 60f) return float.PositiveInfinity;
        int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.5f));
        float least = float.PositiveInfinity;
        for (int s = 0; s <= steps; s++)
        {
            Vector3 local = Vector3.Transform(Vector3.Lerp(a, b, s / (float)steps) - centre, toBox);
            Vector3 outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
            least = MathF.Min(least, outside.Length());
        }
        return least;
    }
}
