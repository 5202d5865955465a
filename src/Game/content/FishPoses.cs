using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The motion of a school of fish. Its path controller carries the school round a loop, one lap per
/// cycle, facing the way it goes; "Reversed" runs the lap the other way round. Its swim controller beats
/// every fish's tail and sways its body, each fish a little out of step with the next.
/// </summary>
public static class FishPoses
{
    public const string ForwardState = "Forward";
    public const string ReverseState = "Reverse";
    public const string SwimState = "Swim";

    /// <summary>Seconds of one lap at playback speed 1.</summary>
    public const float LapSeconds = 9f;

    private const float Tau = MathF.PI * 2f;

    /// <summary>Gives <paramref name="anim"/> "Reversed", the part it carries and the two directions of the lap.</summary>
    public static void SetupPath(AnimationController anim, Transform carried, Vector3 loop)
    {
        anim.AddBool(Fish.ReversedParameter);
        int part = anim.AddPart(carried);
        AnimationState forward = anim.AddState(ForwardState, (pose, phase, _) => Place(pose, part, loop, phase, reversed: false), LapSeconds);
        AnimationState reverse = anim.AddState(ReverseState, (pose, phase, _) => Place(pose, part, loop, phase, reversed: true), LapSeconds);
        forward.AddTransition(reverse, 1.2f).WhenBool(Fish.ReversedParameter, true);
        reverse.AddTransition(forward, 1.2f).WhenBool(Fish.ReversedParameter, false);
    }

    /// <summary>Gives <paramref name="anim"/> every fish's body and tail as parts and one looping swim state.</summary>
    public static void SetupSwim(AnimationController anim, IReadOnlyList<Transform> fish)
    {
        var bodies = new int[fish.Count];
        var tails = new int[fish.Count];
        for (int i = 0; i < fish.Count; i++)
        {
            bodies[i] = anim.AddPart(fish[i]);
            Transform? tail = fish[i].Find(FishModel.TailName);
            tails[i] = tail != null ? anim.AddPart(tail) : -1;
        }
        anim.AddState(SwimState, (pose, phase, _) =>
        {
            float a = Tau * phase;
            for (int i = 0; i < bodies.Length; i++)
            {
                float k = a + i * 1.3f;
                pose.Rotate(bodies[i], 0f, 5f * MathF.Sin(k + MathF.PI), 0f);
                pose.Offset(bodies[i], new Vector3(0f, 0.03f * MathF.Sin(k * 0.5f), 0f));
                pose.Rotate(tails[i], 0f, 28f * MathF.Sin(k), 0f);
            }
        }, 0.5f);
    }

    /// <summary>A point of the loop at a fraction of the lap: an ellipse on the level that rises and dips twice a lap.</summary>
    public static Vector3 LoopPoint(Vector3 loop, float lap)
    {
        float a = Tau * lap;
        return new Vector3(loop.X * MathF.Cos(a), loop.Y * MathF.Sin(2f * a), loop.Z * MathF.Sin(a));
    }

    private static void Place(Pose pose, int part, Vector3 loop, float phase, bool reversed)
    {
        float lap = reversed ? 1f - phase : phase;
        Vector3 ahead = LoopPoint(loop, lap + (reversed ? -0.01f : 0.01f));
        Vector3 here = LoopPoint(loop, lap);
        pose.SetLocalPosition(part, here);
        pose.SetLocalRotation(part, Rotations.LookRotation(ahead - here, Vector3.UnitY));
    }
}
