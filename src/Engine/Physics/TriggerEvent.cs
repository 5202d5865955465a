namespace Driftdeep.Engine;

/// <summary>A trigger call waiting to be made, stamped with the lives (serials) of both colliders.</summary>
internal readonly struct TriggerEvent
{
    public TriggerEvent(Collider mover, Collider other, float time, bool entered)
    {
        Mover = mover;
        Other = other;
        MoverSerial = mover.Serial;
        OtherSerial = other.Serial;
        Time = time;
        Entered = entered;
    }

    public Collider Mover { get; }

    public Collider Other { get; }

    public int MoverSerial { get; }

    public int OtherSerial { get; }

    /// <summary>When along the mover's path it happened, for ordering the calls of one check.</summary>
    public float Time { get; }

    public bool Entered { get; }
}
