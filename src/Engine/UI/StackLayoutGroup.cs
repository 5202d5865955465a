namespace Driftdeep.Engine;

/// <summary>
/// Stacks the children one after the other (top to bottom, or left to right) with <see cref="Spacing"/>
/// between them. A child's size is its preferred size (its <see cref="LayoutElement"/>'s, else its own).
/// With the size controlled along the stack, space left over goes to children by their flexible weights;
/// controlled across the stack, every child fills the space inside the padding. What is not filled is
/// shared out by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public abstract class StackLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool controlChildWidth;
    private bool controlChildHeight;

    public float Spacing
    {
        get => spacing;
        set { if (spacing != value) { spacing = value; MarkLayoutDirty(); } }
    }

    public bool ControlChildWidth
    {
        get => controlChildWidth;
        set { if (controlChildWidth != value) { controlChildWidth = value; MarkLayoutDirty(); } }
    }

    public bool ControlChildHeight
    {
        get => controlChildHeight;
        set { if (controlChildHeight != value) { controlChildHeight = value; MarkLayoutDirty(); } }
    }

    /// <summary>True to stack top to bottom, false left to right.</summary>
    protected abstract bool IsVertical { get; }

    protected override void Arrange(IReadOnlyList<RectTransform> children, Rect inner)
    {
        bool vertical = IsVertical;
        bool controlAlong = vertical ? ControlChildHeight : ControlChildWidth;
        bool controlAcross = vertical ? ControlChildWidth : ControlChildHeight;
        float innerAlong = vertical ? inner.Height : inner.Width;
        float innerAcross = vertical ? inner.Width : inner.Height;

        float preferred = 0f, flexible = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            preferred += Preferred(children[i], vertical, controlAlong);
            flexible += Flexible(children[i], vertical);
        }
        float spacing = Spacing * (children.Count - 1);
        float free = innerAlong - preferred - spacing;
        bool share = controlAlong && flexible > 0f && free > 0f;
        float content = share ? innerAlong : preferred + spacing;
        float alongShare = vertical ? VerticalShare(ChildAlignment) : HorizontalShare(ChildAlignment);
        float acrossShare = vertical ? HorizontalShare(ChildAlignment) : VerticalShare(ChildAlignment);
        float cursor = MathF.Max(0f, innerAlong - content) * alongShare;

        for (int i = 0; i < children.Count; i++)
        {
            RectTransform child = children[i];
            float along = Preferred(child, vertical, controlAlong);
            if (share) along += free * Flexible(child, vertical) / flexible;
            float across = controlAcross ? innerAcross : Preferred(child, !vertical, false);
            float acrossAt = (innerAcross - across) * acrossShare;
            Rect place = vertical
                ? new Rect(inner.X + acrossAt, inner.YMax - cursor - along, across, along)
                : new Rect(inner.X + cursor, inner.YMax - acrossAt - across, along, across);
            Place(child, place);
            cursor += along + Spacing;
        }
    }

    /// <summary>
    /// The element's preferred size along an axis: its layout element's, else its own. A flexible element
    /// without a preferred size starts from nothing when the group sizes it, so a size the group gave it
    /// in an earlier layout is not taken for its own.
    /// </summary>
    private static float Preferred(RectTransform child, bool vertical, bool controlled)
    {
        LayoutElement? element = child.GetComponent<LayoutElement>();
        if (element != null)
        {
            float preferred = vertical ? element.PreferredHeight : element.PreferredWidth;
            if (preferred >= 0f) return preferred;
            if (controlled && (vertical ? element.FlexibleHeight : element.FlexibleWidth) > 0f) return 0f;
        }
        return MathF.Max(0f, vertical ? child.SizeDelta.Y : child.SizeDelta.X);
    }

    private static float Flexible(RectTransform child, bool vertical)
    {
        LayoutElement? element = child.GetComponent<LayoutElement>();
        if (element == null) return 0f;
        return MathF.Max(0f, vertical ? element.FlexibleHeight : element.FlexibleWidth);
    }
}
