namespace Driftdeep.Engine;

/// <summary>
/// Where an element is held in its parent: a point (the centre, a corner, the middle of an edge) or a
/// stretch over the whole parent or along one edge. See <see cref="RectTransform.SetAnchor"/>.
/// </summary>
public enum Anchor
{
    Center,
    TopLeft,
    Top,
    TopRight,
    Left,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,

    /// <summary>Over the whole parent.</summary>
    Stretch,

    /// <summary>Along the top edge, as wide as the parent.</summary>
    TopStretch,

    /// <summary>Along the bottom edge, as wide as the parent.</summary>
    BottomStretch,

    /// <summary>Along the left edge, as high as the parent.</summary>
    LeftStretch,

    /// <summary>Along the right edge, as high as the parent.</summary>
    RightStretch,
}
