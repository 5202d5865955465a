namespace Driftdeep.Engine;

/// <summary>How a rewarded video is shown: who hears its outcome.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? ResultCallback { get; set; }
}
