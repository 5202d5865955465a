/*
 * Takes a component from its first activation to its teardown, keeping engine work in step with
 * the game's own calls. BringAlive runs the created call, enters a behaviour in its call-point
 * lists and queues it in startPending, which RunStarts works through before the frame's walks.
 * ScheduleDestroy only flags and queues; ProcessDestroys does the teardown near the end of the
 * frame, so objects keep their place in the tree until then. The flags WasCreated, Started and
 * IsDestroyed decide which calls a component may still get, so the order in which they are set
 * matters.
 */
namespace Driftdeep.Engine;

// Creating, enabling, starting and destroying: components come alive when their object is active, join
// the call-point lists of what they override, run their scene start before their first frame and are
// torn down at the end of the frame they were destroyed in. Every call point is guarded here.
public sealed partial class World
{
    private readonly BehaviourList frameList = new();
    private readonly BehaviourList afterFrameList = new();
    private readonly BehaviourList physicsList = new();
    private readonly BehaviourList interfaceList = new();
    /// <summary>
    /// Behaviours whose scene start has not run; one that is disabled stays queued from frame to
    /// frame until it is enabled or destroyed.
    /// </summary>
    private readonly List<Behaviour> startPending = new();
    /// <summary>
    /// The batch RunStarts is walking, kept apart so that startPending can grow meanwhile.
    /// </summary>
    private readonly List<Behaviour> startWalk = new();
    private readonly List<SceneObject> objectsToDestroy = new();
    private readonly List<Component> componentsToDestroy = new();
    /// <summary>
    /// The batch of objects being torn down, kept apart so that their calls can schedule more into
    /// objectsToDestroy.
    /// </summary>
    private readonly List<SceneObject> teardownScratch = new();

    internal void BringAlive(Component component)
    {
        if (component.WasCreated || component.IsDestroyed) return;
        using CurrentScope scope = Enter();
        // Set before the created call, so that a nested BringAlive from inside it returns at once
        // instead of creating the component twice.
        component.WasCreated = true;
        component.Owner?.NoteInterfaceChange();
        if (component is not Behaviour behaviour)
        {
            component.OnHierarchyActiveChanged(true);
            return;
        }

        try { behaviour.RunCreated(); }
        catch (Exception e) { Report(behaviour, "created", e); }
        // The created call may destroy its own behaviour. It then joins no list and gets no
        // enabled call, but WasCreated is set, so teardown still runs its destroyed call.
        if (behaviour.IsDestroyed) return;

        // Membership depends on the overrides, not on being enabled: a behaviour overriding Frame
        // and AfterFrame sits in two lists even while disabled, and the walks skip it by its
        // state.
        CallPoints points = behaviour.Overrides;
        if ((points & CallPoints.Frame) != 0) frameList.Add(behaviour);
        if ((points & CallPoints.AfterFrame) != 0) afterFrameList.Add(behaviour);
        if ((points & CallPoints.PhysicsStep) != 0) physicsList.Add(behaviour);
        if ((points & CallPoints.InterfaceDrawn) != 0) interfaceList.Add(behaviour);
        startPending.Add(behaviour);

        // Checked only now because the created call may have changed either state. The enabled
        // call thus comes before the scene start, which waits for RunStarts.
        if (behaviour.Enabled && behaviour.SceneObject.ActiveInHierarchy) CallEnabled(behaviour);
    }

    internal void OnActiveInHierarchyChanged(SceneObject obj, bool active)
    {
        using CurrentScope scope = Enter();
        obj.NoteInterfaceChange();
        List<Component> components = obj.Components;
        // Components added by these call points come alive in AddComponent itself: walk only the earlier ones.
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            Component component = components[i];
            if (component.IsDestroyed) continue;
            if (active)
            {
                // BringAlive makes the enabled call itself, so falling through would make it
                // twice.
                if (!component.WasCreated) { BringAlive(component); continue; }
                if (component is Behaviour b) { if (b.Enabled) CallEnabled(b); }
                else component.OnHierarchyActiveChanged(true);
            }
            else if (component.WasCreated)
            {
                if (component is Behaviour b)
                {
                    // Routines stop even on a disabled behaviour, which gets no disabled call
                    // here.
                    b.StopAllRoutines();
                    if (b.Enabled) CallDisabled(b);
                }
                else component.OnHierarchyActiveChanged(false);
            }
        }
    }

    internal void CallEnabled(Behaviour behaviour)
    {
        using CurrentScope scope = Enter();
        try { behaviour.RunEnabled(); }
        catch (Exception e) { Report(behaviour, "enabled", e); }
        // Outside the guard, so the engine side follows the change even when the game's call
        // threw.
        behaviour.OnHierarchyActiveChanged(true);
    }

    internal void CallDisabled(Behaviour behaviour)
    {
        using CurrentScope scope = Enter();
        try { behaviour.RunDisabled(); }
        catch (Exception e) { Report(behaviour, "disabled", e); }
        behaviour.OnHierarchyActiveChanged(false);
    }

    /// <summary>Step 3 of the frame: the scene start of every behaviour that came alive since, if it is enabled now.</summary>
    private void RunStarts()
    {
        if (startPending.Count == 0) return;
        startWalk.Clear();
        startWalk.AddRange(startPending);
        // Emptied before the walk, so behaviours that come alive during a scene start collect here
        // for the next frame.
        startPending.Clear();
        for (int i = 0; i < startWalk.Count; i++)
        {
            Behaviour behaviour = startWalk[i];
            if (behaviour.IsDestroyed) continue;
            if (!behaviour.IsActiveAndEnabled)
            {
                // With A, B and C pending and B disabled, A and C start now and B is tried again
                // next frame.
                startPending.Add(behaviour);
                continue;
            }
            // Set before the call, so a scene start that throws is not repeated and the behaviour
            // still gets its frame calls.
            behaviour.Started = true;
            try { behaviour.RunSceneStart(); }
            catch (Exception e) { Report(behaviour, "scene start", e); }
        }
        startWalk.Clear();
    }

    internal void ScheduleDestroy(SceneObject obj)
    {
        if (objectsToDestroy.Contains(obj)) return;
        objectsToDestroy.Add(obj);
        // The whole tree is flagged at once, so a behaviour in it that is still waiting for its
        // scene start is skipped.
        MarkDestroyedRecursive(obj);
        obj.NoteInterfaceChange();
    }

    internal void ScheduleDestroy(Component component)
    {
        if (componentsToDestroy.Contains(component)) return;
        componentsToDestroy.Add(component);
        component.IsDestroyed = true;
        component.Owner?.NoteInterfaceChange();
    }

    private static void MarkDestroyedRecursive(SceneObject obj)
    {
        obj.MarkDestroyed();
        for (int i = 0; i < obj.Components.Count; i++) obj.Components[i].IsDestroyed = true;
        for (int i = 0; i < obj.Transform.ChildCount; i++) MarkDestroyedRecursive(obj.Transform.GetChild(i).SceneObject);
    }

    /// <summary>Step 9 of the frame: tears down what was destroyed, then sweeps it out of the call-point lists.</summary>
    private void ProcessDestroys()
    {
        // Teardown can schedule more destruction (an object destroying its partner); loop until settled.
        while (objectsToDestroy.Count > 0 || componentsToDestroy.Count > 0)
        {
            // Count is read on each turn, so components scheduled by these teardowns are handled
            // in this same loop; newly scheduled objects wait for the batch below or the next
            // pass.
            for (int i = 0; i < componentsToDestroy.Count; i++)
            {
                Component component = componentsToDestroy[i];
                bool wasActive = component.SceneObject.ActiveInHierarchy;
                TearDownComponent(component, wasActive);
                component.SceneObject.Components.Remove(component);
            }
            componentsToDestroy.Clear();

            teardownScratch.Clear();
            teardownScratch.AddRange(objectsToDestroy);
            objectsToDestroy.Clear();
            for (int i = 0; i < teardownScratch.Count; i++) TearDown(teardownScratch[i]);
            teardownScratch.Clear();
        }
        frameList.Settle();
        afterFrameList.Settle();
        physicsList.Settle();
        interfaceList.Settle();
    }

    /// <summary>Destroys an object now: children first, then its components, then detaches it.</summary>
    private void TearDown(SceneObject obj)
    {
        // When a parent and then its child are scheduled, the parent's teardown covers the child,
        // whose own entry ends here.
        if (obj.TornDown) return;
        // Flags again, since children may have been attached after the object was scheduled.
        MarkDestroyedRecursive(obj);
        TearDownRecursive(obj);
        obj.Transform.DetachForDestroy();
        obj.Scene.RemoveRoot(obj);
    }

    private void TearDownRecursive(SceneObject obj)
    {
        // Goes from the last child down, so a child that leaves the list during its own teardown
        // does not shift those still to come.
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) TearDownRecursive(obj.Transform.GetChild(i).SceneObject);
        // Read once before the components' calls, so they all get the same answer even if one of
        // them changes the active state.
        bool wasActive = obj.ActiveInHierarchy;
        List<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++) TearDownComponent(components[i], wasActive);
        obj.MarkTornDown();
    }

    private void TearDownComponent(Component component, bool objectWasActive)
    {
        component.IsDestroyed = true;
        component.Owner?.NoteInterfaceChange();
        // A component that never came alive gets no disabled, destroyed or removed call. Clearing
        // the flag next makes a second teardown, as when a component is scheduled during its
        // object's teardown, stop here.
        if (!component.WasCreated) return;
        component.WasCreated = false;
        if (component is Behaviour behaviour)
        {
            behaviour.StopAllRoutines();
            Routines.CancelDelayedCalls(behaviour);
            if (objectWasActive && behaviour.Enabled)
            {
                try { behaviour.RunDisabled(); }
                catch (Exception e) { Report(behaviour, "disabled", e); }
            }
            try { behaviour.RunDestroyed(); }
            catch (Exception e) { Report(behaviour, "destroyed", e); }
            // Only notes that something must go; the entries leave when each list settles, so a
            // list is not changed under a walk.
            frameList.MarkRemoval();
            afterFrameList.MarkRemoval();
            physicsList.MarkRemoval();
            interfaceList.MarkRemoval();
        }
        component.OnRemoved();
    }

    /// <summary>Runs a trigger call point with the same guard as every other call point.</summary>
    internal void CallTrigger(Behaviour behaviour, Collider other, bool entered)
    {
        // Started is not tested here, unlike in the frame walks.
        if (!behaviour.IsActiveAndEnabled) return;
        try
        {
            if (entered) behaviour.RunTriggerEntered(other);
            else behaviour.RunTriggerLeft(other);
        }
        catch (Exception e) { Report(behaviour, entered ? "trigger entered" : "trigger left", e); }
    }

    /// <summary>Runs an image-effect call point with the same guard as every other call point.</summary>
    internal bool CallCameraImage(Behaviour behaviour, RenderImage source, RenderImage destination)
    {
        try
        {
            // False tells the caller that the effect threw, in which case the destination may be
            // incomplete.
            behaviour.RunCameraImage(source, destination);
            return true;
        }
        catch (Exception e)
        {
            Report(behaviour, "camera image drawn", e);
            return false;
        }
    }

    /// <summary>
    /// Logs and returns, so the caller carries on with its next step or behaviour.
    /// </summary>
    internal static void Report(Behaviour behaviour, string point, Exception e)
    {
        string objectName = behaviour.SceneObject.Name;
        DebugLog.Error($"{behaviour.GetType().Name} on \"{objectName}\" failed in its {point} call point: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
