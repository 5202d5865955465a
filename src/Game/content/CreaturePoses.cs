using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The hunting creature's motion, as states of its animation controller chosen by "isIdle", "isRun" and
/// "isAttack": a slow sway with a lazy tail while it idles, a fast, wide tail beat with the fins swept back
/// while it runs, and a lunge with the jaw flung open and snapped shut while it attacks. Angles are
/// degrees about the joints' own axes; a positive angle about x tips +z down, so the jaw opens with it.
/// </summary>
public sealed class CreaturePoses
{
    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string AttackState = "Attack";

    /// <summary>How far the jaw drops at the widest of an attack.</summary>
    public const float AttackGape = 50f;

    private const float Tau = MathF.PI * 2f;

    private readonly int body, jaw, tail, tailFin, finL, finR;

    private CreaturePoses(AnimationController anim)
    {
        body = anim.AddPart(CreatureModel.Body);
        jaw = anim.AddPart(CreatureModel.Jaw);
        tail = anim.AddPart(CreatureModel.Tail);
        tailFin = anim.AddPart(CreatureModel.TailFin);
        finL = anim.AddPart(CreatureModel.FinLeft);
        finR = anim.AddPart(CreatureModel.FinRight);
    }

    /// <summary>Gives <paramref name="anim"/> the three parameters, the creature's joints, its states and the transitions between them.</summary>
    public static CreaturePoses Setup(AnimationController anim)
    {
        anim.AddBool(chase.IdleParameter, true);
        anim.AddBool(chase.RunParameter);
        anim.AddBool(chase.AttackParameter);
        var poses = new CreaturePoses(anim);
        AnimationState idle = anim.AddState(IdleState, poses.Idle, 3.2f);
        AnimationState run = anim.AddState(RunState, poses.Run, 0.42f);
        AnimationState attack = anim.AddState(AttackState, poses.Attack, 0.9f);
        anim.AddAnyStateTransition(attack, 0.12f).WhenBool(chase.AttackParameter, true);
        anim.AddAnyStateTransition(run, 0.25f).WhenBool(chase.RunParameter, true).WhenBool(chase.AttackParameter, false);
        anim.AddAnyStateTransition(idle, 0.5f).WhenBool(chase.IdleParameter, true);
        return poses;
    }

    /// <summary>Hanging in the water: a slow side to side sway that runs down the body, fins paddling gently.</summary>
    private void Idle(Pose pose, float phase, float weight)
    {
        float a = Tau * phase;
        pose.Offset(body, new Vector3(0f, 0.04f * MathF.Sin(a), 0f));
        pose.Rotate(body, 1.5f * MathF.Sin(a + 1f), 4f * MathF.Sin(a), 0f);
        pose.Rotate(tail, 0f, -12f * MathF.Sin(a - 0.9f), 0f);
        pose.Rotate(tailFin, 0f, -16f * MathF.Sin(a - 1.8f), 0f);
        pose.Rotate(jaw, 4f + 2f * MathF.Sin(a * 2f), 0f, 0f);
        pose.Rotate(finL, 0f, 0f, 8f * MathF.Sin(a));
        pose.Rotate(finR, 0f, 0f, -8f * MathF.Sin(a));
    }

    /// <summary>Swimming hard: the tail beats wide and fast, the head counters it, the fins lie back.</summary>
    private void Run(Pose pose, float phase, float weight)
    {
        float a = Tau * phase;
        pose.Rotate(body, 0f, 6f * MathF.Sin(a + MathF.PI), 0f);
        pose.Rotate(tail, 0f, 30f * MathF.Sin(a), 0f);
        pose.Rotate(tailFin, 0f, 36f * MathF.Sin(a - 1.1f), 0f);
        pose.Rotate(jaw, 1f, 0f, 0f);
        pose.Rotate(finL, 0f, 18f, -14f);
        pose.Rotate(finR, 0f, -18f, 14f);
    }

    /// <summary>
    /// Attacking: the head rears and the jaw drops wide as the creature draws back, then it lunges forward
    /// and the jaw snaps shut; the tail thrashes to drive the lunge.
    /// </summary>
    private void Attack(Pose pose, float phase, float weight)
    {
        float gape = Gape(phase);
        float lunge = Lunge(phase);
        float a = Tau * phase;
        pose.Offset(body, new Vector3(0f, 0.06f * gape, -0.12f + 0.5f * lunge));
        pose.Rotate(body, -9f * gape, 5f * MathF.Sin(2f * a), 0f);
        pose.Rotate(jaw, 2f + (AttackGape - 2f) * gape, 0f, 0f);
        pose.Rotate(tail, 8f * gape, 24f * MathF.Sin(2f * a), 0f);
        pose.Rotate(tailFin, 0f, 30f * MathF.Sin(2f * a - 1.2f), 0f);
        pose.Rotate(finL, 0f, 0f, -20f * gape);
        pose.Rotate(finR, 0f, 0f, 20f * gape);
    }

    /// <summary>How wide the jaw is open in an attack, 0 to 1: it opens over most of the cycle and snaps shut quickly.</summary>
    internal static float Gape(float phase)
    {
        if (phase < 0.62f) return Smooth(phase / 0.62f);
        if (phase < 0.74f) return 1f - Smooth((phase - 0.62f) / 0.12f);
        return 0f;
    }

    /// <summary>How far forward the lunge has carried the head, 0 to 1: it lunges with the snap and eases back.</summary>
    private static float Lunge(float phase)
    {
        if (phase < 0.55f) return 0f;
        if (phase < 0.72f) return Smooth((phase - 0.55f) / 0.17f);
        return 1f - Smooth((phase - 0.72f) / 0.28f);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
