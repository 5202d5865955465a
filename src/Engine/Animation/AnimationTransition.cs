namespace Driftdeep.Engine;

/// <summary>
/// A way out of a state (or out of any state): taken on the first frame on which all its conditions hold
/// and, with an exit time, the source state has played at least that many cycles. A transition without
/// conditions or exit time is taken at once. Taking it clears the triggers it waited for.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<AnimationCondition> conditions = new();
    private float blendSeconds;
    private bool broken;

    internal AnimationTransition(AnimationState? from, AnimationState to, float blendSeconds)
    {
        From = from;
        To = to;
        BlendSeconds = blendSeconds;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimationState? From { get; }

    public AnimationState To { get; }

    /// <summary>Seconds over which the old pose blends into the new one; 0 switches at once.</summary>
    public float BlendSeconds
    {
        get => blendSeconds;
        set => blendSeconds = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Cycles the source state must have played before the transition can be taken; null for none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>
    /// The new state starts at the phase the old one had (for two cycles that line up, such as a stroke and
    /// a faster stroke), instead of at the start of its cycle.
    /// </summary>
    public bool KeepPhase { get; set; }

    public int ConditionCount => conditions.Count;

    public AnimationCondition GetCondition(int index) => conditions[index];

    /// <summary>Also requires the bool parameter <paramref name="parameter"/> to equal <paramref name="value"/>.</summary>
    public AnimationTransition WhenBool(string parameter, bool value) => Require(parameter, AnimationParameterKind.Bool, value);

    /// <summary>Also requires the trigger <paramref name="trigger"/> to be set; taking the transition clears it.</summary>
    public AnimationTransition WhenTriggered(string trigger) => Require(trigger, AnimationParameterKind.Trigger, true);

    /// <summary>Waits until the source state has played <paramref name="cycles"/> cycles.</summary>
    public AnimationTransition AfterExitTime(float cycles)
    {
        ExitTime = float.IsFinite(cycles) && cycles > 0f ? cycles : 0f;
        return this;
    }

    /// <summary>Starts the new state at the old one's phase; see <see cref="KeepPhase"/>.</summary>
    public AnimationTransition WithPhaseKept()
    {
        KeepPhase = true;
        return this;
    }

    private AnimationTransition Require(string parameter, AnimationParameterKind kind, bool value)
    {
        AnimationController controller = To.Controller;
        int index = controller.ParameterId(parameter);
        if (index < 0 || controller.GetParameterKind(index) != kind)
        {
            // A condition on a parameter that does not exist can never hold: the transition is never taken.
            DebugLog.Warning($"Animation transition {From?.Name ?? "any state"} -> {To.Name} waits for the {kind.ToString().ToLowerInvariant()} parameter \"{parameter}\", which the controller does not have; it will never be taken.");
            broken = true;
            return this;
        }
        conditions.Add(new AnimationCondition(index, kind, value));
        return this;
    }

    /// <summary>Whether the transition can be taken now, <paramref name="sourceCycles"/> cycles into its source.</summary>
    internal bool Holds(AnimationController controller, float sourceCycles)
    {
        if (broken) return false;
        if (ExitTime is float exit && sourceCycles < exit) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            AnimationCondition c = conditions[i];
            if (controller.RawValue(c.Parameter) != c.Value) return false;
        }
        return true;
    }

    /// <summary>Clears the triggers this transition waited for.</summary>
    internal void ConsumeTriggers(AnimationController controller)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Kind == AnimationParameterKind.Trigger) controller.ClearTrigger(conditions[i].Parameter);
        }
    }

    public override string ToString() => $"{From?.Name ?? "any state"} -> {To.Name}";
}
