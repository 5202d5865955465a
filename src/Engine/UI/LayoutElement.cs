namespace Driftdeep.Engine;

/// <summary>
/// What an element asks of the layout group of its parent: a preferred size (negative for "its own size"),
/// a share of the space left over (flexible weights, along the group's direction), or to be left out.
/// </summary>
public sealed class LayoutElement : Component
{
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleWidth { get; set; }

    public float FlexibleHeight { get; set; }

    /// <summary>The group places and sizes the others as if this one were not there.</summary>
    public bool IgnoreLayout { get; set; }
}
