using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// Places the children of its element inside the element's rectangle, less the padding, at every layout:
/// it sets their rect transforms (anchored to the element's bottom-left corner), so hit tests and
/// <see cref="CanvasSystem.TryGetScreenRect"/> see the same places. Inactive children and those whose
/// <see cref="LayoutElement.IgnoreLayout"/> is set are left alone. Units are canvas units, y up.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> children = new();
    private Rect own;

    private Padding padding;
    private TextAlignment childAlignment = TextAlignment.UpperLeft;

    public Padding Padding
    {
        get => padding;
        set { if (!padding.Equals(value)) { padding = value; MarkLayoutDirty(); } }
    }

    /// <summary>Where the block of children sits when it is smaller than the space inside the padding.</summary>
    public TextAlignment ChildAlignment
    {
        get => childAlignment;
        set { if (childAlignment != value) { childAlignment = value; MarkLayoutDirty(); } }
    }

    /// <summary>Places <paramref name="children"/> (in child order) inside <paramref name="inner"/> with <see cref="Place"/>.</summary>
    protected abstract void Arrange(IReadOnlyList<RectTransform> children, Rect inner);

    /// <summary>Puts a child at a rectangle in the same space as the rectangle given to <see cref="Arrange"/>.</summary>
    protected void Place(RectTransform child, Rect place)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        Vector2 pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(place.X + place.Width * pivot.X - own.X, place.Y + place.Height * pivot.Y - own.Y);
        child.SizeDelta = new Vector2(place.Width, place.Height);
    }

    /// <summary>The fraction (0 left or top, 0.5 middle, 1 right or bottom) of the free space that goes before the block.</summary>
    protected static float HorizontalShare(TextAlignment alignment) => ((int)alignment % 3) * 0.5f;

    protected static float VerticalShare(TextAlignment alignment) => ((int)alignment / 3) * 0.5f;

    /// <summary>Lays the children out in <paramref name="rect"/>, the element's rectangle in its parent's space.</summary>
    internal void RunArrange(Rect rect)
    {
        children.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            RectTransform? r = child.GetComponent<RectTransform>();
            if (r == null || child.GetComponent<LayoutElement>() is { IgnoreLayout: true }) continue;
            children.Add(r);
        }
        if (children.Count == 0) return;
        own = rect;
        try { Arrange(children, Padding.Inside(rect)); }
        catch (Exception e) { World.Report(this, "layout", e); }
        children.Clear();
    }
}
