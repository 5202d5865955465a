using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;
using Xunit.Abstractions;

namespace Driftdeep.Game.Tests.Content;

/// <summary>
/// The shipped levels: every file reads, and each course can be swum: clear water round the straight way
/// between consecutive rings (wherever a moving ring may be), sand below it, and short enough for the air
/// with the bubbles that lie on the way.
/// The decoration is measured as the builder really places it, triangle by triangle, on the headless host.
/// </summary>
public class LevelCourseTests(ITestOutputHelper output)
{
    /// <summary>No decoration, floor included, comes closer than this to the swimmer's way.</summary>
    private const float Clearance = 4f;

    /// <summary>Swum at 10 units per second, a course must never leave less than 5 seconds of air, for starting and turning.</summary>
    private const float LeastAirLeft = 5f;

    /// <summary>A bubble this near the way is taken on the way.</summary>
    private const float OnTheWay = 2.5f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (int level in LevelFiles.Levels()) data.Add(level);
        return data;
    }

    [Fact]
    public void Every_level_file_is_copied_next_to_the_game_and_reads_cleanly_and_they_run_from_0_without_a_gap()
    {
        string source = Path.Combine(RepositoryRoot(), "levels");
        var sourceFiles = new List<string>(Directory.EnumerateFiles(source, "*.json").Select(Path.GetFileName)!);
        var copiedFiles = new List<string>(Directory.EnumerateFiles(LevelFiles.Folder, "*.json").Select(Path.GetFileName)!);
        sourceFiles.Sort(StringComparer.Ordinal);
        copiedFiles.Sort(StringComparer.Ordinal);
        Assert.Equal(sourceFiles, copiedFiles);

        foreach (string file in Directory.EnumerateFiles(source, "*.json"))
        {
            LevelReadResult result = LevelFile.Read(file);
            Assert.True(result.Succeeded, result.Error);
        }
        IReadOnlyList<int> levels = LevelFiles.Levels();
        Assert.Equal(sourceFiles.Count, levels.Count);
        for (int i = 0; i < levels.Count; i++) Assert.Equal(i, levels[i]);
        Assert.True(levels.Count >= 4, $"Only {levels.Count} levels.");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_way_between_consecutive_rings_is_clear_water_above_the_sand_and_short_enough_for_the_air(int level)
    {
        LevelDefinition definition = LevelFiles.Read(level).Definition!;
        List<(Vector3 A, Vector3 B, Vector3 C, string Name)> decoration = DecorationTriangles(definition);
        Assert.NotEmpty(decoration);

        float swim = 0f;
        var swum = new List<(Vector3 From, Vector3 To)>();
        var ways = new List<(Vector3 From, Vector3 To, string What)>();
        List<Vector3> previous = new() { definition.Start.Position };
        string previousName = "the start";
        for (int i = 0; i < definition.Rings.Count; i++)
        {
            RingEntry ring = definition.Rings[i];
            List<Vector3> places = PlacesOf(ring, definition);
            foreach (Vector3 from in previous)
            {
                foreach (Vector3 to in places) ways.Add((from, to, $"{previousName} to ring {i}"));
            }
            for (int k = 1; k < places.Count; k++) ways.Add((places[0], places[k], $"ring {i} moving"));
            (float length, List<(Vector3, Vector3)> route) = Route(previous[0], places[0], definition);
            swim += length;
            if (route.Count == 0) swum.Add((previous[0], places[0]));
            else swum.AddRange(route);
            foreach ((Vector3 from, Vector3 to) in route) ways.Add((from, to, $"{previousName} to ring {i} through a teleporter"));
            previous = places;
            previousName = $"ring {i}";
        }
        (float least, Vector3 where, int taken) = AirOnTheWay(swum, definition);
        output.WriteLine($"Level {level}: {swim:0} units of swimming from the start through {definition.Rings.Count} rings, {taken} bubbles on the way, at least {least:0.0} s of air left.");
        Assert.True(least >= LeastAirLeft, $"Level {level} asks for {swim:0} units of swimming; at {where} only {least:0.0} s of air would be left, with the {taken} bubbles on the way.");

        foreach ((Vector3 from, Vector3 to, string what) in ways)
        {
            foreach ((Vector3 a, Vector3 b, Vector3 c, string name) in decoration)
            {
                if (!Near(from, to, a, b, c)) continue;
                float distance = Geometry.SegmentTriangle(from, to, a, b, c);
                Assert.True(distance >= Clearance, $"Level {level}: {name} comes within {distance:0.##} units of the way from {what} ({from} to {to}).");
            }
            // Sand below every part of the way.
            int steps = Math.Max(1, (int)(Vector3.Distance(from, to) / 2f));
            for (int s = 0; s <= steps; s++)
            {
                Vector3 p = Vector3.Lerp(from, to, s / (float)steps);
                FloorEntry? floor = definition.Floors.FirstOrDefault(f => MathF.Abs(p.X - f.Position.X) <= f.Size.X / 2f - 10f && MathF.Abs(p.Z - f.Position.Z) <= f.Size.Y / 2f - 10f);
                Assert.True(floor != null, $"Level {level}: no sea floor (with 10 units to spare) under {p} on the way from {what}.");
                Assert.True(p.Y - DecorationMeshes.FloorHeight(floor!, p.X, p.Z) >= Clearance, $"Level {level}: the way from {what} runs too close to the sand at {p}.");
            }
        }
    }

    /// <summary>
    /// The least air, in seconds, on the swum way at the swimmer's 10 units a second: 40 at the start, 10 more
    /// (up to the full 40) for each bubble passed within <see cref="OnTheWay"/>.
    /// </summary>
    private static (float Least, Vector3 Where, int Taken) AirOnTheWay(List<(Vector3 From, Vector3 To)> swum, LevelDefinition level)
    {
        const float step = 0.5f;
        float full = PlayerHealth.FullAir / PlayerHealth.LossPerSecond, perBubble = PlayerHealth.BubbleAir / PlayerHealth.LossPerSecond;
        float air = full, least = full;
        Vector3 where = level.Start.Position;
        var taken = new HashSet<int>();
        foreach ((Vector3 from, Vector3 to) in swum)
        {
            float length = Vector3.Distance(from, to);
            for (float s = MathF.Min(step, length); ; s = MathF.Min(length, s + step))
            {
                Vector3 p = length > 0f ? Vector3.Lerp(from, to, s / length) : to;
                air -= step / SwimmerMotor.NormalSpeed;
                for (int i = 0; i < level.Bubbles.Count; i++)
                {
                    if (taken.Contains(i) || Vector3.Distance(p, level.Bubbles[i].Position) > OnTheWay) continue;
                    taken.Add(i);
                    air = MathF.Min(full, air + perBubble);
                }
                if (air < least) (least, where) = (air, p);
                if (s >= length) break;
            }
        }
        return (least, where, taken.Count);
    }

    /// <summary>Where a ring can be: its place, and for a moving ring where it glides to, is sent by a trap, or swings to.</summary>
    private static List<Vector3> PlacesOf(RingEntry ring, LevelDefinition level)
    {
        var places = new List<Vector3> { ring.Position };
        if (ring.MoveRing is { } move)
        {
            places.Add(ring.Position + new Vector3(move.left_right, move.upDown, move.frontBack));
            bool trapped = level.Traps.Any(t => t.Ring == ring.Id);
            if (trapped) places.Add(ring.Position + new Vector3(move.left_right, move.UP_DOWN ? 10f : move.upDown, move.FB ? 50f : move.frontBack));
        }
        if (ring.MoveRingBack is { } swing)
        {
            // Below a speed of 1 the ring turns back at that fraction of the way.
            places.Add(ring.Position + new Vector3(swing.X, swing.Y, swing.Z) * MathF.Min(1f, swing.speed));
        }
        return places;
    }

    /// <summary>The shorter of the straight way and a way through a teleporter pair (landing 2 units above the partner).</summary>
    private static (float Length, List<(Vector3, Vector3)> Route) Route(Vector3 from, Vector3 to, LevelDefinition level)
    {
        float best = Vector3.Distance(from, to);
        var route = new List<(Vector3, Vector3)>();
        foreach (TeleporterEntry enter in level.Teleporters)
        {
            foreach (TeleporterEntry leave in level.Teleporters)
            {
                if (enter == leave || enter.Kind != leave.Kind || enter.Code != leave.Code) continue;
                Vector3 landing = leave.Position + new Vector3(0f, 2f, 0f);
                float length = Vector3.Distance(from, enter.Position) + Vector3.Distance(landing, to);
                if (length < best)
                {
                    best = length;
                    route = new List<(Vector3, Vector3)> { (from, enter.Position), (landing, to) };
                }
            }
        }
        return (best, route);
    }

    /// <summary>The decoration's triangles in world space, from the meshes of the objects the builder made.</summary>
    private static List<(Vector3, Vector3, Vector3, string)> DecorationTriangles(LevelDefinition definition)
    {
        using var game = new GameFixture(start: false);
        LevelBuilder? built = null;
        game.World.RegisterScene("level under test", scene => built = LevelBuilder.Build(scene, definition));
        game.Host.Start("level under test");
        game.Frames();

        // Switched-off sources count too: merged decoration draws from the origin but stands where they stand.
        var filters = new List<MeshFilter>();
        built!.Decoration.GetComponentsInChildren(filters, includeInactive: true);
        var triangles = new List<(Vector3, Vector3, Vector3, string)>();
        foreach (MeshFilter filter in filters)
        {
            Matrix4x4 toWorld = filter.Transform.LocalToWorldMatrix;
            Mesh mesh = filter.Mesh!;
            string name = $"the {filter.SceneObject.Name.ToLowerInvariant()} at {filter.Transform.Position}";
            for (int t = 0; t < mesh.Triangles.Length; t += 3)
            {
                triangles.Add((Vector3.Transform(mesh.Vertices[mesh.Triangles[t]], toWorld), Vector3.Transform(mesh.Vertices[mesh.Triangles[t + 1]], toWorld),
                    Vector3.Transform(mesh.Vertices[mesh.Triangles[t + 2]], toWorld), name));
            }
        }
        return triangles;
    }

    /// <summary>Whether the triangle's box comes within the clearance of the segment's box (a cheap test before the exact one).</summary>
    private static bool Near(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 lo = Vector3.Min(Vector3.Min(a, b), c), hi = Vector3.Max(Vector3.Max(a, b), c);
        Vector3 slo = Vector3.Min(p, q) - new Vector3(Clearance), shi = Vector3.Max(p, q) + new Vector3(Clearance);
        return lo.X <= shi.X && hi.X >= slo.X && lo.Y <= shi.Y && hi.Y >= slo.Y && lo.Z <= shi.Z && hi.Z >= slo.Z;
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Driftdeep.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository root (with Driftdeep.sln) is not above " + AppContext.BaseDirectory);
    }
}
