using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// Places a user-interface element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), the pivot's anchored position from the anchor point, and a size added
/// to the anchors' span. The object's local scale scales it and its children about the pivot. Units are
/// canvas units, y up. Rotation is not applied to user-interface elements.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>
    /// Makes a scene object under <paramref name="parent"/> with a rectangle placed by anchors, pivot,
    /// anchored position and size: the usual first step of building any interface element.
    /// </summary>
    public static RectTransform Create(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector3 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // Every setter has the interface laid out again when the value changes, and only then.
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { anchorMin = value; MarkLayoutDirty(); } }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { anchorMax = value; MarkLayoutDirty(); } }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) { pivot = value; MarkLayoutDirty(); } }
    }

    /// <summary>Position of the pivot from the anchor point; z is kept but does not move the element.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => anchoredPosition;
        set { if (anchoredPosition != value) { anchoredPosition = value; MarkLayoutDirty(); } }
    }

    public Vector2 AnchoredPosition
    {
        get => new(AnchoredPosition3D.X, AnchoredPosition3D.Y);
        set => AnchoredPosition3D = new Vector3(value.X, value.Y, AnchoredPosition3D.Z);
    }

    /// <summary>Size beyond the span of the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { sizeDelta = value; MarkLayoutDirty(); } }
    }

    /// <summary>The object's local scale.</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The nearest ancestor's rect transform, or null under the canvas itself.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() != null) return null;
                RectTransform? r = t.SceneObject.GetComponent<RectTransform>();
                if (r != null) return r;
            }
            return null;
        }
    }

    /// <summary>Stretches the element over its parent, inset by nothing.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition3D = Vector3.Zero;
    }

    /// <summary>
    /// Holds the element by an anchor preset: at a point of the parent (pivot on the same point of the
    /// element, <paramref name="size"/> its size) or stretched. Along a stretched axis the size is added to
    /// the parent's span: 0 fills it, −32 leaves 16 free on each side. <paramref name="offset"/> moves the
    /// pivot from the anchor (x right, y up).
    /// </summary>
    public void SetAnchor(Anchor anchor, Vector2 size, Vector2 offset = default)
    {
        (Vector2 min, Vector2 max, Vector2 pivot) = anchor switch
        {
            Anchor.TopLeft => (new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f)),
            Anchor.Top => (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
            Anchor.TopRight => (new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f)),
            Anchor.Left => (new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)),
            Anchor.Right => (new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)),
            Anchor.BottomLeft => (Vector2.Zero, Vector2.Zero, Vector2.Zero),
            Anchor.Bottom => (new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)),
            Anchor.BottomRight => (new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f)),
            Anchor.Stretch => (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)),
            Anchor.TopStretch => (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f)),
            Anchor.BottomStretch => (Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f)),
            Anchor.LeftStretch => (Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f)),
            Anchor.RightStretch => (new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f)),
            _ => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
        };
        AnchorMin = min;
        AnchorMax = max;
        Pivot = pivot;
        SizeDelta = size;
        AnchoredPosition = offset;
    }

    /// <summary>
    /// The element's rectangle in its parent's unscaled space, given the parent's rectangle.
    /// </summary>
    public Rect LocalRectIn(Rect parent)
    {
        float ax0 = parent.X + parent.Width * AnchorMin.X, ax1 = parent.X + parent.Width * AnchorMax.X;
        float ay0 = parent.Y + parent.Height * AnchorMin.Y, ay1 = parent.Y + parent.Height * AnchorMax.Y;
        float width = ax1 - ax0 + SizeDelta.X;
        float height = ay1 - ay0 + SizeDelta.Y;
        float pivotX = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition3D.X;
        float pivotY = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition3D.Y;
        return new Rect(pivotX - width * Pivot.X, pivotY - height * Pivot.Y, width, height);
    }

    /// <summary>The rectangle on the canvas (canvas units, origin bottom left) computed in the last frame.</summary>
    public Rect CanvasRect { get; internal set; }
}
