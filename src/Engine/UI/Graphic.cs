namespace Driftdeep.Engine;

/// <summary>
/// Something drawn on a canvas in its object's rectangle. A graphic draws itself through
/// <see cref="OnDraw"/>, so the game can add graphics of its own.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (and so the widget it belongs to).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set { if (raycastTarget != value) { raycastTarget = value; MarkLayoutDirty(); } }
    }

    private bool raycastTarget = true;

    /// <summary>The widget whose colour tint applies to this graphic, if any.</summary>
    internal Selectable? TintedBy { get; set; }

    /// <summary>Draws the graphic in <see cref="CanvasPainter.Rect"/>; called once a frame while it is shown.</summary>
    protected abstract void OnDraw(CanvasPainter painter);

    internal void RunDraw(CanvasPainter painter)
    {
        try { OnDraw(painter); }
        catch (Exception e) { World.Report(this, "draw", e); }
    }
}
