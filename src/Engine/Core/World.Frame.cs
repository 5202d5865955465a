namespace Driftdeep.Engine;

// The frame: every step in order, each one call in Frame.
public sealed partial class World
{
    private float physicsAccumulator;

    /// <summary>Game time not yet run as physics steps; a replay puts it back as it was when its run began.</summary>
    public float PhysicsAccumulator
    {
        get => physicsAccumulator;
        set => physicsAccumulator = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>When set, decides every frame's time before the frame begins (recording and playing back runs).</summary>
    public IFrameTimeSource? FrameTimes { get; set; }

    /// <summary>Runs one frame whose real duration was <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        // The facades that game code calls reach this world while its frame runs.
        MakeCurrent();
        if (FrameTimes != null) unscaledDeltaTime = FrameTimes.NextFrameTime(this, unscaledDeltaTime);   // 0. a replay's own frame times
        Time.BeginFrame(unscaledDeltaTime);

        ApplySceneRequests();                          // 1. loads asked for last frame; Loaded is raised
        ReadInput();                                   // 2. this frame's snapshot and the bound axes
        Application.DeliverFocus();                    // 2a. a change of the window's focus reaches its listeners
        Graphics.Interface.DeliverPointerEvents();     // 2b. the canvases' widgets get this frame's pointer
        RunStarts();                                   // 3. scene start of what came alive since
        RunPhysicsSteps();                             // 4. fixed steps and their call point
        Walk<FrameCall>(frameList);                    // 5. every-frame call point
        Routines.Resume();                             // 6. routines and delayed calls
        Walk<AfterFrameCall>(afterFrameList);          // 7. after-frame call point (cameras place themselves)
        Physics.AfterFrame();                          // 7b. trigger contacts of what steps 5 to 7 moved
        Graphics.PrepareFrame();                       // 8. culling, the canvas draw list, the immediate-mode layer (headless too)
        Drawer?.Draw(this);                            // 8. cameras, image effects, interface: pixels, in a window
        HostStep?.AfterDraw(this);                     // 8b. the host's own keys and sound
        ProcessDestroys();                             // 9. what was destroyed this frame
        Preferences.FlushIfChanged();                  // 9. the store, if it changed
    }

    /// <summary>Step 2: what lasts one frame is cleared, the host's source fills the snapshot, the bound axes follow their keys and sticks.</summary>
    private void ReadInput()
    {
        Input.BeginFrame();
        InputSource?.Read(Input, Screen);
        Controls.ApplyAxes(Input);
    }

    private void RunPhysicsSteps()
    {
        float step = Time.FixedStep;
        physicsAccumulator += Time.DeltaTime;
        // Never run more steps than the maximum frame time holds, so a slow frame cannot snowball.
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(Time.MaximumStep / step));
        int steps = 0;
        while (physicsAccumulator >= step && steps < maxSteps)
        {
            Time.InPhysicsStep = true;
            Walk<PhysicsStepCall>(physicsList);
            Physics.Step(step);
            Time.InPhysicsStep = false;
            physicsAccumulator -= step;
            steps++;
        }
        if (steps == maxSteps) physicsAccumulator = MathF.Min(physicsAccumulator, step);
    }

    /// <summary>
    /// Calls one call point on every live behaviour of <paramref name="list"/>, in order. The list does not change
    /// while it is walked (additions wait, removals are swept at the next walk), so the walk reads its items
    /// directly; the call point is a type argument, so each walk is compiled for its own call; a behaviour that
    /// throws is reported and the walk goes on with the next one.
    /// </summary>
    private void Walk<TPoint>(BehaviourList list) where TPoint : struct, ICallPoint
    {
        list.Settle();
        ReadOnlySpan<Behaviour> items = list.Items;
        int i = 0;
        while (i < items.Length)
        {
            try
            {
                for (; i < items.Length; i++)
                {
                    Behaviour behaviour = items[i];
                    if (behaviour.Started && behaviour.IsCallable) TPoint.Call(behaviour);
                }
            }
            catch (Exception e)
            {
                Report(items[i], TPoint.Name, e);
                i++;
            }
        }
    }

    private interface ICallPoint
    {
        static abstract string Name { get; }

        static abstract void Call(Behaviour behaviour);
    }

    private readonly struct FrameCall : ICallPoint
    {
        public static string Name => "every-frame";

        public static void Call(Behaviour behaviour) => behaviour.RunFrame();
    }

    private readonly struct AfterFrameCall : ICallPoint
    {
        public static string Name => "after-frame";

        public static void Call(Behaviour behaviour) => behaviour.RunAfterFrame();
    }

    private readonly struct PhysicsStepCall : ICallPoint
    {
        public static string Name => "physics-step";

        public static void Call(Behaviour behaviour) => behaviour.RunPhysicsStep();
    }

    /// <summary>Runs the immediate-mode call point of every live behaviour that draws an interface (part of step 8).</summary>
    public void DrawInterface(ImmediateGui gui)
    {
        interfaceList.Settle();
        for (int i = 0; i < interfaceList.Count; i++)
        {
            Behaviour behaviour = interfaceList[i];
            if (!behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
            try { behaviour.RunInterfaceDrawn(gui); }
            catch (Exception e) { Report(behaviour, "interface drawn", e); }
        }
    }
}
