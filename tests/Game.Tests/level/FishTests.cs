/*
 * Checks that a Fish drives two animators, one for its path round a loop and one for its swimming.
 * The School builder makes the model and links both animators and the reverse flag before any
 * frame runs. One test follows the path object's angle round the loop to find its direction; the
 * other recomputes the noise from the fish's own two rates and compares it with both speeds after
 * each frame.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class FishTests
{
    private static Action<Scene> School(bool reverse) => _ =>
    {
        var school = new SceneObject("School");
        (AnimationController path, AnimationController swim) = FishModel.School(school, 5, new Vector3(4f, 0.5f, 3f), 3, new ReefPalette());
        Fish fish = school.AddComponent<Fish>();
        (fish.pathAnimator, fish.fishAnimator, fish.reverse) = (path, swim, reverse);
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reversed_fish_runs_its_loop_the_other_way_and_one_not_reversed_never_touches_the_flag(bool reverse)
    {
        using var fx = new ReefFixture(School(reverse));
        Fish fish = SceneObject.Find("School")!.GetComponent<Fish>()!;
        fx.Seconds(2f);
        Assert.Equal(reverse, fish.pathAnimator!.GetBool("Reversed"));

        // Round the loop's centre: the angle grows going forward and shrinks in reverse.
        Transform path = SceneObject.Find("School")!.Transform.Find(FishModel.PathName)!;
        float turned = 0f;
        float before = MathF.Atan2(path.LocalPosition.Z, path.LocalPosition.X);
        for (int i = 0; i < 64; i++)
        {
            fx.Frames();
            float now = MathF.Atan2(path.LocalPosition.Z, path.LocalPosition.X);
            // Atan2 jumps at half a turn, so a small step from 3.1 to -3.1 would count as -6.2;
            // wrapped, it is about 0.08.
            turned += Wrap(now - before);
            before = now;
        }
        Assert.True(reverse ? turned < -0.2f : turned > 0.2f, $"turned {turned} radians");
        // Facing the way it goes.
        Vector3 heading = path.Forward;
        // At right angles to the radius, pointing where the angle grows: at (4, 0, 0) it is (0, 0,
        // 4). Reverse flips it.
        Vector3 tangent = new Vector3(-path.LocalPosition.Z, 0f, path.LocalPosition.X) * (reverse ? -1f : 1f);
        Assert.True(Vector3.Dot(Vector3.Normalize(heading with { Y = 0f }), Vector3.Normalize(tangent)) > 0f);

        // Set by something else, the flag is left as it is by a fish that is not reversed.
        if (!reverse)
        {
            fish.pathAnimator.SetBool("Reversed", true);
            fx.Frames(10);
            Assert.True(fish.pathAnimator.GetBool("Reversed"));
        }
    }

    [Fact]
    public void Path_and_swimming_speed_up_and_slow_down_together_at_rates_of_the_fishs_own()
    {
        using var fx = new ReefFixture(School(false));
        Fish fish = SceneObject.Find("School")!.GetComponent<Fish>()!;
        Assert.InRange(fish._rand1, 0.5f, 1.5f);
        Assert.InRange(fish._rand2, 0.5f, 1.5f);
        var speeds = new List<float>();
        for (int i = 0; i < 400; i++)
        {
            fx.Frames();
            // Recomputed after the frame with the same clock the fish used. Noise of 0 gives
            // speeds of 0.25 and 1.5, and noise of 1 gives 0.5 and 3, so swimming stays six times
            // the path's speed.
            float n = Noise.Perlin(GameTime.Time * fish._rand1, GameTime.Time * fish._rand2);
            Assert.Equal((n + 1f) * 0.25f, fish.pathAnimator!.Speed, 5);
            Assert.Equal((n + 1f) * 1.5f, fish.fishAnimator!.Speed, 5);
            speeds.Add(fish.pathAnimator.Speed);
        }
        Assert.InRange(speeds.Min(), 0.25f, 0.5f);
        Assert.True(speeds.Max() - speeds.Min() > 0.02f, "the pace should vary");
    }

    private static float Wrap(float a) => a > MathF.PI ? a - MathF.Tau : a < -MathF.PI ? a + MathF.Tau : a;
}
