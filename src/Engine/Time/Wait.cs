namespace Driftdeep.Engine;

/// <summary>What a routine waits for before it resumes. A value type, so waiting allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(float seconds, bool frame)
    {
        Seconds = seconds;
        IsFrame = frame;
    }

    public float Seconds { get; }

    public bool IsFrame { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait Frame => new(0f, frame: true);

    /// <summary>Resume once this many seconds of game time have passed (time scale 0 stands still).</summary>
    public static Wait ForSeconds(float seconds) => new(float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f, frame: false);
}
