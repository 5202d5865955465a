namespace Driftdeep.Engine;

/// <summary>
/// Multiplies the opacity of everything below its object, and can make that subtree ignore the pointer.
/// A fully transparent group (alpha 0) takes no pointer hits, unless it is set to take the pointer while
/// clear (touch controls faded out while the player is on the keys still answer the first touch).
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

    /// <summary>While clear (alpha 0) the group's widgets still take the pointer, though nothing of them shows.</summary>
    public bool TakesPointerWhenClear { get; set; }

    /// <summary>The opacity a clear group that takes the pointer counts with: above none, below anything drawn.</summary>
    internal const float ClearHitAlpha = 1e-4f;
}
