namespace Driftdeep.Engine;

public enum TouchPhase
{
    /// <summary>The finger touched down in this frame.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>The finger was lifted in this frame.</summary>
    Ended,
    Canceled,
}
