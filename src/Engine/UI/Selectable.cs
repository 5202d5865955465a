using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// A widget the player can use: with the pointer (it tints its target graphic for hover, press and
/// disabled) and with the keyboard and pad focus. Everything a widget does goes through the protected
/// call points below, so a widget written in the game works like the engine's own: draw itself, take
/// pointer presses and drags, answer the focus keys, and lay an overlay (a drop-down's list) over its canvas.
/// </summary>
public abstract class Selectable : Behaviour
{
    private Graphic? targetGraphic;

    /// <summary>False greys the widget out and makes it ignore the pointer and the focus.</summary>
    public bool Interactable
    {
        get => interactable;
        set { if (interactable != value) { interactable = value; MarkLayoutDirty(); } }
    }

    private bool interactable = true;
    private bool navigable = true;
    private bool raycastTarget;

    /// <summary>False keeps the keyboard and pad focus off it (the pointer still works).</summary>
    public bool Navigable
    {
        get => navigable;
        set { if (navigable != value) { navigable = value; MarkLayoutDirty(); } }
    }

    /// <summary>Takes pointer hits over its own rectangle, without a graphic (for widgets that draw themselves).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set { if (raycastTarget != value) { raycastTarget = value; MarkLayoutDirty(); } }
    }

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

    /// <summary>True while the keyboard and pad focus is on this widget.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>True while the mouse is over the widget or its overlay.</summary>
    public bool IsPointerOver { get; internal set; }

    /// <summary>Where the mouse is (screen pixels, bottom left) while <see cref="IsPointerOver"/>.</summary>
    public Vector2 PointerPosition { get; internal set; }

    /// <summary>The widget's rectangle in screen pixels (origin bottom left) in the last layout.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Canvas units to pixels for this widget in the last layout.</summary>
    public float ScreenScale { get; internal set; } = 1f;

    /// <summary>The tint of the current state.</summary>
    public Color CurrentTint => State switch
    {
        SelectionState.Highlighted => Colors.Highlighted,
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Disabled => Colors.Disabled,
        _ => Colors.Normal,
    };

    /// <summary>Interactable here and in every canvas group above it, as of the last layout.</summary>
    internal bool InteractableInHierarchy { get; set; } = true;

    /// <summary>Seen by the last layout, not faded out or let through by its canvas groups, and on the screen.</summary>
    internal bool Shown { get; set; }

    /// <summary>Shown, usable and navigable in the last layout: the focus may move to it.</summary>
    internal bool FocusReady { get; set; }

    /// <summary>The layout pass that last met the widget under an enabled canvas.</summary>
    internal int SeenPass { get; set; } = -1;

    internal Canvas? OwnerCanvas { get; set; }

    internal Panel? OwnerPanel { get; set; }

    /// <summary>The canvas groups' opacity over the widget in the last layout.</summary>
    internal float Alpha { get; set; } = 1f;

    internal bool Hovered { get; set; }

    internal int PressCount { get; set; }

    /// <summary>Clicks that reached the widget through the pointer.</summary>
    internal int ClickTotal { get; set; }

    internal bool IsPressable => Interactable && InteractableInHierarchy && IsActiveAndEnabled;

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

    // ---- call points of a widget --------------------------------------------------------------------

    /// <summary>Draws the widget itself, after the graphics of its object and before its children.</summary>
    protected virtual void OnDraw(CanvasPainter painter) { }

    /// <summary>A press began on the widget (or on its overlay).</summary>
    protected virtual void OnPointerDown(PointerEvent pointer) { }

    /// <summary>A pointer that went down on the widget moved.</summary>
    protected virtual void OnPointerDrag(PointerEvent pointer) { }

    /// <summary>A pointer that went down on the widget came up, wherever it is now.</summary>
    protected virtual void OnPointerUp(PointerEvent pointer) { }

    /// <summary>A press that began on the widget ended on it.</summary>
    protected virtual void OnPointerClick(PointerEvent pointer) { }

    /// <summary>
    /// Every frame in which the widget is shown, once this frame's pointers and focus keys have reached the
    /// widgets and before any behaviour's frame: a widget that feeds the input snapshot (an on-screen stick
    /// writing its axes) does it here, so everything that reads input this frame sees it.
    /// </summary>
    protected virtual void OnInputDelivered() { }

    /// <summary>The press key while focused. By default a click in the middle of the widget, as a finger would.</summary>
    protected virtual void OnSubmit() => OnPointerClick(new PointerEvent(PointerEvent.Keys, ScreenRect.Center, ScreenRect, false));

    /// <summary>A direction key while focused. True when the widget used it (a slider steps); false moves the focus on.</summary>
    protected virtual bool OnNavigate(NavigationDirection direction) => false;

    /// <summary>The back key while focused or while the overlay is open. True when the widget used it (an open list closes).</summary>
    protected virtual bool OnCancel() => false;

    /// <summary>
    /// The rectangle (screen pixels, bottom left) of what the widget lays over its canvas now, such as an open
    /// list; false when there is none. An overlay is drawn over the rest of its canvas and hit first; a press
    /// beside every open overlay closes them (<see cref="OnOverlayDismissed"/>) and does nothing else.
    /// It is asked when the interface is laid out, which is when something in it changed: a widget whose
    /// overlay opens, closes or changes its size calls <see cref="OverlayChanged"/>.
    /// </summary>
    protected virtual bool TryGetOverlayRect(int screenWidth, int screenHeight, out Rect rect)
    {
        rect = default;
        return false;
    }

    /// <summary>The widget's overlay opened, closed or changed: the interface is laid out again before it is next used.</summary>
    protected void OverlayChanged() => MarkLayoutDirty();

    /// <summary>Draws the overlay in <see cref="CanvasPainter.Rect"/>.</summary>
    protected virtual void OnDrawOverlay(CanvasPainter painter) { }

    /// <summary>A press landed beside the open overlay.</summary>
    protected virtual void OnOverlayDismissed() { }

    // The canvas system calls them through these, so widgets in any assembly override plain protected
    // members; a widget that throws is logged like any call point and the frame goes on.
    internal void RunDraw(CanvasPainter painter)
    {
        try { OnDraw(painter); }
        catch (Exception e) { World.Report(this, "draw", e); }
    }

    internal void RunPointerDown(PointerEvent pointer)
    {
        try { OnPointerDown(pointer); }
        catch (Exception e) { World.Report(this, "pointer-down", e); }
    }

    internal void RunPointerDrag(PointerEvent pointer)
    {
        try { OnPointerDrag(pointer); }
        catch (Exception e) { World.Report(this, "pointer-drag", e); }
    }

    internal void RunPointerUp(PointerEvent pointer)
    {
        try { OnPointerUp(pointer); }
        catch (Exception e) { World.Report(this, "pointer-up", e); }
    }

    internal void RunPointerClick(PointerEvent pointer)
    {
        try { OnPointerClick(pointer); }
        catch (Exception e) { World.Report(this, "click", e); }
    }

    internal void RunInputDelivered()
    {
        try { OnInputDelivered(); }
        catch (Exception e) { World.Report(this, "input delivered", e); }
    }

    internal void RunSubmit()
    {
        try { OnSubmit(); }
        catch (Exception e) { World.Report(this, "submit", e); }
    }

    internal bool RunNavigate(NavigationDirection direction)
    {
        try { return OnNavigate(direction); }
        catch (Exception e) { World.Report(this, "navigate", e); return true; }
    }

    internal bool RunCancel()
    {
        try { return OnCancel(); }
        catch (Exception e) { World.Report(this, "cancel", e); return false; }
    }

    internal bool RunTryGetOverlayRect(int screenWidth, int screenHeight, out Rect rect)
    {
        try { return TryGetOverlayRect(screenWidth, screenHeight, out rect); }
        catch (Exception e)
        {
            World.Report(this, "overlay", e);
            rect = default;
            return false;
        }
    }

    internal void RunDrawOverlay(CanvasPainter painter)
    {
        try { OnDrawOverlay(painter); }
        catch (Exception e) { World.Report(this, "overlay draw", e); }
    }

    internal void RunOverlayDismissed()
    {
        try { OnOverlayDismissed(); }
        catch (Exception e) { World.Report(this, "overlay-dismissed", e); }
    }
}
