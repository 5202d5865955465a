/*
 * Checks how a chase creature picks between idling, running and attacking, and how far it steps
 * and turns in a frame. Level returns a scene builder that ReefFixture runs; the tests then adjust
 * the sharks, step frames, and read the result from the animator flags through States and from the
 * shark's transform. Distance and angle to the target decide the state, while steps and turns are
 * fixed per frame and not per second.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class ChaseTests
{
    /// <summary>A shark at the origin facing +z hunting "Target", and the target at <paramref name="target"/>.</summary>
    private static Action<Scene> Level(Vector3 target, int sharks = 1) => _ =>
    {
        SceneObject prey = ReefFixture.At("Target", target);
        var palette = new ReefPalette();
        for (int i = 0; i < sharks; i++)
        {
            var shark = new SceneObject("Shark " + i);
            // Sharks stand 40 apart, so a target near the origin is within sight of the first one
            // only: at (0, 0, 5) the second is about 40.3 away.
            shark.Transform.Position = new Vector3(i * 40f, 0f, 0f);
            CreatureModel.Build(shark, palette);
            CreaturePoses.Setup(shark.AddComponent<AnimationController>());
            shark.AddComponent<chase>().player = prey;
        }
    };

    private static (bool Idle, bool Run, bool Attack) States(SceneObject shark)
    {
        AnimationController anim = shark.GetComponent<AnimationController>()!;
        return (anim.GetBool("isIdle"), anim.GetBool("isRun"), anim.GetBool("isAttack"));
    }

    /// <summary>
    /// Each row gives a name, the target's position, the expected state and the step of one frame.
    /// Sight ends just short of 10 units and 120 degrees, while reach includes exactly 3. The
    /// target 2 across and 8 above is about 8.2 away in space, so it is seen, but reach is measured
    /// on the level, where it is only 2.
    /// </summary>
    public static TheoryData<string, Vector3, string, float> Targets() => new()
    {
        { "just inside sight", new Vector3(0f, 0f, 9.99f), "run", 0.05f },
        { "exactly 10 away", new Vector3(0f, 0f, 10f), "idle", 0f },
        { "exactly 120 degrees off", At(120f, 5f), "idle", 0f },
        { "just inside the cone", At(119.5f, 5f), "run", 0.05f },
        { "behind", new Vector3(0f, 0f, -5f), "idle", 0f },
        { "2 across and 8 above", new Vector3(0f, 8f, 2f), "attack", 0f },
        { "exactly 3 away on the level", new Vector3(0f, 0f, 3f), "attack", 0f },
        { "a hair beyond 3", new Vector3(0f, 0f, 3.01f), "run", 0.05f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_state_and_the_step_follow_the_targets_distance_and_angle(string _, Vector3 target, string state, float step)
    {
        using var fx = new ReefFixture(Level(target));
        SceneObject shark = SceneObject.Find("Shark 0")!;
        // Starting from the origin makes the position's length after one frame equal to the step
        // itself.
        shark.Transform.Position = Vector3.Zero;
        fx.Frames();
        (bool idle, bool run, bool attack) = States(shark);
        Assert.Equal(state, idle ? "idle" : run ? "run" : attack ? "attack" : "none");
        // The line before names only the first flag found set, so this sum is what catches two
        // states being on together.
        Assert.Equal(1, (idle ? 1 : 0) + (run ? 1 : 0) + (attack ? 1 : 0));
        Assert.Equal(step, shark.Transform.Position.Length(), 5);
    }

    [Theory]
    [InlineData(30, 1.5f)]
    [InlineData(60, 3f)]
    [InlineData(120, 6f)]
    public void A_second_of_running_covers_a_twentieth_of_a_unit_a_frame_whatever_the_frame_rate(int framesPerSecond, float distance)
    {
        // Even the longest case, 120 frames of 0.05, covers 6 units and leaves 3.9 to the target,
        // so the shark never gets into reach and runs throughout.
        using var fx = new ReefFixture(Level(new Vector3(0f, 0f, 9.9f)), frameTime: 1f / framesPerSecond);
        SceneObject shark = SceneObject.Find("Shark 0")!;
        Vector3 before = shark.Transform.Position;
        fx.Frames(framesPerSecond);
        Assert.Equal(distance, (shark.Transform.Position - before).Length(), 3);
        Assert.True(States(shark).Run);
    }

    [Fact]
    public void It_turns_a_tenth_of_the_way_a_frame_on_the_level_only()
    {
        using var fx = new ReefFixture(Level(new Vector3(2f, 5f, 2f)));
        SceneObject shark = SceneObject.Find("Shark 0")!;
        shark.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        fx.Frames();
        // Forty-five degrees to the right, within reach on the level and well above: a tenth of the way round, nose kept level, no step.
        Assert.Equal(4.5f, Rotations.ToEuler(shark.Transform.Rotation).Y, 2);
        Assert.Equal(0f, shark.Transform.Forward.Y, 5);
        // Each frame leaves nine tenths of the remaining angle, so after 81 turns about 0.01 of
        // the 45 degrees is left.
        fx.Frames(80);
        Assert.Equal(45f, Rotations.ToEuler(shark.Transform.Rotation).Y, 1);
        Assert.True(States(shark).Attack);
        Assert.Equal(Vector3.Zero, shark.Transform.Position);
    }

    [Fact]
    public void Each_shark_shows_its_own_state_and_one_without_a_target_idles_and_says_so_once()
    {
        using var fx = new ReefFixture(Level(new Vector3(0f, 0f, 5f), sharks: 3));
        SceneObject.Find("Shark 2")!.GetComponent<chase>()!.player = null;
        fx.Frames(10);
        Assert.True(States(SceneObject.Find("Shark 0")!).Run);
        Assert.True(States(SceneObject.Find("Shark 1")!).Idle);
        Assert.True(States(SceneObject.Find("Shark 2")!).Idle);
        Assert.Equal(1, fx.LogCount("chase on \"Shark 2\" has no target to chase; it idles."));
    }

    /// <summary>A point <paramref name="distance"/> away on the level, <paramref name="degrees"/> to the right of +z.</summary>
    private static Vector3 At(float degrees, float distance)
    {
        // The angle is measured from +z towards +x, so sine gives x and cosine gives z: 120
        // degrees at 5 units is about (4.33, 0, -2.5).
        double a = degrees * Math.PI / 180.0;
        return new Vector3((float)(Math.Sin(a) * distance), 0f, (float)(Math.Cos(a) * distance));
    }
}
