namespace Driftdeep.Engine;

/// <summary>Something drawn on a canvas in its object's rectangle.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it (and so the widget it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The widget whose colour tint applies to this graphic, if any.</summary>
    internal Selectable? TintedBy { get; set; }
}
