namespace Driftdeep.Engine;

/// <summary>A mover and a collider (one of them a trigger) that touch now.</summary>
internal readonly struct TriggerContact
{
    public TriggerContact(Collider mover, Collider other)
    {
        Mover = mover;
        Other = other;
    }

    public Collider Mover { get; }

    public Collider Other { get; }

    public bool Involves(Collider collider) => Mover == collider || Other == collider;

    public bool Joins(Collider a, Collider b) => (Mover == a && Other == b) || (Mover == b && Other == a);
}
