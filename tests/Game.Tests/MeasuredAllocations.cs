namespace Driftdeep.Game.Tests;

/// <summary>
/// Tests that count the bytes a steady loop allocates run on their own, after the others: beside other
/// tests the runtime's recompiling of hot methods comes later and can fill a lookup cache inside the
/// measured frames, which reads as an allocation the game never makes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAllocations
{
    public const string Name = "Measured allocations";
}
