using System.Reflection;

namespace Driftdeep.Engine;

/// <summary>
/// A component with an enabled flag and call points. The engine calls only the call points that a
/// behaviour overrides, in the frame order of the world loop; exceptions are logged and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private List<Routine>? routines;

    /// <summary>Whether the behaviour takes part in the frame. Switching it calls the enabled/disabled call points.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Owner is SceneObject owner) owner.NoteInterfaceChange();
            if (!WasCreated || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) SceneObject.World.CallEnabled(this);
            else SceneObject.World.CallDisabled(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && WasCreated && SceneObject.ActiveInHierarchy;

    /// <summary><see cref="IsActiveAndEnabled"/> for the frame's walks: a behaviour that was created is attached.</summary>
    internal bool IsCallable => enabled && !IsDestroyed && WasCreated && Owner!.ActiveInHierarchy;

    internal bool Started { get; set; }

    internal CallPoints Overrides { get; set; }

    /// <summary>Once, when the component first comes alive (its object active).</summary>
    protected virtual void OnCreated() { }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    /// <summary>Once, before the component's first frame.</summary>
    protected virtual void OnSceneStart() { }

    /// <summary>Every frame.</summary>
    protected virtual void OnFrame() { }

    /// <summary>Every frame, after all every-frame call points and routines.</summary>
    protected virtual void OnAfterFrame() { }

    /// <summary>Every fixed physics step.</summary>
    protected virtual void OnPhysicsStep() { }

    protected virtual void OnTriggerEntered(Collider other) { }

    protected virtual void OnTriggerLeft(Collider other) { }

    protected virtual void OnDestroyed() { }

    /// <summary>Immediate-mode interface drawing, after the canvas.</summary>
    protected virtual void OnInterfaceDrawn(ImmediateGui gui) { }

    /// <summary>Image effect on a camera's object: read <paramref name="source"/>, write <paramref name="destination"/>.</summary>
    protected virtual void OnCameraImage(RenderImage source, RenderImage destination) { }

    // The world runs the call points through these, so subclasses in any assembly override plain protected members.
    internal void RunCreated() => OnCreated();
    internal void RunEnabled() => OnEnabled();
    internal void RunDisabled() => OnDisabled();
    internal void RunSceneStart() => OnSceneStart();
    internal void RunFrame() => OnFrame();
    internal void RunAfterFrame() => OnAfterFrame();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunTriggerEntered(Collider other) => OnTriggerEntered(other);
    internal void RunTriggerLeft(Collider other) => OnTriggerLeft(other);
    internal void RunDestroyed() => OnDestroyed();
    internal void RunInterfaceDrawn(ImmediateGui gui) => OnInterfaceDrawn(gui);
    internal void RunCameraImage(RenderImage source, RenderImage destination) => OnCameraImage(source, destination);

    /// <summary>
    /// Starts a routine that runs to its first wait now and resumes after each wait, in its world's game time.
    /// It ends when its object is switched off or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> steps)
    {
        var routine = new Routine(this, steps);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            DebugLog.Warning($"Routine not started: \"{Name}\" is inactive ({GetType().Name}).");
            routine.Stop();
            return routine;
        }
        (routines ??= new List<Routine>()).Add(routine);
        SceneObject.World.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (routines == null) return;
        // Each stop takes its routine out of the list, so walk from the end.
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of its world's game time.</summary>
    public void CallLater(Action action, float seconds) => SceneObject.World.Routines.AddDelayedCall(this, action, seconds);

    /// <summary>Cancels every delayed call of this behaviour.</summary>
    public void CancelDelayedCalls()
    {
        if (Owner is SceneObject owner) owner.World.Routines.CancelDelayedCalls(this);
    }

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);

    /// <summary>Which call points a behaviour type overrides, found once per type.</summary>
    internal static CallPoints FindOverrides(Type type)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue(type, out CallPoints known)) return known;
            CallPoints points = CallPoints.None;
            if (IsOverridden(type, nameof(OnFrame))) points |= CallPoints.Frame;
            if (IsOverridden(type, nameof(OnAfterFrame))) points |= CallPoints.AfterFrame;
            if (IsOverridden(type, nameof(OnPhysicsStep))) points |= CallPoints.PhysicsStep;
            if (IsOverridden(type, nameof(OnInterfaceDrawn))) points |= CallPoints.InterfaceDrawn;
            if (IsOverridden(type, nameof(OnCameraImage))) points |= CallPoints.CameraImage;
            OverrideCache[type] = points;
            return points;
        }
    }

    private static readonly Dictionary<Type, CallPoints> OverrideCache = new();

    private static bool IsOverridden(Type type, string method)
    {
        MethodInfo? info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return info != null && info.DeclaringType != typeof(Behaviour);
    }
}

[Flags]
internal enum CallPoints
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,
    InterfaceDrawn = 8,
    CameraImage = 16,
}
