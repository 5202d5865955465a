/*
 * Builds the shark, fish school, jellyfish and kelp in code and checks their look by measuring
 * meshes, colours and motion instead of comparing pictures. Each test builds its models in the
 * callback given to ReefFixture, then finds the parts by name or path, so the tests depend on
 * those names. Motion is sampled over many steps and judged by its extremes: the shark's animation
 * is advanced by hand, while the jellyfish and kelp move with the fixture's frames. Tilt and
 * Saturation turn rotations and colours into the numbers compared.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class ReefLookTests
{
    /// <summary>
    /// These must match the names of the built parts exactly, since renderers are looked up by
    /// them.
    /// </summary>
    private static readonly string[] SharkJoints = { "Body", "Jaw", "Tail", "TailFin", "FinL", "FinR" };

    [Fact]
    public void The_shark_is_a_smooth_slate_body_with_warm_red_orange_marks_on_joints_of_its_own()
    {
        using var fx = new ReefFixture(_ => CreatureModel.Build(new SceneObject("Shark"), new ReefPalette()));
        Transform shark = SceneObject.Find("Shark")!.Transform;
        var renderers = new List<MeshRenderer>();
        shark.SceneObject.GetComponentsInChildren(renderers);
        foreach (string joint in SharkJoints) Assert.Contains(renderers, r => r.Name == joint);
        foreach (MeshRenderer r in renderers)
        {
            Mesh mesh = r.Mesh!;
            Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
            // Triangles holds three indices per triangle. For 100 triangles that is 300 indices:
            // separate corners would need 300 vertices and separate quads 200, while the limit
            // here is under 150, which only shared corners can meet.
            Assert.True(mesh.VertexCount < mesh.Triangles.Length / 2, $"{mesh.Name} should share its corners (smooth)");
            Assert.True(r.Material!.Shader == Shader.Lit || r.Material.Shader == LevelPalette.Glow, "lit and fogged like the rest");
        }
        // The body and tail muted, the tail fin a warm hazard red-orange.
        foreach (string part in new[] { "Body", "Tail" })
        {
            Color[] colours = renderers.First(r => r.Name == part).Mesh!.Colors;
            // More than half the vertices must be muted, which leaves room for coloured marks on
            // the same mesh.
            Assert.True(colours.Count(c => Saturation(c) < 0.35f) > colours.Length / 2, part + " should be mostly muted");
        }
        Color[] tailFin = renderers.First(r => r.Name == "TailFin").Mesh!.Colors;
        Assert.True(tailFin.Count(c => c.R > 0.8f && c.G < 0.45f && c.B < 0.3f) > tailFin.Length / 2, "the tail fin should be red-orange");
        // Nose ahead along +z, tail fin far behind.
        Assert.True(shark.Find("Body/Tail/TailFin")!.Position.Z < -1.2f);
        Assert.True(renderers.Max(r => r.WorldBounds.Max.Z) > 1f);
    }

    [Fact]
    public void The_sharks_idle_run_and_attack_poses_differ_at_a_glance()
    {
        using var fx = new ReefFixture(_ =>
        {
            var shark = new SceneObject("Shark");
            CreatureModel.Build(shark, new ReefPalette());
            CreaturePoses.Setup(shark.AddComponent<AnimationController>());
        });
        AnimationController anim = SceneObject.Find("Shark")!.GetComponent<AnimationController>()!;
        // With the component off, only the Advance calls below move the pose, so the sampled time
        // is exact.
        anim.Enabled = false;
        Transform jaw = anim.Transform.Find("Body/Jaw")!, tail = anim.Transform.Find("Body/Tail")!, body = anim.Transform.Find("Body")!;

        (float jawMost, float tailSwing, float lunge) Play(bool idle, bool run, bool attack)
        {
            // All three flags are set on each call, so none stays on from the call before.
            anim.SetBool("isIdle", idle);
            anim.SetBool("isRun", run);
            anim.SetBool("isAttack", attack);
            // Two seconds pass unmeasured, so that the pose left by the previous call does not
            // count in the extremes.
            for (int i = 0; i < 120; i++) anim.Advance(1f / 60f);
            // The jaw starts from 0, so a jaw tipped upward reads as closed; the others start from
            // the far ends, so the first sample replaces them.
            float jawMost = 0f, tailMin = float.MaxValue, tailMax = float.MinValue, lungeMost = float.MinValue;
            for (int i = 0; i < 240; i++)
            {
                anim.Advance(1f / 60f);
                jawMost = MathF.Max(jawMost, Tilt(jaw.LocalRotation));
                // The yaw is the heading of the tail's turned forward axis in the XZ plane: a
                // forward of (0.5, 0, 0.87) gives about 30 degrees.
                float yaw = MathF.Atan2(Vector3.Transform(Vector3.UnitZ, tail.LocalRotation).X, Vector3.Transform(Vector3.UnitZ, tail.LocalRotation).Z) * Rotations.Rad2Deg;
                (tailMin, tailMax) = (MathF.Min(tailMin, yaw), MathF.Max(tailMax, yaw));
                lungeMost = MathF.Max(lungeMost, body.LocalPosition.Z);
            }
            // The swing is the full width from one side to the other: yaws between -10 and 15 give
            // 25 degrees.
            return (jawMost, tailMax - tailMin, lungeMost);
        }

        // The calls share one animation and run in this order; the state must be checked before
        // the next Play changes it.
        var idle = Play(true, false, false);
        Assert.Equal(CreaturePoses.IdleState, anim.State!.Name);
        var run = Play(false, true, false);
        Assert.Equal(CreaturePoses.RunState, anim.State!.Name);
        var attack = Play(false, false, true);
        Assert.Equal(CreaturePoses.AttackState, anim.State!.Name);

        Assert.InRange(idle.jawMost, 1f, 8f);
        Assert.InRange(run.jawMost, 0f, 3f);
        Assert.True(attack.jawMost > 40f, $"attack gape {attack.jawMost}");
        // The limit is relative: an idle swing of 10 degrees asks for more than 22 when running.
        Assert.True(run.tailSwing > 2.2f * idle.tailSwing, $"tail swing run {run.tailSwing}, idle {idle.tailSwing}");
        Assert.True(attack.lunge > 0.3f && idle.lunge < 0.05f, $"lunge {attack.lunge}, idle {idle.lunge}");
    }

    [Fact]
    public void Fish_are_small_and_bright_and_a_school_gives_each_a_tail_and_its_path_a_Reversed_flag()
    {
        // Both are assigned inside the callback, which has to run before they are read below.
        AnimationController path = null!, swim = null!;
        using var fx = new ReefFixture(_ => (path, swim) = FishModel.School(new SceneObject("School"), 7, new Vector3(3f, 0.5f, 2f), 9, new ReefPalette()));
        Transform carried = SceneObject.Find("School")!.Transform.Find(FishModel.PathName)!;
        Assert.Equal(7, carried.ChildCount);
        Assert.True(path.ParameterId("Reversed") >= 0);
        // Two moving parts for each of the 7 fish.
        Assert.Equal(14, swim.PartCount);
        for (int i = 0; i < carried.ChildCount; i++)
        {
            Transform fish = carried.GetChild(i);
            Mesh body = fish.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            Assert.InRange(body.Bounds.Size.Z, 0.3f, 0.6f);
            Assert.True(body.Colors.Max(c => MathF.Max(c.R, MathF.Max(c.G, c.B))) > 0.9f);
            // Over a tenth of the vertices must be strongly coloured, so one bright vertex is not
            // enough on a larger mesh.
            Assert.True(body.Colors.Count(c => Saturation(c) > 0.6f) > body.Colors.Length / 10, "a bright colour on every fish");
            Assert.NotNull(fish.Find(FishModel.TailName)!.SceneObject.GetComponent<MeshRenderer>());
        }
    }

    [Fact]
    public void A_jellyfish_pulses_its_bell_and_trails_tentacles_kelp_sways_and_both_stay_muted()
    {
        using var fx = new ReefFixture(_ =>
        {
            JellyfishModel.Build(new SceneObject("Jelly"), new ReefPalette(), 4);
            SwayingKelp.Build(new SceneObject("Kelp"), 4, 5f, 1f, 2, new ReefPalette().Kelp);
        });
        Transform jelly = SceneObject.Find("Jelly")!.Transform;
        Transform bell = jelly.Find("Body/Bell")!;
        MeshRenderer bellRenderer = bell.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.True(bellRenderer.Material!.Transparent);
        // Each piece is a child of the one before, so the world position of the fourth also
        // carries the motion of the three above it in the path.
        Transform tip = SceneObject.Find("Kelp")!.Transform.Find("Kelp 1.1/Kelp 1.2/Kelp 1.3/Kelp 1.4")!;
        var bellWidths = new List<float>();
        var tips = new List<Vector3>();
        for (int i = 0; i < 64 * 6; i++)
        {
            fx.Frames();
            bellWidths.Add(bell.LocalScale.X);
            tips.Add(tip.Position);
        }
        Assert.True(bellWidths.Max() - bellWidths.Min() > 0.1f, "the bell squeezes");
        for (int i = 1; i <= JellyfishModel.TentacleCount; i++)
        {
            Mesh tentacle = jelly.Find("Body/Tentacle " + i)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
            // Mesh bounds are in the tentacle's own space, so the length is measured from its own
            // origin, whatever the pose.
            Assert.True(tentacle.Bounds.Min.Y < -1.2f, "tentacles trail well below the bell");
        }
        // This is the farthest distance from the first sample, not the full width of the sway.
        float sway = tips.Max(p => Vector3.Distance(p, tips[0]));
        // The lower limit proves that the tip moves, the upper one that it does not fly off.
        Assert.InRange(sway, 0.3f, 3f);
        Mesh ribbon = tip.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.All(ribbon.Colors, c => Assert.True(MathF.Max(c.R, MathF.Max(c.G, c.B)) < 0.65f, "kelp stays muted"));
    }

    /// <summary>How far a part has tipped its nose down from its rest, in degrees.</summary>
    private static float Tilt(Quaternion local)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, local);
        // A forward Y of -0.5 gives 30 degrees, and a nose tipped up gives a negative angle.
        // Rounding can push the value just past 1, where Asin would return NaN, hence the clamp.
        return MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * Rotations.Rad2Deg;
    }

    private static float Saturation(Color c)
    {
        // The spread of the channels relative to the strongest one: (0.8, 0.4, 0.2) gives 0.6 /
        // 0.8 = 0.75, and any grey gives 0.
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        // Near black the division would be by zero or almost so; such a colour counts as muted.
        return max <= 1e-5f ? 0f : (max - min) / max;
    }
}
