using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// The canvases of a world. Right after input is read it lays the elements out and hands the pointer
/// (mouse and touches) to the topmost widget under it and the focus keys to the focused widget; at drawing
/// time it lays them out again and asks every graphic and widget to draw itself, with the focus look over
/// the focused one. A layout is kept until something it depends on changes (a rect, a scale, a text, an
/// active or enabled flag, a parent, a component, a canvas group, a layout setting, an overlay, the screen
/// size): those mark it dirty, and only a dirty layout is done again. Widgets are reached only through their call points, so the game's own widgets work
/// like the engine's. The same logic runs headless; only the drawing of the list needs a window.
/// This file holds the front and the state the concerns share; the layout, the pointer, the focus and
/// the draw list each have a file of their own (CanvasSystem.Layout.cs ...).
/// </summary>
public sealed partial class CanvasSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sortedCanvases = new();
    private readonly List<Entry> entries = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<Panel> panels = new();
    private readonly List<Selectable> overlays = new();
    private readonly List<UiDrawCommand> commands = new();
    private readonly List<Transform> chainScratch = new();
    private readonly CanvasPainter painter;
    private int screenWidth;
    private int screenHeight;
    private int pass;
    private bool layoutDirty = true;
    private Selectable? focused;
    private int modalIndex = -1;

    internal CanvasSystem(World world)
    {
        this.world = world;
        painter = new CanvasPainter(commands);
        for (int i = 0; i < pointers.Length; i++) pointers[i].Id = FreeSlot;
    }

    /// <summary>This frame's draw list, in screen pixels from the top left.</summary>
    public List<UiDrawCommand> Commands => commands;

    /// <summary>Canvas units to screen pixels in this frame.</summary>
    public float Scale { get; private set; } = 1f;

    public int CanvasCount => canvases.Count;

    /// <summary>Whether a modal canvas held everything under it out of reach in the last layout.</summary>
    public bool ModalShown => modalIndex >= 0;

    /// <summary>The keys and stick that move the focus, press and go back.</summary>
    public NavigationKeys NavigationKeys { get; set; } = new();

    /// <summary>The widget the keyboard and pad focus is on; null until a navigation key is first pressed.</summary>
    public Selectable? Focused => focused;

    /// <summary>
    /// True once the focused widget has gone (destroyed with its scene or its panel), until the focus is put
    /// somewhere again. The player was on the keys: the game may put the focus where its panel in view
    /// starts. A widget that has gone leaves no place to be near, so the focus never jumps to whatever
    /// widget of the next scene lies closest to it.
    /// </summary>
    public bool FocusLost { get; private set; }

    /// <summary>The colour of the outline and glow drawn around the focused widget.</summary>
    public Color FocusColor { get; set; } = new(1f, 0.86f, 0.42f, 1f);

    /// <summary>Puts the focus on a widget (null clears it), as when the game opens a panel.</summary>
    public void SetFocus(Selectable? widget)
    {
        if (widget != null) FocusLost = false;
        if (focused == widget) return;
        if (focused != null) focused.IsFocused = false;
        focused = widget;
        if (widget == null) return;
        widget.IsFocused = true;
        focusLookFresh = true;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        layoutDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        layoutDirty = true;
    }

    /// <summary>Something that places or shows an element changed: the next use lays the canvases out again.</summary>
    internal void MarkLayoutDirty() => layoutDirty = true;

    /// <summary>How many times the canvases have been laid out (a layout is done only when something changed).</summary>
    public int LayoutCount => pass;

    /// <summary>
    /// Lays out, hands this frame's pointer and focus input to the widgets and refreshes their states.
    /// Runs right after input is read, so what a click does is seen by the whole frame.
    /// </summary>
    internal void DeliverPointerEvents()
    {
        Layout();
        KeepFocusOnShownWidget();
        InputState input = world.Input;
        HandleHover(input.MousePosition);
        HandlePointers(input);
        HandleNavigation(input);
        RefreshStates();
        for (int i = 0; i < selectables.Count; i++)
        {
            Selectable s = selectables[i];
            if (s.Shown && s.IsActiveAndEnabled) s.RunInputDelivered();
        }
    }

    /// <summary>Lays out again (the frame may have moved, shown or hidden elements) and builds the draw list.</summary>
    internal void BuildDrawList()
    {
        Layout();
        KeepFocusOnShownWidget();
        RefreshStates();
        BuildCommands();
    }

    /// <summary>
    /// The rectangle of an element in screen pixels (origin bottom left), computed from its canvas now.
    /// False when the object is not under an enabled canvas.
    /// </summary>
    public bool TryGetScreenRect(SceneObject obj, out Rect rect)
    {
        rect = default;
        chainScratch.Clear();
        Canvas? canvas = null;
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null) break;
            chainScratch.Add(t);
        }
        if (canvas == null || !canvas.IsActiveAndEnabled) return false;
        float scale = Canvas.ScaleFor(world.Screen.Device.Width, world.Screen.Device.Height);
        var local = new Rect(0f, 0f, world.Screen.Device.Width / scale, world.Screen.Device.Height / scale);
        Vector2 offset = Vector2.Zero, factor = Vector2.One;
        for (int i = chainScratch.Count - 1; i >= 0; i--)
        {
            RectTransform? r = chainScratch[i].SceneObject.GetComponent<RectTransform>();
            if (r == null) continue;
            Place(r, ref local, ref offset, ref factor);
        }
        chainScratch.Clear();
        rect = ToScreen(ToCanvas(local, offset, factor), scale);
        return true;
    }

    private enum EntryKind : byte
    {
        Graphic,
        Widget,
        Overlay,
        FocusLayer,
    }

    private readonly record struct Entry(EntryKind Kind, Graphic? Graphic, Selectable? Widget, Canvas? Canvas, Rect Screen, float Alpha, float Scale, bool Raycast);
}
