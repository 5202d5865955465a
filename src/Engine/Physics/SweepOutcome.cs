namespace Driftdeep.Engine;

/// <summary>What a sweep of one piece against another found.</summary>
internal enum SweepOutcome : byte
{
    Miss,
    Hit,

    /// <summary>The pieces already touch at the start of the sweep.</summary>
    StartsInside,
}
