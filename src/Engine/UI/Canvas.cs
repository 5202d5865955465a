namespace Driftdeep.Engine;

/// <summary>
/// The root of a user interface. Its reference size (1280 × 800) scales to the window, matching width and
/// height halfway (the geometric blend of the two ratios), so a layout keeps its proportions.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 800f;

    /// <summary>Canvases draw in increasing order; a later one is on top and is hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set { if (sortOrder != value) { sortOrder = value; MarkLayoutDirty(); } }
    }

    private int sortOrder;
    private bool modal;

    /// <summary>
    /// While it is on, the canvases under this one are drawn but out of reach: the pointer stops at this
    /// canvas wherever it is, the focus cannot move to them and the back key does not reach them (a
    /// full-screen ad, a dialog that must be answered).
    /// </summary>
    public bool Modal
    {
        get => modal;
        set { if (modal != value) { modal = value; MarkLayoutDirty(); } }
    }

    /// <summary>Called by the back key when no panel on the way from the focused widget has back listeners.</summary>
    public ClickEvent OnBack { get; } = new();

    /// <summary>Canvas units to screen pixels for a screen of this size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logWidth = MathF.Log2(screenWidth / ReferenceWidth);
        float logHeight = MathF.Log2(screenHeight / ReferenceHeight);
        return MathF.Pow(2f, (logWidth + logHeight) * 0.5f);
    }

    /// <summary>Canvas units to screen pixels now.</summary>
    public float ScaleFactor
    {
        get
        {
            IScreenDevice screen = SceneObject.World.Screen.Device;
            return ScaleFor(screen.Width, screen.Height);
        }
    }

    protected override void OnEnabled() => SceneObject.World.Graphics.Interface.AddCanvas(this);

    protected override void OnDisabled() => SceneObject.World.Graphics.Interface.RemoveCanvas(this);
}
