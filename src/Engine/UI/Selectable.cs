using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// A widget the pointer can press: it tints its target graphic for hover, press and disabled, and reacts
/// to presses that start on it.
/// </summary>
public abstract class Selectable : Behaviour
{
    private Graphic? targetGraphic;

    /// <summary>False greys the widget out and makes it ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the state tint applies to (usually the widget's own image).</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic != null && targetGraphic.TintedBy == this) targetGraphic.TintedBy = null;
            targetGraphic = value;
            if (value != null) value.TintedBy = this;
        }
    }

    public SelectionState State { get; internal set; }

    /// <summary>Interactable here and in every canvas group above it, as of the last frame.</summary>
    internal bool InteractableInHierarchy { get; set; } = true;

    internal bool Hovered { get; set; }

    internal int PressCount { get; set; }

    /// <summary>Clicks that reached the widget through the pointer.</summary>
    internal int ClickTotal { get; set; }

    /// <summary>The widget's rectangle in screen pixels (origin bottom left) in the last frame.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>The tint of the current state.</summary>
    public Color CurrentTint => State switch
    {
        SelectionState.Highlighted => Colors.Highlighted,
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Disabled => Colors.Disabled,
        _ => Colors.Normal,
    };

    protected override void OnCreated()
    {
        if (targetGraphic == null) TargetGraphic = GetComponent<Graphic>();
    }

    internal void RefreshState()
    {
        if (!Interactable || !InteractableInHierarchy) State = SelectionState.Disabled;
        else if (PressCount > 0) State = SelectionState.Pressed;
        else if (Hovered) State = SelectionState.Highlighted;
        else State = SelectionState.Normal;
    }

    /// <summary>A press began on the widget at a screen point (pixels, bottom left).</summary>
    internal virtual void PointerDown(Vector2 screenPoint, Rect screenRect) { }

    /// <summary>A pressed pointer moved.</summary>
    internal virtual void PointerDrag(Vector2 screenPoint, Rect screenRect) { }

    /// <summary>The press ended over the widget.</summary>
    internal virtual void PointerClick() { }
}
