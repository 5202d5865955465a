namespace Driftdeep.Engine;

/// <summary>Hands out the service slots, one per type, the same in every world.</summary>
internal static class ServiceSlots
{
    private static int next = -1;

    public static int Next() => Interlocked.Increment(ref next);
}
