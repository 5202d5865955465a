using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Tells the whale's animation controller whether it swims: "Swim" follows the motor's swim flag every
/// frame, so the tail beats from the frame the swim button is pressed and the whale drifts before that.
/// </summary>
public sealed class WhaleAnimator : Behaviour
{
    private WhaleMotor? motor;
    private AnimationController? anim;
    private int swim = -1;

    protected override void OnSceneStart()
    {
        motor = GetComponent<WhaleMotor>();
        anim = GetComponent<AnimationController>();
        if (anim != null) swim = anim.ParameterId(WhalePoses.SwimParameter);
        if (motor == null || anim == null || swim < 0)
        {
            DebugLog.Warning($"WhaleAnimator on \"{Name}\" needs a whale motor and an animation controller with \"{WhalePoses.SwimParameter}\"; the whale will not animate.");
            Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        if (motor != null && anim != null) anim.SetBool(swim, motor.TreadOn);
    }
}
