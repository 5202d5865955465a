using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// The corners of the path a mover's shape centre took in one check, kept on the caller's stack and handed
/// down, so that a check nested inside a trigger call never writes over the path of the one that made the call.
/// </summary>
internal ref struct SweepPath
{
    private readonly Span<JVector> corners;
    private int count;

    public SweepPath(Span<JVector> storage, in JVector start)
    {
        corners = storage;
        corners[0] = start;
        count = 1;
    }

    public readonly ReadOnlySpan<JVector> Corners => corners[..count];

    /// <summary>Adds a corner. The storage holds the most corners a move can make; past that the end corner moves on.</summary>
    public void Add(in JVector corner)
    {
        if (count < corners.Length) corners[count++] = corner;
        else corners[count - 1] = corner;
    }

    /// <summary>Puts the end of the path where the shape really is now (after the object's transform was written).</summary>
    public readonly void SetLast(in JVector corner) => corners[count - 1] = corner;
}
