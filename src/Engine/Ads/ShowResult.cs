namespace Driftdeep.Engine;

/// <summary>How a shown video ended.</summary>
public enum ShowResult
{
    /// <summary>It could not be shown.</summary>
    Failed = 0,

    /// <summary>The player closed it before its end.</summary>
    Skipped = 1,

    /// <summary>The player watched it to its end.</summary>
    Finished = 2,
}
