namespace Driftdeep.Engine;

/// <summary>Keeps the running routines and the delayed calls, and resumes them once per frame.</summary>
internal sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> running = new();
    private readonly List<Routine> started = new();
    private readonly List<DelayedCall> delayed = new();
    private readonly List<DelayedCall> delayedAdded = new();

    public RoutineRunner(World world) => this.world = world;

    public int RunningCount => running.Count + started.Count;

    public int DelayedCallCount => delayed.Count + delayedAdded.Count;

    /// <summary>Runs a new routine to its first wait (in this world, whichever is current) and keeps it.</summary>
    public void Start(Routine routine)
    {
        using World.CurrentScope scope = world.Enter();
        if (routine.Advance(world.Time)) started.Add(routine);
    }

    public void AddDelayedCall(Behaviour owner, Action action, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        delayedAdded.Add(new DelayedCall(owner, action, world.Time.Clock + seconds, world.Time.FrameCount + 1));
    }

    public void CancelDelayedCalls(Behaviour owner)
    {
        for (int i = 0; i < delayed.Count; i++)
        {
            if (delayed[i].Owner == owner) delayed[i] = delayed[i] with { Cancelled = true };
        }
        delayedAdded.RemoveAll(call => call.Owner == owner);
    }

    /// <summary>Resumes every routine whose wait is over, then makes every delayed call that is due.</summary>
    public void Resume()
    {
        TimeState time = world.Time;
        if (started.Count > 0)
        {
            running.AddRange(started);
            started.Clear();
        }

        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Routine routine = running[i];
            bool alive = !routine.IsDone;
            if (alive && time.FrameCount >= routine.ResumeAtFrame && time.Clock >= routine.ResumeAtClock)
            {
                alive = routine.Advance(time);
            }
            if (alive) running[kept++] = routine;
        }
        running.RemoveRange(kept, running.Count - kept);

        if (delayedAdded.Count > 0)
        {
            delayed.AddRange(delayedAdded);
            delayedAdded.Clear();
        }
        kept = 0;
        for (int i = 0; i < delayed.Count; i++)
        {
            DelayedCall call = delayed[i];
            if (call.Cancelled || call.Owner.IsDestroyed) continue;
            if (time.FrameCount >= call.DueFrame && time.Clock >= call.DueClock)
            {
                try { call.Action(); }
                catch (Exception e) { World.Report(call.Owner, "delayed call", e); }
                continue;
            }
            delayed[kept++] = call;
        }
        // Calls made above may have cancelled entries kept; they drop out next frame.
        delayed.RemoveRange(kept, delayed.Count - kept);
    }

    private readonly record struct DelayedCall(Behaviour Owner, Action Action, float DueClock, int DueFrame, bool Cancelled = false);
}
