using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The swimmer's motion, as states of its animation controller: a gentle treading float while "Swim" is
/// false, a front-crawl stroke with a flutter kick while it is true, the same stroke quicker and harder
/// with "isFastSwim", and a limp drift once "isDie" is set. Angles are degrees about the joints' own axes.
/// </summary>
public sealed class SwimmerPoses
{
    public const string FloatState = "Float";
    public const string SwimState = "Swim";
    public const string FastSwimState = "Fast Swim";
    public const string DieState = "Die";

    private const float Tau = MathF.PI * 2f;

    private readonly int body, head;
    private readonly int shoulderL, shoulderR, elbowL, elbowR, handL, handR;
    private readonly int hipL, hipR, kneeL, kneeR, finL, finR;

    private SwimmerPoses(AnimationController anim)
    {
        body = anim.AddPart(SwimmerModel.Body);
        head = anim.AddPart(SwimmerModel.Head);
        shoulderL = anim.AddPart("ShoulderL");
        shoulderR = anim.AddPart("ShoulderR");
        elbowL = anim.AddPart("ElbowL");
        elbowR = anim.AddPart("ElbowR");
        handL = anim.AddPart("HandL");
        handR = anim.AddPart("HandR");
        hipL = anim.AddPart("HipL");
        hipR = anim.AddPart("HipR");
        kneeL = anim.AddPart("KneeL");
        kneeR = anim.AddPart("KneeR");
        finL = anim.AddPart("FinL");
        finR = anim.AddPart("FinR");
    }

    /// <summary>Gives <paramref name="anim"/> the three parameters, the model's joints, the four states and their transitions.</summary>
    public static SwimmerPoses Setup(AnimationController anim)
    {
        anim.AddBool(SwimmerMotor.SwimParameter);
        anim.AddBool(SwimmerMotor.FastSwimParameter);
        anim.AddBool(SwimmerMotor.DieParameter);
        var poses = new SwimmerPoses(anim);

        AnimationState floating = anim.AddState(FloatState, poses.Float, 3.2f);
        AnimationState swim = anim.AddState(SwimState, poses.Swim, 1.5f);
        AnimationState fast = anim.AddState(FastSwimState, poses.FastSwim, 0.95f);
        AnimationState die = anim.AddState(DieState, poses.Die, 6f);

        floating.AddTransition(swim, 0.45f).WhenBool(SwimmerMotor.SwimParameter, true);
        swim.AddTransition(floating, 0.6f).WhenBool(SwimmerMotor.SwimParameter, false);
        fast.AddTransition(floating, 0.6f).WhenBool(SwimmerMotor.SwimParameter, false);
        // The two strokes line up phase for phase, so a dash speeds the arms up without a hitch.
        swim.AddTransition(fast, 0.3f).WhenBool(SwimmerMotor.FastSwimParameter, true).WithPhaseKept();
        fast.AddTransition(swim, 0.4f).WhenBool(SwimmerMotor.FastSwimParameter, false).WithPhaseKept();
        anim.AddAnyStateTransition(die, 0.9f).WhenBool(SwimmerMotor.DieParameter, true);
        return poses;
    }

    /// <summary>Treading water: body tilted up, a slow bob, arms sculling out to the sides, legs circling below.</summary>
    private void Float(Pose pose, float phase, float weight)
    {
        float a = Tau * phase;
        pose.Offset(body, new Vector3(0f, 0.07f * MathF.Sin(a), 0f));
        pose.Rotate(body, -52f + 3f * MathF.Sin(a + 0.6f), 0f, 0f);
        pose.Rotate(head, -30f, 0f, 0f);

        float scull = MathF.Sin(2f * a);
        pose.Rotate(shoulderL, 8f, 0f, -(48f + 14f * scull));
        pose.Rotate(shoulderR, 8f, 0f, 48f + 14f * scull);
        pose.Rotate(elbowL, -40f, 0f, 0f);
        pose.Rotate(elbowR, -40f, 0f, 0f);
        pose.Rotate(handL, 0f, 28f * scull, 0f);
        pose.Rotate(handR, 0f, -28f * scull, 0f);

        pose.Rotate(hipL, -18f + 12f * MathF.Sin(a), 9f, 0f);
        pose.Rotate(hipR, -18f - 12f * MathF.Sin(a), -9f, 0f);
        pose.Rotate(kneeL, 38f + 18f * MathF.Sin(a + 1.4f), 0f, 0f);
        pose.Rotate(kneeR, 38f - 18f * MathF.Sin(a + 1.4f), 0f, 0f);
        pose.Rotate(finL, 12f * MathF.Sin(a - 0.8f), 0f, 0f);
        pose.Rotate(finR, -12f * MathF.Sin(a - 0.8f), 0f, 0f);
    }

    private void Swim(Pose pose, float phase, float weight) => Stroke(pose, phase, kick: 10f, roll: 12f);

    private void FastSwim(Pose pose, float phase, float weight) => Stroke(pose, phase, kick: 15f, roll: 15f);

    /// <summary>
    /// Front crawl: each arm turns a full circle about the shoulder (down is mid-pull, up is mid-recovery,
    /// the elbow bent high on the way over), the arms half a turn apart; the body rolls towards the pulling
    /// arm; the legs flutter three kicks to a stroke with the fins trailing the knees.
    /// </summary>
    private void Stroke(Pose pose, float phase, float kick, float roll)
    {
        float a = Tau * phase;
        pose.Offset(body, new Vector3(0f, 0.025f * MathF.Sin(2f * a), 0f));
        pose.Rotate(body, 2.5f * MathF.Sin(3f * a), 0f, roll * MathF.Cos(a));
        pose.Rotate(head, -14f, 0f, -0.4f * roll * MathF.Cos(a));

        ArmCircle(pose, shoulderL, elbowL, handL, a, -1f);
        ArmCircle(pose, shoulderR, elbowR, handR, a + MathF.PI, 1f);

        float k = 3f * a;
        pose.Rotate(hipL, kick * MathF.Sin(k), 0f, 0f);
        pose.Rotate(hipR, -kick * MathF.Sin(k), 0f, 0f);
        pose.Rotate(kneeL, 0.8f * kick * (1f + MathF.Sin(k + 1.2f)), 0f, 0f);
        pose.Rotate(kneeR, 0.8f * kick * (1f - MathF.Sin(k + 1.2f)), 0f, 0f);
        pose.Rotate(finL, kick * MathF.Sin(k - 1.4f), 0f, 0f);
        pose.Rotate(finR, -kick * MathF.Sin(k - 1.4f), 0f, 0f);
    }

    private static void ArmCircle(Pose pose, int shoulder, int elbow, int hand, float angle, float outward)
    {
        // 0 is straight down; the arm sweeps back to the hip, up over the back and forward again.
        float recovery = MathF.Max(0f, -MathF.Cos(angle));
        float pull = MathF.Max(0f, MathF.Cos(angle));
        pose.SetLocalRotation(shoulder, pose.RestRotation(shoulder)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, outward * 20f * recovery * Rotations.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle));
        pose.Rotate(elbow, -12f - 95f * recovery - 20f * pull, 0f, 0f);
        pose.Rotate(hand, -10f * pull, 0f, 0f);
    }

    /// <summary>Drowned: rolled half onto its side, head dropped, limbs hanging and swaying slowly.</summary>
    private void Die(Pose pose, float phase, float weight)
    {
        float a = Tau * phase;
        pose.Offset(body, new Vector3(0f, -0.05f + 0.04f * MathF.Sin(a), 0f));
        pose.Rotate(body, -12f + 3f * MathF.Sin(a), 0f, 34f + 5f * MathF.Sin(a + 1f));
        pose.Rotate(head, 38f, 12f, 0f);
        pose.Rotate(shoulderL, 18f + 6f * MathF.Sin(a), 0f, -12f);
        pose.Rotate(shoulderR, 24f + 6f * MathF.Sin(a + 2f), 0f, 8f);
        pose.Rotate(elbowL, -28f, 0f, 0f);
        pose.Rotate(elbowR, -20f, 0f, 0f);
        pose.Rotate(hipL, -20f + 4f * MathF.Sin(a + 0.5f), 6f, 0f);
        pose.Rotate(hipR, -26f + 4f * MathF.Sin(a + 2.5f), -4f, 0f);
        pose.Rotate(kneeL, 32f, 0f, 0f);
        pose.Rotate(kneeR, 22f, 0f, 0f);
        pose.Rotate(finL, -8f, 0f, 0f);
        pose.Rotate(finR, -12f, 0f, 0f);
    }
}
