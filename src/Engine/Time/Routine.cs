namespace Driftdeep.Engine;

/// <summary>A resumable routine: steps of an iterator, each ending in a wait of game time or of one frame.</summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait> steps;

    internal Routine(Behaviour owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        this.steps = steps;
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine ran out of steps, was stopped, or its object went away.</summary>
    public bool IsDone { get; private set; }

    internal float ResumeAtClock { get; private set; }

    internal int ResumeAtFrame { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Owner.ForgetRoutine(this);
    }

    /// <summary>Runs to the next wait; false when the routine is over.</summary>
    internal bool Advance(TimeState time)
    {
        if (IsDone) return false;
        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch (Exception e)
        {
            World.Report(Owner, "routine", e);
            more = false;
        }
        if (!more || IsDone)
        {
            Stop();
            return false;
        }
        Wait wait = steps.Current;
        // Nothing resumes in the frame that paused it: the earliest resume is the next frame.
        ResumeAtFrame = time.FrameCount + 1;
        ResumeAtClock = wait.IsFrame ? time.Clock : time.Clock + wait.Seconds;
        return true;
    }
}
