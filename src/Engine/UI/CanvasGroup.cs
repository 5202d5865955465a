namespace Driftdeep.Engine;

/// <summary>
/// Multiplies the opacity of everything below its object, and can make that subtree ignore the pointer.
/// A fully transparent group (alpha 0) takes no pointer hits.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>0 (clear) to 1 (opaque); values outside are clamped.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
