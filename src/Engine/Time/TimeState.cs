namespace Driftdeep.Engine;

/// <summary>The world's clocks; read through <see cref="GameTime"/>.</summary>
public sealed class TimeState
{
    private float timeScale = 1f;
    private float fixedStep = 0.02f;
    private float maximumStep = 1f / 3f;

    /// <summary>Scaled frame time, clamped to <see cref="MaximumStep"/> before scaling.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public float Clock { get; private set; }

    /// <summary>Real seconds since the world started (frame times added up, unclamped).</summary>
    public float UnscaledClock { get; private set; }

    public float TimeSinceSceneLoad { get; internal set; }

    public int FrameCount { get; private set; }

    /// <summary>
    /// While true, GameTime.DeltaTime returns FixedStep in place of the frame's DeltaTime.
    /// </summary>
    internal bool InPhysicsStep { get; set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                DebugLog.Warning($"Time scale {value} ignored: it must be a finite number of 0 or more.");
                return;
            }
            timeScale = value;
        }
    }

    public float FixedStep
    {
        get => fixedStep;
        set
        {
            if (!float.IsFinite(value) || value < 0.0001f)
            {
                DebugLog.Warning($"Fixed step {value} ignored: it must be at least 0.0001 seconds.");
                return;
            }
            fixedStep = value;
        }
    }

    public float MaximumStep
    {
        get => maximumStep;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                DebugLog.Warning($"Maximum step {value} ignored: it must be a positive number.");
                return;
            }
            maximumStep = value;
        }
    }

    /// <summary>Sets the game clock (a replay starts its level at the clock it was recorded with).</summary>
    public void RestoreClock(float clock)
    {
        if (float.IsFinite(clock) && clock >= 0f) Clock = clock;
    }

    internal void BeginFrame(float unscaledDeltaTime)
    {
        // A NaN added to a clock would stay there for good, so a bad frame time counts as 0
        // seconds.
        if (!float.IsFinite(unscaledDeltaTime) || unscaledDeltaTime < 0f) unscaledDeltaTime = 0f;
        UnscaledDeltaTime = unscaledDeltaTime;
        UnscaledClock += unscaledDeltaTime;
        // A 0.5 second frame at scale 2 with the default maximum gives 1/3 * 2, about 0.667, while
        // UnscaledClock gains the full 0.5.
        DeltaTime = MathF.Min(unscaledDeltaTime, maximumStep) * timeScale;
        Clock += DeltaTime;
        TimeSinceSceneLoad += DeltaTime;
        // Advances even at time scale 0, so routines waiting for a frame still resume while Clock
        // stands still.
        FrameCount++;
    }
}
