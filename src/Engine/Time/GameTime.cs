namespace Driftdeep.Engine;

/// <summary>Game time of the current world: frame times, clocks, time scale and the fixed step.</summary>
public static class GameTime
{
    /// <summary>Scaled seconds of this frame; the fixed step inside a physics step.</summary>
    public static float DeltaTime
    {
        get
        {
            TimeState time = World.Current.Time;
            return time.InPhysicsStep ? time.FixedStep : time.DeltaTime;
        }
    }

    public static float UnscaledDeltaTime => World.Current.Time.UnscaledDeltaTime;

    /// <summary>The game clock: scaled seconds since the game started.</summary>
    public static float Time => World.Current.Time.Clock;

    public static float UnscaledTime => World.Current.Time.UnscaledClock;

    public static float TimeSinceSceneLoad => World.Current.Time.TimeSinceSceneLoad;

    public static int FrameCount => World.Current.Time.FrameCount;

    public static float TimeScale
    {
        get => World.Current.Time.TimeScale;
        set => World.Current.Time.TimeScale = value;
    }

    public static float FixedStep
    {
        get => World.Current.Time.FixedStep;
        set => World.Current.Time.FixedStep = value;
    }

    public static float MaximumStep
    {
        get => World.Current.Time.MaximumStep;
        set => World.Current.Time.MaximumStep = value;
    }
}
