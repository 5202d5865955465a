namespace Driftdeep.Engine;

/// <summary>What one contact check learnt about one collider near the mover.</summary>
internal struct TouchRecord
{
    public Collider Other;

    /// <summary>The pair was in contact before this check.</summary>
    public bool Existing;

    /// <summary>The mover touches it at the end of its path.</summary>
    public bool EndInside;

    /// <summary>Path time of the first and the last touch (infinite when not touched on the way).</summary>
    public float In;

    public float Out;
}
