namespace Driftdeep.Engine;

/// <summary>
/// What an element asks of the layout group of its parent: a preferred size (negative for "its own size"),
/// a share of the space left over (flexible weights, along the group's direction), or to be left out.
/// </summary>
public sealed class LayoutElement : Component
{
    private float preferredWidth = -1f;
    private float preferredHeight = -1f;
    private float flexibleWidth;
    private float flexibleHeight;
    private bool ignoreLayout;

    public float PreferredWidth
    {
        get => preferredWidth;
        set { if (preferredWidth != value) { preferredWidth = value; MarkLayoutDirty(); } }
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set { if (preferredHeight != value) { preferredHeight = value; MarkLayoutDirty(); } }
    }

    public float FlexibleWidth
    {
        get => flexibleWidth;
        set { if (flexibleWidth != value) { flexibleWidth = value; MarkLayoutDirty(); } }
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set { if (flexibleHeight != value) { flexibleHeight = value; MarkLayoutDirty(); } }
    }

    /// <summary>The group places and sizes the others as if this one were not there.</summary>
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set { if (ignoreLayout != value) { ignoreLayout = value; MarkLayoutDirty(); } }
    }
}
