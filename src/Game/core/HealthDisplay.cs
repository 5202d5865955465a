using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The look of the air display, played by its animation controller: calm blue while there is air enough,
/// a red pulse while "isLow" holds, a short bright pop when "isCollected" fires (a bubble taken). It also
/// writes the seconds of air left beside the bar.
/// </summary>
public sealed class HealthDisplay : Behaviour
{
    public const string BreathingState = "Breathing";
    public const string LowState = "Low";
    public const string CollectedState = "Collected";

    private static readonly Color Calm = new(0.35f, 0.82f, 1f, 1f);
    private static readonly Color Alarm = new(1f, 0.2f, 0.12f, 1f);
    private static readonly Color Flash = new(0.85f, 1f, 1f, 1f);

    // Seconds of air, 0 to 40, as texts made once, so the readout allocates nothing while it counts down.
    private static readonly string[] SecondsTexts = MakeSecondsTexts();

    public AnimationController? anim;
    public PlayerHealth? health;
    public Image? fill;
    public Label? readout;
    public Label? title;

    private AnimationState? low;
    private AnimationState? collected;

    /// <summary>Gives an animation controller the air display's parameters and states.</summary>
    public static void Setup(AnimationController controller)
    {
        controller.AddBool(GameScene.LowParameter);
        controller.AddTrigger(GameScene.CollectedParameter);
        PoseFunction still = static (_, _, _) => { };
        AnimationState breathing = controller.AddState(BreathingState, still);
        AnimationState lowState = controller.AddState(LowState, still, cycleSeconds: 0.8f);
        AnimationState pop = controller.AddState(CollectedState, still, cycleSeconds: 0.35f);
        pop.Loop = false;
        controller.AddAnyStateTransition(pop, 0f).WhenTriggered(GameScene.CollectedParameter);
        breathing.AddTransition(lowState, 0f).WhenBool(GameScene.LowParameter, true);
        lowState.AddTransition(breathing, 0f).WhenBool(GameScene.LowParameter, false);
        pop.AddTransition(lowState, 0f).AfterExitTime(1f).WhenBool(GameScene.LowParameter, true);
        pop.AddTransition(breathing, 0f).AfterExitTime(1f).WhenBool(GameScene.LowParameter, false);
    }

    protected override void OnSceneStart()
    {
        anim ??= GetComponent<AnimationController>();
        low = anim?.FindState(LowState);
        collected = anim?.FindState(CollectedState);
    }

    // After the controller's own after-frame step (it was added first), so this frame's state shows.
    protected override void OnAfterFrame()
    {
        AnimationState? state = anim?.State;
        float phase = anim?.NormalizedTime ?? 0f;
        Color color = Calm;
        float scale = 1f;
        if (state != null && state == low)
        {
            float pulse = 0.5f + 0.5f * MathF.Cos(phase * 2f * MathF.PI);
            color = Lerp(Alarm, new Color(1f, 0.55f, 0.45f, 1f), 1f - pulse);
            scale = 1f + 0.03f * pulse;
        }
        else if (state != null && state == collected)
        {
            float t = Math.Clamp(phase, 0f, 1f);
            color = Lerp(Flash, Calm, t);
            scale = 1f + 0.06f * MathF.Sin(MathF.PI * t);
        }
        if (fill != null) fill.Color = color;
        if (title != null) title.Color = state == low ? color : Color.White;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (readout != null && health != null)
        {
            int seconds = (int)MathF.Ceiling(Math.Clamp(health.CurrentHealth, 0f, PlayerHealth.FullAir) / PlayerHealth.LossPerSecond);
            readout.Text = SecondsTexts[Math.Clamp(seconds, 0, SecondsTexts.Length - 1)];
        }
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static string[] MakeSecondsTexts()
    {
        int most = (int)(PlayerHealth.FullAir / PlayerHealth.LossPerSecond);
        var texts = new string[most + 1];
        for (int i = 0; i <= most; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        return texts;
    }
}
