namespace Driftdeep.Engine;

/// <summary>
/// One state of an animation controller: a pose function played over a cycle, and the transitions that
/// leave it. Made by <see cref="AnimationController.AddState"/>.
/// </summary>
public sealed class AnimationState
{
    private readonly List<AnimationTransition> transitions = new();
    private float cycleSeconds;
    private float speed = 1f;

    internal AnimationState(AnimationController controller, string name, PoseFunction pose, float cycleSeconds)
    {
        Controller = controller;
        Name = name;
        Pose = pose;
        CycleSeconds = cycleSeconds;
    }

    public AnimationController Controller { get; }

    public string Name { get; }

    public PoseFunction Pose { get; }

    /// <summary>Seconds of one cycle at speed 1; kept above 0.</summary>
    public float CycleSeconds
    {
        get => cycleSeconds;
        set => cycleSeconds = float.IsFinite(value) && value > 1e-4f ? value : 1f;
    }

    /// <summary>This state's own playback speed, multiplied with the controller's; not below 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value >= 0f ? value : speed;
    }

    /// <summary>A looping state repeats its cycle; one that does not holds its last phase.</summary>
    public bool Loop { get; set; } = true;

    public int TransitionCount => transitions.Count;

    public AnimationTransition GetTransition(int index) => transitions[index];

    /// <summary>Adds a transition from this state to <paramref name="to"/>, blended over <paramref name="blendSeconds"/>.</summary>
    public AnimationTransition AddTransition(AnimationState to, float blendSeconds = 0.25f)
    {
        var transition = new AnimationTransition(this, to, blendSeconds);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>The phase a pose function gets at <paramref name="normalizedTime"/> cycles into the state.</summary>
    internal float PhaseAt(float normalizedTime)
    {
        if (!Loop) return Math.Clamp(normalizedTime, 0f, 1f);
        float phase = normalizedTime - MathF.Floor(normalizedTime);
        return phase >= 1f ? 0f : phase;
    }

    internal List<AnimationTransition> Transitions => transitions;

    public override string ToString() => Name;
}
