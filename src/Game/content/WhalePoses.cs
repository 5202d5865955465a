using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The whale's motion, as states of its animation controller: a gentle drift while "Swim" is false (a
/// slow rise and fall, the tail swaying a little, the fins paddling) and a slow, deep tail beat while it
/// is true, the wave running back from the tail to the flukes while the body heaves against it. Angles
/// are degrees about the joints' own axes; a positive turn about x lifts what lies behind a joint.
/// </summary>
public sealed class WhalePoses
{
    public const string SwimParameter = "Swim";
    public const string FloatState = "Float";
    public const string SwimState = "Swim";

    /// <summary>Seconds of one tail beat, and of one breath of the drift.</summary>
    public const float BeatSeconds = 1.7f;
    public const float DriftSeconds = 6f;

    private const float Tau = MathF.PI * 2f;

    private readonly int body, tail, mid, stock, flukes, finL, finR;

    private WhalePoses(AnimationController anim)
    {
        body = anim.AddPart(WhaleModel.Body);
        tail = anim.AddPart(WhaleModel.Tail);
        mid = anim.AddPart(WhaleModel.TailMid);
        stock = anim.AddPart(WhaleModel.TailStock);
        flukes = anim.AddPart(WhaleModel.Flukes);
        finL = anim.AddPart(WhaleModel.FinL);
        finR = anim.AddPart(WhaleModel.FinR);
    }

    /// <summary>Gives <paramref name="anim"/> the "Swim" parameter, the whale's joints, its two states and the blends between them.</summary>
    public static WhalePoses Setup(AnimationController anim)
    {
        anim.AddBool(SwimParameter);
        var poses = new WhalePoses(anim);
        AnimationState drift = anim.AddState(FloatState, poses.Drift, DriftSeconds);
        AnimationState swim = anim.AddState(SwimState, poses.Beat, BeatSeconds);
        drift.AddTransition(swim, 0.8f).WhenBool(SwimParameter, true);
        swim.AddTransition(drift, 1.2f).WhenBool(SwimParameter, false);
        return poses;
    }

    /// <summary>Floating: the body rises and falls and rocks a little, the tail sways slowly, the fins paddle.</summary>
    private void Drift(Pose pose, float phase, float weight)
    {
        float a = Tau * phase;
        pose.Offset(body, new Vector3(0f, 0.07f * MathF.Sin(a), 0f));
        pose.Rotate(body, 1.5f * MathF.Sin(a + 0.8f), 0f, 1.8f * MathF.Sin(a + 2f));
        pose.Rotate(tail, 0.8f * MathF.Sin(a - 0.5f), 0f, 0f);
        pose.Rotate(mid, 1f * MathF.Sin(a - 1f), 0f, 0f);
        pose.Rotate(stock, 1.5f * MathF.Sin(a - 1.5f), 0f, 0f);
        pose.Rotate(flukes, 6f * MathF.Sin(a - 2.1f), 0f, 0f);
        float paddle = MathF.Sin(2f * a);
        pose.Rotate(finL, 6f * paddle, 4f * MathF.Sin(2f * a + 1f), -8f * paddle);
        pose.Rotate(finR, 6f * paddle, -4f * MathF.Sin(2f * a + 1f), 8f * paddle);
    }

    /// <summary>Swimming: the tail beats up and down, each joint a little later and further than the one before; the fins lie back.</summary>
    private void Beat(Pose pose, float phase, float weight)
    {
        float a = Tau * phase;
        pose.Offset(body, new Vector3(0f, -0.05f * MathF.Sin(a), 0f));
        pose.Rotate(body, -1.6f * MathF.Sin(a + 0.4f), 0f, 0f);
        pose.Rotate(tail, 5f * MathF.Sin(a - 0.4f), 0f, 0f);
        pose.Rotate(mid, 7f * MathF.Sin(a - 0.9f), 0f, 0f);
        pose.Rotate(stock, 9f * MathF.Sin(a - 1.4f), 0f, 0f);
        pose.Rotate(flukes, 20f * MathF.Sin(a - 2.1f), 0f, 0f);
        float sway = 2f * MathF.Sin(a + 1f);
        pose.Rotate(finL, sway, 12f, 10f);
        pose.Rotate(finR, sway, -12f, -10f);
    }
}
