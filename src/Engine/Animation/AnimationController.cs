namespace Driftdeep.Engine;

/// <summary>
/// Drives the parts of a model made in code through states: bool parameters and triggers choose the
/// state, each state's pose function moves the parts, and a transition blends the old pose into the new
/// one. It runs in the after-frame call point, so the parameters that behaviours and routines set during
/// the frame show in the same frame's pose.
/// </summary>
/// <remarks>
/// Set-up (parameters, parts, states, transitions) allocates; a frame does not. Parameters are looked up by
/// name in a small array (a reference check first, so literal names are found at once), or by the index
/// <see cref="ParameterId"/> returns. Unknown names are reported once each and ignored.
/// </remarks>
public sealed class AnimationController : Behaviour
{
    private readonly List<string> parameterNames = new();
    private readonly List<AnimationParameterKind> parameterKinds = new();
    private bool[] values = new bool[8];
    private readonly List<Transform> parts = new();
    private readonly List<AnimationState> states = new();
    private readonly List<AnimationTransition> anyState = new();
    private readonly Pose fromPose = new();
    private readonly Pose toPose = new();
    private readonly Pose output = new();
    private readonly Pose snapshot = new();
    private HashSet<string>? reported;

    private AnimationState? current;
    private AnimationState? next;
    private float currentCycles;
    private float nextCycles;
    private float blendElapsed;
    private float blendSeconds;
    private bool blendFromSnapshot;
    private float speed = 1f;
    private bool reportedBadPose;

    /// <summary>Playback speed of every state; 0 holds the pose. Not below 0.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                DebugLog.Warning($"AnimationController on \"{Name}\": speed {value} ignored; it must be a finite number of 0 or more.");
                return;
            }
            speed = value;
        }
    }

    // ---- parameters ------------------------------------------------------------------------------

    public int ParameterCount => parameterNames.Count;

    public string GetParameterName(int id) => parameterNames[id];

    public AnimationParameterKind GetParameterKind(int id) => parameterKinds[id];

    /// <summary>Adds a bool parameter (or returns the one of that name) and gives its id.</summary>
    public int AddBool(string name, bool value = false)
    {
        int id = AddParameter(name, AnimationParameterKind.Bool);
        if (id >= 0) values[id] = value;
        return id;
    }

    /// <summary>Adds a trigger parameter (or returns the one of that name) and gives its id.</summary>
    public int AddTrigger(string name) => AddParameter(name, AnimationParameterKind.Trigger);

    /// <summary>The id of a parameter, -1 when there is none of that name. Keep it to skip the name search.</summary>
    public int ParameterId(string name)
    {
        for (int i = 0; i < parameterNames.Count; i++)
        {
            if (ReferenceEquals(parameterNames[i], name)) return i;
        }
        for (int i = 0; i < parameterNames.Count; i++)
        {
            if (string.Equals(parameterNames[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public void SetBool(string name, bool value) => SetBool(Find(name, AnimationParameterKind.Bool), value);

    public void SetBool(int id, bool value)
    {
        if (Check(id, AnimationParameterKind.Bool)) values[id] = value;
    }

    public bool GetBool(string name) => GetBool(Find(name, AnimationParameterKind.Bool));

    public bool GetBool(int id) => Check(id, AnimationParameterKind.Bool) && values[id];

    /// <summary>Sets a trigger; it stays set until a transition that waits for it is taken.</summary>
    public void SetTrigger(string name) => SetTrigger(Find(name, AnimationParameterKind.Trigger));

    public void SetTrigger(int id)
    {
        if (Check(id, AnimationParameterKind.Trigger)) values[id] = true;
    }

    public void ResetTrigger(string name) => ResetTrigger(Find(name, AnimationParameterKind.Trigger));

    public void ResetTrigger(int id)
    {
        if (Check(id, AnimationParameterKind.Trigger)) values[id] = false;
    }

    public bool IsTriggerSet(string name) => IsTriggerSet(Find(name, AnimationParameterKind.Trigger));

    public bool IsTriggerSet(int id) => Check(id, AnimationParameterKind.Trigger) && values[id];

    internal bool RawValue(int id) => values[id];

    internal void ClearTrigger(int id) => values[id] = false;

    // ---- parts -----------------------------------------------------------------------------------

    public int PartCount => parts.Count;

    public Transform GetPart(int index) => parts[index];

    /// <summary>
    /// Adds the transform of the first object named <paramref name="name"/> on or below this one as a part,
    /// with its present local pose (and scale) as its rest pose, and gives its index; -1 (reported) when none is found.
    /// </summary>
    public int AddPart(string name)
    {
        Transform? found = FindBelow(Transform, name);
        if (found == null)
        {
            if (FirstReport("part:" + name)) DebugLog.Warning($"AnimationController on \"{Name}\" found no part named \"{name}\" below it; poses of that part are ignored.");
            return -1;
        }
        return AddPart(found);
    }

    /// <summary>Adds a transform as a part, with its present local pose as its rest pose.</summary>
    public int AddPart(Transform part)
    {
        int existing = parts.IndexOf(part);
        if (existing >= 0) return existing;
        parts.Add(part);
        fromPose.AddPart(part.LocalPosition, part.LocalRotation, part.LocalScale);
        toPose.AddPart(part.LocalPosition, part.LocalRotation, part.LocalScale);
        output.AddPart(part.LocalPosition, part.LocalRotation, part.LocalScale);
        snapshot.AddPart(part.LocalPosition, part.LocalRotation, part.LocalScale);
        return parts.Count - 1;
    }

    // ---- states ----------------------------------------------------------------------------------

    public int StateCount => states.Count;

    public AnimationState GetState(int index) => states[index];

    /// <summary>Adds a state; the first one added is where the controller starts.</summary>
    public AnimationState AddState(string name, PoseFunction pose, float cycleSeconds = 1f)
    {
        var state = new AnimationState(this, name, pose, cycleSeconds);
        states.Add(state);
        if (current == null) Play(state);
        return state;
    }

    public AnimationState? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal)) return states[i];
        }
        return null;
    }

    /// <summary>A transition that can leave whichever state is playing (never into the state it is already in).</summary>
    public AnimationTransition AddAnyStateTransition(AnimationState to, float blendSeconds = 0.25f)
    {
        var transition = new AnimationTransition(null, to, blendSeconds);
        anyState.Add(transition);
        return transition;
    }

    /// <summary>The state playing, or the one being blended into during a transition.</summary>
    public AnimationState? State => next ?? current;

    /// <summary>The state being blended out of; null outside a transition or when blending out of an interrupted blend.</summary>
    public AnimationState? PreviousState => next == null || blendFromSnapshot ? null : current;

    public bool IsInTransition => next != null;

    /// <summary>How far the blend into <see cref="State"/> has gone, 0 to 1; 1 outside a transition.</summary>
    public float BlendWeight => next == null ? 1f : Math.Clamp(blendElapsed / blendSeconds, 0f, 1f);

    /// <summary>Cycles that <see cref="State"/> has played since it was entered.</summary>
    public float NormalizedTime => next != null ? nextCycles : currentCycles;

    /// <summary>Switches to a state at once, from the start of its cycle.</summary>
    public void Play(AnimationState state)
    {
        if (state.Controller != this) throw new ArgumentException($"State \"{state.Name}\" belongs to another controller.", nameof(state));
        current = state;
        currentCycles = 0f;
        next = null;
        blendFromSnapshot = false;
    }

    // ---- the frame -------------------------------------------------------------------------------

    protected override void OnAfterFrame() => Advance(GameTime.DeltaTime);

    /// <summary>Moves the controller on by <paramref name="deltaTime"/> seconds and poses the parts.</summary>
    public void Advance(float deltaTime)
    {
        if (current == null) return;
        float step = float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime * speed : 0f;

        currentCycles += step * current.Speed / current.CycleSeconds;
        if (next != null)
        {
            nextCycles += step * next.Speed / next.CycleSeconds;
            blendElapsed += step;
            if (blendElapsed >= blendSeconds)
            {
                current = next;
                currentCycles = nextCycles;
                next = null;
                blendFromSnapshot = false;
            }
        }

        TakeTransition();
        WritePose();
    }

    private void TakeTransition()
    {
        AnimationState source = next ?? current!;
        float sourceCycles = next != null ? nextCycles : currentCycles;
        for (int i = 0; i < anyState.Count; i++)
        {
            AnimationTransition t = anyState[i];
            if (t.To != source && t.Holds(this, sourceCycles))
            {
                Begin(t);
                return;
            }
        }
        List<AnimationTransition> own = source.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (own[i].Holds(this, sourceCycles))
            {
                Begin(own[i]);
                return;
            }
        }
    }

    private void Begin(AnimationTransition transition)
    {
        transition.ConsumeTriggers(this);
        float sourceCycles = next != null ? nextCycles : currentCycles;
        float startCycles = transition.KeepPhase ? sourceCycles - MathF.Floor(sourceCycles) : 0f;
        if (transition.BlendSeconds <= 0f)
        {
            Play(transition.To);
            currentCycles = startCycles;
            return;
        }
        if (next != null)
        {
            // Interrupted mid-blend: carry on from the pose shown last, so nothing jumps.
            snapshot.CopyFrom(output);
            blendFromSnapshot = true;
        }
        next = transition.To;
        nextCycles = startCycles;
        blendElapsed = 0f;
        blendSeconds = transition.BlendSeconds;
    }

    private void WritePose()
    {
        if (parts.Count == 0) return;
        if (next == null)
        {
            Evaluate(current!, currentCycles, output, 1f);
        }
        else
        {
            float w = Math.Clamp(blendElapsed / blendSeconds, 0f, 1f);
            if (blendFromSnapshot) fromPose.CopyFrom(snapshot);
            else Evaluate(current!, currentCycles, fromPose, 1f - w);
            Evaluate(next, nextCycles, toPose, w);
            output.Blend(fromPose, toPose, w);
        }
        for (int i = 0; i < parts.Count; i++)
        {
            if (!output.IsFinite(i))
            {
                if (!reportedBadPose)
                {
                    reportedBadPose = true;
                    DebugLog.Warning($"AnimationController on \"{Name}\": state \"{State?.Name}\" gave part \"{parts[i].SceneObject.Name}\" a position, rotation or scale that is not a number; the part keeps its last pose.");
                }
                continue;
            }
            Transform part = parts[i];
            if (part.SceneObject.IsDestroyed) continue;
            part.SetLocalPositionAndRotation(output.GetLocalPosition(i), output.GetLocalRotation(i));
            if (output.IsScaled(i)) part.LocalScale = output.GetLocalScale(i);
        }
    }

    private static void Evaluate(AnimationState state, float cycles, Pose pose, float weight)
    {
        pose.ResetToRest();
        state.Pose(pose, state.PhaseAt(cycles), weight);
    }

    // ---- helpers ---------------------------------------------------------------------------------

    private int AddParameter(string name, AnimationParameterKind kind)
    {
        int existing = ParameterId(name);
        if (existing >= 0)
        {
            if (parameterKinds[existing] == kind) return existing;
            DebugLog.Warning($"AnimationController on \"{Name}\": parameter \"{name}\" is already a {parameterKinds[existing].ToString().ToLowerInvariant()}; it was not added again.");
            return -1;
        }
        parameterNames.Add(name);
        parameterKinds.Add(kind);
        if (values.Length < parameterNames.Count) Array.Resize(ref values, values.Length * 2);
        return parameterNames.Count - 1;
    }

    private int Find(string name, AnimationParameterKind kind)
    {
        int id = ParameterId(name);
        if (id >= 0 && parameterKinds[id] == kind) return id;
        // The message is made only the first time, so a wrong name called every frame allocates once.
        if (FirstReport(name))
        {
            DebugLog.Warning(id < 0
                ? $"AnimationController on \"{Name}\" has no parameter \"{name}\"; setting or reading it does nothing."
                : $"AnimationController on \"{Name}\": parameter \"{name}\" is a {parameterKinds[id].ToString().ToLowerInvariant()}, not a {kind.ToString().ToLowerInvariant()}; the call does nothing.");
        }
        return -1;
    }

    private bool Check(int id, AnimationParameterKind kind) => (uint)id < (uint)parameterNames.Count && parameterKinds[id] == kind;

    /// <summary>True the first time a problem with this key comes up: one warning per name.</summary>
    private bool FirstReport(string key)
    {
        if (reported != null && reported.Contains(key)) return false;
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        reported.Add(key);
        return true;
    }

    private static Transform? FindBelow(Transform root, string name)
    {
        if (root.SceneObject.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform? found = FindBelow(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
