namespace Driftdeep.Engine;

/// <summary>
/// Multiplies the opacity of everything below its object, and can make that subtree ignore the pointer.
/// A fully transparent group (alpha 0) takes no pointer hits, unless it is set to take the pointer while
/// clear (touch controls faded out while the player is on the keys still answer the first touch).
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksRaycasts = true;
    private bool takesPointerWhenClear;

    /// <summary>0 (clear) to 1 (opaque); values outside are clamped.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            float next = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha;
            if (next == alpha) return;
            alpha = next;
            MarkLayoutDirty();
        }
    }

    public bool Interactable
    {
        get => interactable;
        set { if (interactable != value) { interactable = value; MarkLayoutDirty(); } }
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set { if (blocksRaycasts != value) { blocksRaycasts = value; MarkLayoutDirty(); } }
    }

    /// <summary>While clear (alpha 0) the group's widgets still take the pointer, though nothing of them shows.</summary>
    public bool TakesPointerWhenClear
    {
        get => takesPointerWhenClear;
        set { if (takesPointerWhenClear != value) { takesPointerWhenClear = value; MarkLayoutDirty(); } }
    }

    /// <summary>The opacity a clear group that takes the pointer counts with: above none, below anything drawn.</summary>
    internal const float ClearHitAlpha = 1e-4f;
}
