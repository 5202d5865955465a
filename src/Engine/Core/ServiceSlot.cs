namespace Driftdeep.Engine;

/// <summary>The slot of a service type in every world's <see cref="WorldServices"/>, given once per type.</summary>
internal static class ServiceSlot<T>
{
    public static readonly int Index = ServiceSlots.Next();
}
