namespace Driftdeep.Engine;

/// <summary>Space kept free inside an element's edges, in canvas units. A plain number pads every side alike.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public Padding(float all) : this(all, all, all, all) { }

    public Padding(float horizontal, float vertical) : this(horizontal, horizontal, vertical, vertical) { }

    public static implicit operator Padding(float all) => new(all);

    /// <summary>The rectangle (origin bottom left) inside the padding; never of negative size.</summary>
    public Rect Inside(Rect rect) => new(rect.X + Left, rect.Y + Bottom, MathF.Max(0f, rect.Width - Left - Right), MathF.Max(0f, rect.Height - Top - Bottom));
}
