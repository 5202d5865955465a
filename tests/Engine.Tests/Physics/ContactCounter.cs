namespace Driftdeep.Engine.Tests.Physics;

/// <summary>Counts trigger calls without allocating, for the allocation test.</summary>
internal sealed class ContactCounter : Behaviour
{
    public int Entries { get; private set; }

    public int Exits { get; private set; }

    protected override void OnTriggerEntered(Collider other) => Entries++;

    protected override void OnTriggerLeft(Collider other) => Exits++;
}
