using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// The canvases of a world: every frame it lays the elements out, hands the pointer (mouse and touches)
/// to the topmost widget under it, and builds the list of what to draw. The same logic runs headless; only
/// the drawing of that list needs a window.
/// </summary>
public sealed class CanvasSystem
{
    private const int MaxPointers = 16;
    private const int MousePointerId = -1;

    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sortedCanvases = new();
    private readonly List<Entry> entries = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<Dropdown> openDropdowns = new();
    private readonly List<UiDrawCommand> commands = new();
    private readonly List<Transform> chainScratch = new();
    private readonly Pointer[] pointers = new Pointer[MaxPointers];
    private int screenWidth;
    private int screenHeight;

    internal CanvasSystem(World world)
    {
        this.world = world;
        for (int i = 0; i < pointers.Length; i++) pointers[i].Id = int.MinValue;
    }

    /// <summary>This frame's draw list, in screen pixels from the top left.</summary>
    public List<UiDrawCommand> Commands => commands;

    /// <summary>Canvas units to screen pixels in this frame.</summary>
    public float Scale { get; private set; } = 1f;

    public int CanvasCount => canvases.Count;

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>
    /// Right after input is read: lays out, hands this frame's pointer input (mouse and touches) to the
    /// topmost widget under it and refreshes the widgets' selection states.
    /// </summary>
    internal void DeliverPointerEvents()
    {
        screenWidth = world.Screen.Device.Width;
        screenHeight = world.Screen.Device.Height;
        Scale = Canvas.ScaleFor(screenWidth, screenHeight);
        BuildEntries();
        HandlePointers(world.Input);
        for (int i = 0; i < selectables.Count; i++) selectables[i].RefreshState();
    }

    /// <summary>
    /// Before drawing: lays out again, since the frame's updates may have moved, shown or hidden elements,
    /// and builds the draw commands.
    /// </summary>
    internal void BuildDrawList()
    {
        screenWidth = world.Screen.Device.Width;
        screenHeight = world.Screen.Device.Height;
        Scale = Canvas.ScaleFor(screenWidth, screenHeight);
        BuildEntries();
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

    // ---- layout ---------------------------------------------------------------------------------

    private void BuildEntries()
    {
        entries.Clear();
        selectables.Clear();
        openDropdowns.Clear();
        sortedCanvases.Clear();
        for (int i = 0; i < canvases.Count; i++) sortedCanvases.Add(canvases[i]);
        StableSort.ByKey(sortedCanvases, static canvas => canvas.SortOrder);

        var root = new Rect(0f, 0f, screenWidth / Scale, screenHeight / Scale);
        for (int c = 0; c < sortedCanvases.Count; c++)
        {
            Canvas canvas = sortedCanvases[c];
            if (!canvas.IsActiveAndEnabled) continue;
            int firstOpen = openDropdowns.Count;
            Walk(canvas.SceneObject, root, Vector2.Zero, Vector2.One, 1f, true, true, isCanvas: true);
            // Open lists lie over everything else of their canvas.
            for (int d = firstOpen; d < openDropdowns.Count; d++) AddListEntries(openDropdowns[d]);
        }
    }

    private void Walk(SceneObject obj, Rect parentRect, Vector2 offset, Vector2 factor, float alpha, bool interactable, bool blocks, bool isCanvas)
    {
        if (!obj.ActiveInHierarchy) return;
        Rect local = parentRect;
        int count = obj.ComponentCount;
        if (!isCanvas)
        {
            for (int i = 0; i < count; i++)
            {
                if (obj.GetComponentAt(i) is RectTransform r && !r.IsDestroyed)
                {
                    Place(r, ref local, ref offset, ref factor);
                    r.CanvasRect = ToCanvas(local, offset, factor);
                    break;
                }
            }
        }
        for (int i = 0; i < count; i++)
        {
            if (obj.GetComponentAt(i) is CanvasGroup group && !group.IsDestroyed)
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
        }

        Rect screen = ToScreen(ToCanvas(local, offset, factor), Scale);
        for (int i = 0; i < count; i++)
        {
            Component component = obj.GetComponentAt(i);
            if (component is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                entries.Add(new Entry(graphic, null, -1, screen, alpha, factor.Y * Scale, graphic.RaycastTarget && blocks && alpha > 0f));
            }
            else if (component is Selectable selectable && selectable.IsActiveAndEnabled)
            {
                selectable.InteractableInHierarchy = interactable;
                selectable.ScreenRect = screen;
                selectable.Hovered = false;
                selectables.Add(selectable);
                if (selectable.TargetGraphic == null) selectable.TargetGraphic = obj.GetComponent<Graphic>();
                if (selectable is Dropdown { IsExpanded: true } open) openDropdowns.Add(open);
            }
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Walk(obj.Transform.GetChild(i).SceneObject, local, offset, factor, alpha, interactable, blocks, isCanvas: false);
        }
    }

    /// <summary>Moves the layout into a child element: its rectangle and the mapping of its space to the canvas.</summary>
    private static void Place(RectTransform r, ref Rect local, ref Vector2 offset, ref Vector2 factor)
    {
        local = r.LocalRectIn(local);
        var pivot = new Vector2(local.X + local.Width * r.Pivot.X, local.Y + local.Height * r.Pivot.Y);
        Vector3 s3 = r.Transform.LocalScale;
        var s = new Vector2(s3.X, s3.Y);
        // canvas(p) = offset + factor * (pivot + s * (p − pivot))
        offset += factor * (pivot - s * pivot);
        factor *= s;
    }

    private static Rect ToCanvas(Rect local, Vector2 offset, Vector2 factor)
    {
        float x0 = offset.X + factor.X * local.X, x1 = offset.X + factor.X * local.XMax;
        float y0 = offset.Y + factor.Y * local.Y, y1 = offset.Y + factor.Y * local.YMax;
        return new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }

    private static Rect ToScreen(Rect canvasRect, float scale) =>
        new(canvasRect.X * scale, canvasRect.Y * scale, canvasRect.Width * scale, canvasRect.Height * scale);

    private void AddListEntries(Dropdown dropdown)
    {
        Rect anchor = dropdown.ScreenRect;
        int n = dropdown.Options.Count;
        float itemHeight = anchor.Height;
        float listHeight = itemHeight * n;
        // Below the dropdown if it fits on the screen, else above it.
        float top = anchor.Y;
        float bottom = top - listHeight;
        if (bottom < 0f && anchor.YMax + listHeight <= screenHeight) bottom = anchor.YMax;
        var list = new Rect(anchor.X, bottom, anchor.Width, listHeight);
        // Options are written at the caption's size; an entry's scale turns 24 canvas units into that many pixels.
        float fontSize = dropdown.CaptionLabel != null ? dropdown.CaptionLabel.FontSize : 24f;
        entries.Add(new Entry(null, dropdown, -1, list, 1f, Scale, true));
        for (int i = 0; i < n; i++)
        {
            var item = new Rect(list.X, list.YMax - itemHeight * (i + 1), list.Width, itemHeight);
            entries.Add(new Entry(null, dropdown, i, item, 1f, fontSize * Scale / 24f, true));
        }
    }

    // ---- pointer --------------------------------------------------------------------------------

    private void HandlePointers(InputState input)
    {
        for (int i = 0; i < openDropdowns.Count; i++) openDropdowns[i].HoveredItem = -1;
        int hover = HitTest(input.MousePosition);
        if (hover >= 0)
        {
            Entry e = entries[hover];
            if (e.List != null) e.List.HoveredItem = e.Item;
            else if (Resolve(hover) is Selectable s) s.Hovered = true;
        }

        if (input.TouchCount > 0)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                Touch touch = input.GetTouch(i);
                HandlePointer(touch.FingerId, touch.Position, touch.Phase);
            }
        }
        else
        {
            Vector2 mouse = input.MousePosition;
            if (input.GetMouseButtonDown(MouseButton.Left)) HandlePointer(MousePointerId, mouse, TouchPhase.Began);
            else if (input.GetMouseButton(MouseButton.Left)) HandlePointer(MousePointerId, mouse, TouchPhase.Moved);
            if (input.GetMouseButtonUp(MouseButton.Left)) HandlePointer(MousePointerId, mouse, TouchPhase.Ended);
        }
    }

    private void HandlePointer(int id, Vector2 position, TouchPhase phase)
    {
        int slot = FindPointer(id);
        switch (phase)
        {
            case TouchPhase.Began:
            {
                if (slot >= 0) Release(slot, position, click: false);
                slot = FreePointer();
                if (slot < 0) return;
                int hit = HitTest(position);
                if (openDropdowns.Count > 0)
                {
                    bool onList = hit >= 0 && entries[hit].List != null;
                    bool onOpenDropdown = hit >= 0 && Resolve(hit) is Dropdown { IsExpanded: true };
                    if (onList)
                    {
                        pointers[slot] = new Pointer { Id = id, List = entries[hit].List, Item = entries[hit].Item };
                        return;
                    }
                    if (!onOpenDropdown)
                    {
                        // A press beside an open list closes it and does nothing else.
                        for (int i = 0; i < openDropdowns.Count; i++) openDropdowns[i].Hide();
                        pointers[slot] = new Pointer { Id = id, Item = -1 };
                        return;
                    }
                }
                Selectable? target = Resolve(hit);
                if (target != null && IsPressable(target))
                {
                    pointers[slot] = new Pointer { Id = id, Pressed = target, Item = -1 };
                    target.PressCount++;
                    target.PointerDown(position, target.ScreenRect);
                }
                else
                {
                    pointers[slot] = new Pointer { Id = id, Item = -1 };
                }
                break;
            }
            case TouchPhase.Moved:
                if (slot >= 0 && pointers[slot].Pressed is Selectable dragged && IsPressable(dragged))
                {
                    dragged.PointerDrag(position, dragged.ScreenRect);
                }
                break;
            case TouchPhase.Stationary:
                break;
            case TouchPhase.Ended:
                if (slot >= 0) Release(slot, position, click: true);
                break;
            default:
                if (slot >= 0) Release(slot, position, click: false);
                break;
        }
    }

    private void Release(int slot, Vector2 position, bool click)
    {
        Pointer pointer = pointers[slot];
        pointers[slot] = new Pointer { Id = int.MinValue, Item = -1 };
        int hit = click ? HitTest(position) : -1;
        if (pointer.List != null)
        {
            if (click && hit >= 0 && entries[hit].List == pointer.List && entries[hit].Item == pointer.Item && pointer.Item >= 0)
            {
                pointer.List.ChooseItem(pointer.Item);
            }
            return;
        }
        Selectable? pressed = pointer.Pressed;
        if (pressed == null) return;
        pressed.PressCount = Math.Max(0, pressed.PressCount - 1);
        if (click && Resolve(hit) == pressed && IsPressable(pressed))
        {
            pressed.ClickTotal++;
            pressed.PointerClick();
        }
    }

    private static bool IsPressable(Selectable s) => s.Interactable && s.InteractableInHierarchy && s.IsActiveAndEnabled;

    private int FindPointer(int id)
    {
        for (int i = 0; i < pointers.Length; i++) if (pointers[i].Id == id) return i;
        return -1;
    }

    private int FreePointer()
    {
        for (int i = 0; i < pointers.Length; i++) if (pointers[i].Id == int.MinValue) return i;
        return -1;
    }

    /// <summary>The topmost entry that takes pointer hits at a screen point, or −1.</summary>
    private int HitTest(Vector2 point)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Entry e = entries[i];
            if (e.Raycast && e.Screen.Contains(point)) return i;
        }
        return -1;
    }

    /// <summary>The widget an entry belongs to: the nearest enabled selectable on its object or above.</summary>
    private Selectable? Resolve(int entry)
    {
        if (entry < 0) return null;
        Entry e = entries[entry];
        if (e.Graphic == null) return null;
        for (Transform? t = e.Graphic.Transform; t != null; t = t.Parent)
        {
            Selectable? s = t.SceneObject.GetComponent<Selectable>();
            if (s != null && s.IsActiveAndEnabled) return s;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    // ---- drawing --------------------------------------------------------------------------------

    private void BuildCommands()
    {
        commands.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            Rect r = new(e.Screen.X, screenHeight - e.Screen.YMax, e.Screen.Width, e.Screen.Height);
            if (e.List != null)
            {
                AddListCommands(e, r);
                continue;
            }
            Graphic g = e.Graphic!;
            Color color = g.Color;
            if (g.TintedBy is Selectable s && s.IsActiveAndEnabled) color *= s.CurrentTint;
            color = color.WithAlpha(color.A * e.Alpha);
            if (color.A <= 0.002f) continue;
            if (g is Image image)
            {
                commands.Add(new UiDrawCommand(UiDrawKind.Rectangle, r, color, image.CornerRadius * e.Scale, image.Texture));
            }
            else if (g is Label label && label.Text.Length > 0)
            {
                commands.Add(new UiDrawCommand(UiDrawKind.Text, r, color, 0f, null, label.Text, label.FontSize * e.Scale, label.Alignment, label.WordWrap));
            }
        }
    }

    private void AddListCommands(Entry e, Rect r)
    {
        Dropdown d = e.List!;
        if (e.Item < 0)
        {
            commands.Add(new UiDrawCommand(UiDrawKind.Rectangle, r, d.ListColor, 4f * Scale));
            return;
        }
        if (e.Item == d.HoveredItem || e.Item == d.Value)
        {
            Color highlight = e.Item == d.HoveredItem ? d.ItemHighlightColor : d.ItemHighlightColor.WithAlpha(d.ItemHighlightColor.A * 0.45f);
            commands.Add(new UiDrawCommand(UiDrawKind.Rectangle, r, highlight, 4f * Scale));
        }
        float inset = 12f * Scale;
        var text = new Rect(r.X + inset, r.Y, MathF.Max(0f, r.Width - 2f * inset), r.Height);
        commands.Add(new UiDrawCommand(UiDrawKind.Text, text, d.ItemTextColor, 0f, null, d.Options[e.Item], 24f * e.Scale, TextAlignment.MiddleLeft, false));
    }

    private readonly record struct Entry(Graphic? Graphic, Dropdown? List, int Item, Rect Screen, float Alpha, float Scale, bool Raycast);

    private struct Pointer
    {
        public int Id;
        public Selectable? Pressed;
        public Dropdown? List;
        public int Item;
    }
}
