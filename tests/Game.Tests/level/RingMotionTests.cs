/*
 * Builds small levels of flagged and plain rings, steps them frame by frame, and reads the ring
 * object apart from its child model. The ring object holds the opening and must stay put, while
 * the controller moves the model and the bead and orb pivots under it. `Points` samples the model
 * in world space to measure how far it travels, `AssertOpeningClear` measures it in the ring's own
 * space, and `Look` reads the tube's material. The temporary folder is declared before the game
 * that reads it, so it is disposed after it.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Level;

/// <summary>
/// The rings' animation flags, played in a real level: each flag shows its own motion on the ring's model,
/// the opening stays where the file puts it and the tube never comes in over it, plain rings carry no
/// controller, and the course's colours still land on the ring that moves.
/// </summary>
[Collection(MeasuredAllocations.Name)]
public class RingMotionTests
{
    /// <summary>
    /// An unfinished JSON object: it stops after a comma, so whatever is appended must supply at
    /// least one property and the closing brace. The first test repeats this position and the 20
    /// degree turn in its asserts, so the numbers must change together.
    /// </summary>
    private const string Flagged = """{ "kind": "ring", "position": [3, 8, 30], "rotation": [0, 20, 0], """;

    /// <summary>
    /// Pairs a flag as spelled in the level file with the state it should play. The other tests
    /// spell some of them differently, such as "yRotate" for the same wobble, so both spellings
    /// have to be read.
    /// </summary>
    public static TheoryData<string, string> Flags => new()
    {
        { "BackForth", RingPoses.SwayState },
        { "rot360", RingPoses.TurnState },
        { "Y_rotate", RingPoses.WobbleState },
        { "o_door", RingPoses.BreatheState },
        { "encircle", RingPoses.EncircleState },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Each_flag_plays_its_own_state_which_moves_the_model_but_never_the_opening(string flag, string state)
    {
        // The doubled brace is an escaped single one: for "rot360" the appended text is "rot360":
        // true }, and then the second, plain ring follows.
        using var levels = new TempLevels().Write(7, Flagged + $"\"{flag}\": true }}, " + """{ "kind": "ring", "position": [0, 7, 90] }""");
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        SceneObject ring = game.Course!.rings[0];
        AnimationController anim = ring.GetComponent<AnimationController>()!;
        CylinderCollider opening = ring.GetComponent<CylinderCollider>()!;
        float radius = opening.Radius;
        // Long enough for the controller to settle: during a transition two states would blend,
        // and the movement measured below could not be credited to one of them.
        game.Seconds(1f);
        Assert.Equal(state, anim.State!.Name);
        Assert.False(anim.IsInTransition);
        // From the start of a cycle, where every motion sets out from the ring's rest.
        float cycles = MathF.Ceiling(anim.NormalizedTime);
        // NormalizedTime counts cycles, so its ceiling is the next cycle boundary: at 0.4 the test
        // waits for 1, at 1.3 for 2. The limit of 7 makes a stalled controller fail here instead
        // of hanging the test.
        Assert.True(game.StepUntil(() => anim.NormalizedTime >= cycles, 7f));

        // Sampled once as the reference, while the second list is refilled per frame. Both are
        // filled in the same order, so index i is the same point in each.
        var start = new List<Vector3>();
        Points(ring, start);
        var now = new List<Vector3>();
        float moved = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            game.Frames(1);
            Points(ring, now);
            // Keeps the greatest distance from the reference, not the final one, since a motion
            // may be back near its start when the second ends.
            for (int i = 0; i < now.Count; i++) moved = MathF.Max(moved, Vector3.Distance(start[i], now[i]));
            // The position must match exactly because the animation belongs to the model below.
            // The turn is compared to three decimals, as it is read back as Euler angles.
            Assert.Equal(new Vector3(3f, 8f, 30f), ring.Transform.Position);
            Assert.Equal(20f, ring.Transform.EulerAngles.Y, 3);
            Assert.Equal(new Vector3(RingEntry.DefaultSize), ring.Transform.LocalScale);
            Assert.Equal(radius, opening.Radius);
            AssertOpeningClear(ring);
        }
        // A tenth of a unit is about a pixel at twenty units off: the motions are a few times that.
        Assert.True(moved > 0.2f, $"{state} moved the model only {moved:0.000} units in a second");
        Assert.Equal(state, anim.State!.Name);
    }

    [Fact]
    public void A_ring_with_several_flags_plays_them_all_together_and_allocates_nothing_while_it_does()
    {
        // Three flags on one ring select the combined state, whose parts show in different places:
        // the breathing in the model's scale, the turning in the bead pivot, the encircling in the
        // orb pivot.
        using var levels = new TempLevels().Write(7, Flagged + """ "rot360": true, "oDoor": true, "encircle": true }, { "kind": "ring", "position": [0, 7, 90] }""");
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        SceneObject ring = game.Course!.rings[0];
        AnimationController anim = ring.GetComponent<AnimationController>()!;
        Transform model = ring.Transform.Find(RingPoses.ModelName)!;
        Transform beads = model.Find(RingPoses.BeadsName)!;
        Transform orbs = model.Find(RingPoses.OrbsName)!;
        game.Seconds(1f);
        Assert.Equal(RingPoses.CombinedState, anim.State!.Name);

        float widest = 0f, beadTurn = 0f, orbTurn = 0f;
        Quaternion beadsAt = beads.LocalRotation, orbsAt = orbs.LocalRotation;
        for (int frame = 0; frame < 90; frame++)
        {
            game.Frames(1);
            widest = MathF.Max(widest, model.LocalScale.X);
            // The angle from the starting rotation cannot exceed 180 degrees and shrinks again as
            // a full turn completes, so the maximum is kept.
            beadTurn = MathF.Max(beadTurn, Angle(beadsAt, beads.LocalRotation));
            orbTurn = MathF.Max(orbTurn, Angle(orbsAt, orbs.LocalRotation));
            AssertOpeningClear(ring);
        }
        // The lower bound proves that the model really swelled; the small addition to the upper
        // one absorbs float rounding.
        Assert.InRange(widest, 1.03f, RingPoses.BreatheMost + 1e-4f);
        Assert.True(beadTurn > 60f, $"the beads turned only {beadTurn:0} degrees");
        Assert.True(orbTurn > 60f, $"the orbs turned only {orbTurn:0} degrees");
        // Not asked for: the model keeps its place along the axis and its turn.
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        // The wobble flag, which turns this same rotation, is not set here.
        Assert.Equal(Quaternion.Identity, model.LocalRotation);

        long bytes = long.MaxValue;
        // Takes the lowest of up to three runs and ends at the first zero. A one-time allocation
        // spoils one run, but an allocation made in each frame would show in all three.
        for (int attempt = 0; attempt < 3 && bytes > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frames(120);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Plain_rings_have_no_controller_and_the_course_colours_a_moving_ring_on_its_model()
    {
        // File order is course order, so these become the current ring, the next one and the last.
        using var levels = new TempLevels().Write(7, """
            { "kind": "ring", "position": [0, 7, 20] },
            { "kind": "ring", "position": [0, 7, 40], "backForth": true, "rot360": true },
            { "kind": "ring", "position": [0, 7, 90], "encircle": true }
            """);
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        Objectives course = game.Course!;
        SceneObject plain = course.rings[0], moving = course.rings[1], last = course.rings[2];
        Assert.Null(plain.GetComponent<AnimationController>());
        Assert.Null(plain.Transform.Find(RingPoses.ModelName));
        Assert.Equal("Active Ring", Look(plain));
        // The ring object holding the opening draws nothing itself; its model does.
        Assert.Null(moving.GetComponent<MeshRenderer>());
        Assert.Equal("Inactive Ring", Look(moving));
        Assert.Equal("Inactive Ring", Look(last));

        game.Swim();
        // This swim passes the ring at 20 but not the one at 40, and the 2.2 seconds further down
        // pass 40 but not 90. Changing a distance or a time can shift the counts.
        game.Seconds(2.6f);
        Assert.Equal(1, course.ringPassed);
        Assert.Equal("Active Ring", Look(moving));
        // The beads keep their own bright look whatever colour the tube wears.
        Assert.Equal("Ring Bead", moving.Transform.Find(RingPoses.ModelName + "/" + RingPoses.BeadsName + "/Ring Bead 1")!
            .SceneObject.GetComponent<MeshRenderer>()!.Material!.Name);

        game.Seconds(2.2f);
        Assert.Equal(2, course.ringPassed);
        Assert.False(moving.ActiveSelf);
        // With two of three passed, the remaining ring goes straight from the inactive to the
        // final look, without being "Active Ring" at this check.
        Assert.Equal("Final Ring", Look(last));
        Assert.Equal("Ring Orb", last.Transform.Find(RingPoses.ModelName + "/" + RingPoses.OrbsName + "/Ring Orb 1")!
            .SceneObject.GetComponent<MeshRenderer>()!.Material!.Name);
    }

    [Fact]
    public void A_level_built_only_to_be_looked_at_still_plays_its_rings_flags()
    {
        LevelDefinition definition = LevelFile.Parse("""
            { "start": { "position": [0, 7, 0] }, "entries": [ { "kind": "ring", "position": [0, 7, 20], "yRotate": true } ] }
            """, "levels/test.json").Definition!;
        // Not started yet, because the scene must be registered first. The builder is captured
        // while the scene is built, so `built` stays null until then.
        using var game = new GameFixture(start: false);
        LevelBuilder? built = null;
        game.World.RegisterScene("level to look at", scene => built = LevelBuilder.Build(scene, definition, playable: false));
        game.Host.Start("level to look at");
        game.Host.Step(60, LevelFixture.FrameTime);
        SceneObject ring = built!.Rings[0];
        // With playable off the ring lacks its Rings component, yet the controller is still added
        // and runs.
        Assert.Null(ring.GetComponent<Rings>());
        Assert.Equal(RingPoses.WobbleState, ring.GetComponent<AnimationController>()!.State!.Name);
        Assert.NotEqual(Quaternion.Identity, ring.Transform.Find(RingPoses.ModelName)!.LocalRotation);
    }

    /// <summary>Points that show where the model is: four on the tube, and the middle of every bead and orb.</summary>
    private static void Points(SceneObject ring, List<Vector3> into)
    {
        // Clears before filling, so a caller can reuse one list without allocating a new one per
        // frame.
        into.Clear();
        Transform model = ring.Transform.Find(RingPoses.ModelName)!;
        into.Add(model.TransformPoint(Vector3.UnitX));
        into.Add(model.TransformPoint(Vector3.UnitY));
        into.Add(model.TransformPoint(-Vector3.UnitX));
        into.Add(model.TransformPoint(-Vector3.UnitY));
        foreach (string group in new[] { RingPoses.BeadsName, RingPoses.OrbsName })
        {
            // A ring without this group has no such pivot; the null check in the loop condition
            // then skips it.
            Transform? pivot = model.Find(group);
            for (int i = 0; pivot != null && i < pivot.ChildCount; i++) into.Add(pivot.GetChild(i).Position);
        }
    }

    /// <summary>
    /// Seen along the ring's axis, from the ring object that holds the opening, the inside of the tube and
    /// the nearest side of every bead and orb stay about as far out as a still ring's tube.
    /// </summary>
    private static void AssertOpeningClear(SceneObject ring)
    {
        const float Slack = 0.04f;
        Transform model = ring.Transform.Find(RingPoses.ModelName)!;
        // Brings world points into the ring's space, where the opening lies around the origin in
        // the XY plane and the ring's own position, turn and size drop out.
        Matrix4x4 toRing = ring.Transform.WorldToLocalMatrix;
        float inner = 1f - LevelMeshes.RingTube;
        for (int k = 0; k < 16; k++)
        {
            float a = MathF.Tau * k / 16f;
            Vector3 edge = Vector3.Transform(model.TransformPoint(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * inner), toRing);
            // Dropping Z gives the distance as seen along the axis. A tilt foreshortens the circle
            // by the cosine of its angle (60 degrees would halve it), so the limit is lowered by
            // the wobble's full tilt, then by the slack.
            Assert.True(new Vector2(edge.X, edge.Y).Length() > inner * MathF.Cos(RingPoses.WobbleDegrees * MathF.PI / 180f) - Slack,
                $"the tube came in over the opening at {edge}");
        }
        foreach (string group in new[] { RingPoses.BeadsName, RingPoses.OrbsName })
        {
            Transform? pivot = model.Find(group);
            for (int i = 0; pivot != null && i < pivot.ChildCount; i++)
            {
                Transform bead = pivot.GetChild(i);
                Vector3 centre = Vector3.Transform(bead.Position, toRing);
                // Dividing by the ring's scale puts the size in the same units as the centre.
                // Subtracting it from the centre's distance gives the side nearest the axis.
                float size = bead.LossyScale.X / ring.Transform.LossyScale.X;
                Assert.True(new Vector2(centre.X, centre.Y).Length() - size > inner - Slack, $"{bead.SceneObject.Name} came in over the opening");
            }
        }
    }

    /// <summary>
    /// Angle between two rotations in degrees, 0 to 180: a dot product of 0.5 gives 2 × 60 = 120.
    /// The absolute value is needed because q and -q are the same rotation, and the clamp because
    /// rounding above 1 would make Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Works for both kinds of ring: a plain one draws its tube itself, a moving one through its
    /// model.
    /// </summary>
    private static string Look(SceneObject ring) => RingPoses.TubeOf(ring)!.Material!.Name;
}
