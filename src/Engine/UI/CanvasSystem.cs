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
/// </summary>
public sealed class CanvasSystem
{
    private const int MaxPointers = 16;
    private const int FreeSlot = int.MinValue;

    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sortedCanvases = new();
    private readonly List<Entry> entries = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<Panel> panels = new();
    private readonly List<Selectable> overlays = new();
    private readonly List<UiDrawCommand> commands = new();
    private readonly List<Transform> chainScratch = new();
    private readonly Pointer[] pointers = new Pointer[MaxPointers];
    private readonly CanvasPainter painter;
    private int screenWidth;
    private int screenHeight;
    private int pass;
    private bool layoutDirty = true;
    private Selectable? focused;
    private Selectable? hovered;
    private int modalIndex = -1;
    private Rect focusLook;
    private bool focusLookFresh;
    private NavigationDirection? heldDirection;
    private float nextRepeat;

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

    // ---- layout ---------------------------------------------------------------------------------

    private void Layout()
    {
        int width = world.Screen.Device.Width, height = world.Screen.Device.Height;
        if (!layoutDirty && width == screenWidth && height == screenHeight) return;
        pass++;
        screenWidth = width;
        screenHeight = height;
        Scale = Canvas.ScaleFor(screenWidth, screenHeight);
        entries.Clear();
        selectables.Clear();
        panels.Clear();
        overlays.Clear();
        sortedCanvases.Clear();
        for (int i = 0; i < canvases.Count; i++) sortedCanvases.Add(canvases[i]);
        StableSort.ByKey(sortedCanvases, static canvas => canvas.SortOrder);

        modalIndex = -1;
        for (int c = sortedCanvases.Count - 1; c >= 0 && modalIndex < 0; c--)
        {
            if (sortedCanvases[c].Modal && sortedCanvases[c].IsActiveAndEnabled) modalIndex = c;
        }

        var root = new Rect(0f, 0f, screenWidth / Scale, screenHeight / Scale);
        for (int c = 0; c < sortedCanvases.Count; c++)
        {
            Canvas canvas = sortedCanvases[c];
            if (!canvas.IsActiveAndEnabled) continue;
            // Under a modal canvas everything is still drawn, but neither pointer, focus nor back key reaches it.
            bool reachable = c >= modalIndex;
            int first = selectables.Count;
            Walk(canvas.SceneObject, root, Vector2.Zero, Vector2.One, 1f, true, true, reachable, canvas, null, isCanvas: true);
            // The focus look lies over the canvas's own elements, and open overlays over everything of it.
            entries.Add(new Entry(EntryKind.FocusLayer, null, null, canvas, default, 1f, Scale, false));
            for (int i = first; i < selectables.Count; i++)
            {
                Selectable s = selectables[i];
                if (!s.RunTryGetOverlayRect(screenWidth, screenHeight, out Rect overlay)) continue;
                if (reachable) overlays.Add(s);
                entries.Add(new Entry(EntryKind.Overlay, null, s, canvas, overlay, s.Alpha, s.ScreenScale, reachable && s.Alpha > 0f));
            }
        }
        // What the layout itself set (a layout group placing its children) is part of it, not a change after it.
        layoutDirty = false;
    }

    private void Walk(SceneObject obj, Rect parentRect, Vector2 offset, Vector2 factor, float alpha, bool interactable, bool blocks, bool reachable, Canvas canvas, Panel? panel, bool isCanvas)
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
        LayoutGroup? layout = null;
        Panel? ownPanel = null;
        for (int i = 0; i < count; i++)
        {
            Component component = obj.GetComponentAt(i);
            if (component.IsDestroyed) continue;
            if (component is CanvasGroup group)
            {
                alpha *= group.TakesPointerWhenClear ? MathF.Max(group.Alpha, CanvasGroup.ClearHitAlpha) : group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
            else if (component is LayoutGroup g && g.IsActiveAndEnabled) layout ??= g;
            else if (component is Panel p) ownPanel ??= p;
        }

        Rect screen = ToScreen(ToCanvas(local, offset, factor), Scale);
        float scale = factor.Y * Scale;
        bool shown = reachable && alpha > 0.01f && blocks && OnScreen(screen);
        bool raycast = reachable && blocks && alpha > 0f;
        if (ownPanel != null)
        {
            panel = ownPanel;
            ownPanel.ScreenRect = screen;
            ownPanel.SeenPass = pass;
            ownPanel.Shown = shown;
            panels.Add(ownPanel);
        }
        for (int i = 0; i < count; i++)
        {
            Component component = obj.GetComponentAt(i);
            if (component is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                entries.Add(new Entry(EntryKind.Graphic, graphic, null, canvas, screen, alpha, scale, graphic.RaycastTarget && raycast));
            }
            else if (component is Selectable selectable && selectable.IsActiveAndEnabled)
            {
                selectable.InteractableInHierarchy = interactable;
                selectable.ScreenRect = screen;
                selectable.ScreenScale = scale;
                selectable.Alpha = alpha;
                selectable.SeenPass = pass;
                selectable.OwnerCanvas = canvas;
                selectable.OwnerPanel = panel;
                selectable.Shown = shown && screen.Width > 0f && screen.Height > 0f;
                selectable.FocusReady = selectable.Shown && selectable.Navigable && selectable.IsPressable;
                if (selectable.TargetGraphic == null) selectable.TargetGraphic = obj.GetComponent<Graphic>();
                selectables.Add(selectable);
                entries.Add(new Entry(EntryKind.Widget, null, selectable, canvas, screen, alpha, scale, selectable.RaycastTarget && raycast));
            }
        }

        // A layout group places the children before they are walked, so they are met where it put them.
        layout?.RunArrange(local);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Walk(obj.Transform.GetChild(i).SceneObject, local, offset, factor, alpha, interactable, blocks, reachable, canvas, panel, isCanvas: false);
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

    /// <summary>Whether the middle of a rectangle is on the screen (a panel slid away is not).</summary>
    private bool OnScreen(Rect r)
    {
        Vector2 c = r.Center;
        return c.X >= 0f && c.X <= screenWidth && c.Y >= 0f && c.Y <= screenHeight;
    }

    private void RefreshStates()
    {
        for (int i = 0; i < selectables.Count; i++) selectables[i].RefreshState();
    }

    // ---- pointer --------------------------------------------------------------------------------

    private void HandleHover(Vector2 mouse)
    {
        if (hovered != null)
        {
            hovered.Hovered = false;
            hovered.IsPointerOver = false;
        }
        hovered = Resolve(HitTest(mouse), out _);
        if (hovered == null) return;
        hovered.Hovered = true;
        hovered.IsPointerOver = true;
        hovered.PointerPosition = mouse;
    }

    private void HandlePointers(InputState input)
    {
        if (input.TouchCount > 0)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                Touch touch = input.GetTouch(i);
                HandlePointer(touch.FingerId, touch.Position, touch.Phase);
            }
            return;
        }
        Vector2 mouse = input.MousePosition;
        if (input.GetMouseButtonDown(MouseButton.Left)) HandlePointer(PointerEvent.Mouse, mouse, TouchPhase.Began);
        else if (input.GetMouseButton(MouseButton.Left)) HandlePointer(PointerEvent.Mouse, mouse, TouchPhase.Moved);
        if (input.GetMouseButtonUp(MouseButton.Left)) HandlePointer(PointerEvent.Mouse, mouse, TouchPhase.Ended);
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
                Selectable? target = Resolve(HitTest(position), out bool onOverlay);
                if (overlays.Count > 0 && !onOverlay && !HasOverlayOpen(target))
                {
                    // A press beside every open overlay closes them and does nothing else.
                    for (int i = 0; i < overlays.Count; i++) overlays[i].RunOverlayDismissed();
                    pointers[slot] = new Pointer { Id = id };
                    return;
                }
                if (target == null || !target.IsPressable)
                {
                    pointers[slot] = new Pointer { Id = id };
                    return;
                }
                pointers[slot] = new Pointer { Id = id, Pressed = target, OnOverlay = onOverlay };
                target.PressCount++;
                target.RunPointerDown(new PointerEvent(id, position, target.ScreenRect, onOverlay));
                break;
            }
            case TouchPhase.Moved:
                if (slot >= 0 && pointers[slot].Pressed is Selectable dragged && dragged.IsPressable)
                {
                    dragged.RunPointerDrag(new PointerEvent(id, position, dragged.ScreenRect, pointers[slot].OnOverlay));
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
        pointers[slot] = new Pointer { Id = FreeSlot };
        Selectable? pressed = pointer.Pressed;
        if (pressed == null || pressed.IsDestroyed) return;
        pressed.PressCount = Math.Max(0, pressed.PressCount - 1);
        var e = new PointerEvent(pointer.Id, position, pressed.ScreenRect, pointer.OnOverlay);
        pressed.RunPointerUp(e);
        if (!click || !pressed.IsPressable) return;
        Selectable? under = Resolve(HitTest(position), out bool onOverlay);
        if (under != pressed || onOverlay != pointer.OnOverlay) return;
        pressed.ClickTotal++;
        pressed.RunPointerClick(e);
    }

    private bool HasOverlayOpen(Selectable? widget)
    {
        for (int i = 0; i < overlays.Count; i++) if (overlays[i] == widget) return true;
        return false;
    }

    private int FindPointer(int id)
    {
        for (int i = 0; i < pointers.Length; i++) if (pointers[i].Id == id) return i;
        return -1;
    }

    private int FreePointer()
    {
        for (int i = 0; i < pointers.Length; i++) if (pointers[i].Id == FreeSlot) return i;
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

    /// <summary>The widget an entry belongs to: its own, or for a graphic the nearest enabled widget on its object or above.</summary>
    private Selectable? Resolve(int entry, out bool onOverlay)
    {
        onOverlay = false;
        if (entry < 0) return null;
        Entry e = entries[entry];
        if (e.Kind == EntryKind.Overlay) onOverlay = true;
        if (e.Widget != null) return e.Widget;
        if (e.Graphic == null) return null;
        for (Transform? t = e.Graphic.Transform; t != null; t = t.Parent)
        {
            Selectable? s = t.SceneObject.GetComponent<Selectable>();
            if (s != null && s.IsActiveAndEnabled) return s;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    // ---- keyboard and pad focus -------------------------------------------------------------------

    private void HandleNavigation(InputState input)
    {
        NavigationKeys keys = NavigationKeys;
        if (AnyDown(input, keys.Back))
        {
            Back();
            return;
        }
        bool press = AnyDown(input, keys.Press);
        NavigationDirection? move = ReadMove(input, keys);
        if (!press && move == null) return;
        if (focused == null)
        {
            // The first navigation key only shows where the focus is.
            FocusFirst();
            return;
        }
        if (press)
        {
            if (focused.IsPressable) focused.RunSubmit();
            return;
        }
        NavigationDirection direction = move!.Value;
        if (!focused.IsPressable || !focused.RunNavigate(direction)) MoveFocus(direction);
    }

    /// <summary>The direction to move this frame: a key that went down, a stick just pushed, or a held one repeating.</summary>
    private NavigationDirection? ReadMove(InputState input, NavigationKeys keys)
    {
        float now = world.Time.UnscaledClock;
        for (NavigationDirection d = NavigationDirection.Up; d <= NavigationDirection.Right; d++)
        {
            if (!AnyDown(input, keys.KeysFor(d))) continue;
            heldDirection = d;
            nextRepeat = now + keys.RepeatDelay;
            return d;
        }
        NavigationDirection? held = HeldDirection(input, keys);
        if (held == null)
        {
            heldDirection = null;
            return null;
        }
        if (held != heldDirection)
        {
            heldDirection = held;
            nextRepeat = now + keys.RepeatDelay;
            return held;
        }
        if (now < nextRepeat) return null;
        nextRepeat = now + keys.RepeatInterval;
        return held;
    }

    private static NavigationDirection? HeldDirection(InputState input, NavigationKeys keys)
    {
        for (NavigationDirection d = NavigationDirection.Up; d <= NavigationDirection.Right; d++)
        {
            if (AnyHeld(input, keys.KeysFor(d))) return d;
        }
        // The axes are the stick only while no key that feeds them is held.
        if (AnyHeld(input, keys.AxisKeys)) return null;
        float x = keys.HorizontalAxis != null ? input.GetAxis(keys.HorizontalAxis) : 0f;
        float y = keys.VerticalAxis != null ? input.GetAxis(keys.VerticalAxis) : 0f;
        float threshold = keys.StickThreshold;
        if (MathF.Abs(y) >= MathF.Abs(x) && MathF.Abs(y) > threshold) return y > 0f ? NavigationDirection.Up : NavigationDirection.Down;
        if (MathF.Abs(x) > threshold) return x > 0f ? NavigationDirection.Right : NavigationDirection.Left;
        return null;
    }

    private static bool AnyDown(InputState input, Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++) if (input.GetKeyDown(keys[i])) return true;
        return false;
    }

    private static bool AnyHeld(InputState input, Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++) if (input.GetKey(keys[i])) return true;
        return false;
    }

    /// <summary>The topmost panel's first usable widget (its chosen first one if usable), else the topmost canvas's.</summary>
    private void FocusFirst()
    {
        for (int p = panels.Count - 1; p >= 0; p--)
        {
            Panel panel = panels[p];
            if (!panel.Shown) continue;
            if (panel.FirstSelected is Selectable chosen && chosen.SeenPass == pass && chosen.FocusReady && IsUnder(chosen, panel))
            {
                SetFocus(chosen);
                return;
            }
            for (int i = 0; i < selectables.Count; i++)
            {
                if (!selectables[i].FocusReady || !IsUnder(selectables[i], panel)) continue;
                SetFocus(selectables[i]);
                return;
            }
        }
        Canvas? top = null;
        for (int i = selectables.Count - 1; i >= 0 && top == null; i--) if (selectables[i].FocusReady) top = selectables[i].OwnerCanvas;
        for (int i = 0; i < selectables.Count; i++)
        {
            if (!selectables[i].FocusReady || selectables[i].OwnerCanvas != top) continue;
            SetFocus(selectables[i]);
            return;
        }
    }

    private static bool IsUnder(Selectable widget, Panel panel)
    {
        for (Transform? t = widget.Transform; t != null; t = t.Parent) if (t == panel.Transform) return true;
        return false;
    }

    /// <summary>
    /// The nearest usable widget of the same canvas in the direction: distance along the direction, plus
    /// twice the gap across it (none when the two overlap across), plus a little of the offset of the middles.
    /// Nothing that way leaves the focus where it is.
    /// </summary>
    private void MoveFocus(NavigationDirection direction)
    {
        Selectable from = focused!;
        Rect a = from.ScreenRect;
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < selectables.Count; i++)
        {
            Selectable s = selectables[i];
            if (s == from || !s.FocusReady || s.OwnerCanvas != from.OwnerCanvas) continue;
            Rect b = s.ScreenRect;
            Vector2 d = b.Center - a.Center;
            bool vertical = direction is NavigationDirection.Up or NavigationDirection.Down;
            float along = direction switch
            {
                NavigationDirection.Up => d.Y,
                NavigationDirection.Down => -d.Y,
                NavigationDirection.Right => d.X,
                _ => -d.X,
            };
            float gap = vertical ? Gap(a.X, a.XMax, b.X, b.XMax) : Gap(a.Y, a.YMax, b.Y, b.YMax);
            // Only what lies that way: ahead, and no further off to the side than ahead.
            if (along < 1f || gap > along) continue;
            float score = along + 2f * gap + 0.25f * MathF.Abs(vertical ? d.X : d.Y);
            if (score >= bestScore) continue;
            bestScore = score;
            best = s;
        }
        if (best != null) SetFocus(best);
    }

    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(a0, b0) - MathF.Min(a1, b1));

    /// <summary>
    /// The back key: the focused widget or an open overlay uses it first (a list closes); else the nearest
    /// panel with back listeners from the focused widget outwards (the topmost shown one without focus),
    /// else the canvas's back listeners.
    /// </summary>
    private void Back()
    {
        if (focused != null && focused.IsPressable && focused.RunCancel()) return;
        if (overlays.Count > 0)
        {
            for (int i = 0; i < overlays.Count; i++) overlays[i].RunOverlayDismissed();
            return;
        }
        bool focusShown = focused != null && focused.SeenPass == pass;
        if (focusShown)
        {
            for (Transform? t = focused!.Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Panel>() is Panel panel && panel.Shown && panel.OnBack.ListenerCount > 0)
                {
                    panel.OnBack.Invoke();
                    return;
                }
            }
            if (focused.OwnerCanvas is Canvas own && own.OnBack.ListenerCount > 0)
            {
                own.OnBack.Invoke();
                return;
            }
            return;
        }
        for (int p = panels.Count - 1; p >= 0; p--)
        {
            if (!panels[p].Shown || panels[p].OnBack.ListenerCount == 0) continue;
            panels[p].OnBack.Invoke();
            return;
        }
        for (int c = sortedCanvases.Count - 1; c >= 0 && c >= modalIndex; c--)
        {
            Canvas canvas = sortedCanvases[c];
            if (!canvas.IsActiveAndEnabled || canvas.OnBack.ListenerCount == 0) continue;
            canvas.OnBack.Invoke();
            return;
        }
    }

    /// <summary>
    /// When the focused widget is hidden (or its panel turned inert), the focus moves to the nearest shown
    /// one, or clears; when it has gone altogether, the focus clears and <see cref="FocusLost"/> says so.
    /// </summary>
    private void KeepFocusOnShownWidget()
    {
        if (focused == null) return;
        if (focused.SeenPass == pass && focused.Shown && focused.Navigable && focused.InteractableInHierarchy) return;
        if (!focused.IsAlive)
        {
            SetFocus(null);
            FocusLost = true;
            return;
        }
        Vector2 at = focused.ScreenRect.Center;
        Selectable? next = Nearest(at, focused.OwnerCanvas) ?? Nearest(at, null);
        SetFocus(next);
    }

    private Selectable? Nearest(Vector2 point, Canvas? canvas)
    {
        Selectable? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < selectables.Count; i++)
        {
            Selectable s = selectables[i];
            if (!s.FocusReady || (canvas != null && s.OwnerCanvas != canvas)) continue;
            float distance = Vector2.DistanceSquared(s.ScreenRect.Center, point);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = s;
        }
        return best;
    }

    // ---- drawing --------------------------------------------------------------------------------

    private void BuildCommands()
    {
        commands.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            switch (e.Kind)
            {
                case EntryKind.Graphic:
                {
                    Graphic g = e.Graphic!;
                    Color tint = g.TintedBy is Selectable s && s.IsActiveAndEnabled ? s.CurrentTint : Color.White;
                    painter.Begin(e.Screen, e.Scale, tint.WithAlpha(tint.A * e.Alpha), screenHeight);
                    g.RunDraw(painter);
                    break;
                }
                case EntryKind.Widget:
                    painter.Begin(e.Screen, e.Scale, Color.White.WithAlpha(e.Alpha), screenHeight);
                    e.Widget!.RunDraw(painter);
                    break;
                case EntryKind.Overlay:
                    painter.Begin(e.Screen, e.Scale, Color.White.WithAlpha(e.Alpha), screenHeight);
                    e.Widget!.RunDrawOverlay(painter);
                    break;
                default:
                    if (focused != null && focused.OwnerCanvas == e.Canvas && focused.SeenPass == pass) DrawFocusLook(focused);
                    break;
            }
        }
    }

    /// <summary>A bright outline with a soft glow around the focused widget; it glides to a newly focused one.</summary>
    private void DrawFocusLook(Selectable widget)
    {
        float scale = widget.ScreenScale;
        Rect r = widget.ScreenRect;
        float grow = 5f * scale;
        var target = new Rect(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
        if (focusLookFresh)
        {
            focusLook = target;
            focusLookFresh = false;
        }
        else
        {
            float k = 1f - MathF.Exp(-30f * world.Time.UnscaledDeltaTime);
            focusLook = new Rect(
                focusLook.X + (target.X - focusLook.X) * k, focusLook.Y + (target.Y - focusLook.Y) * k,
                focusLook.Width + (target.Width - focusLook.Width) * k, focusLook.Height + (target.Height - focusLook.Height) * k);
        }
        float radius = (widget.GetComponent<Image>() is Image image ? image.CornerRadius : 8f) + 5f;
        float pulse = 0.85f + 0.15f * MathF.Sin(world.Time.UnscaledClock * 5f);
        painter.Begin(focusLook, scale, Color.White.WithAlpha(widget.Alpha), screenHeight);
        painter.Outline(painter.Inset(focusLook, -5f), FocusColor.WithAlpha(FocusColor.A * 0.35f * pulse), 6f, radius + 5f);
        painter.Outline(focusLook, FocusColor.WithAlpha(FocusColor.A * pulse), 4f, radius);
    }

    private enum EntryKind : byte
    {
        Graphic,
        Widget,
        Overlay,
        FocusLayer,
    }

    private readonly record struct Entry(EntryKind Kind, Graphic? Graphic, Selectable? Widget, Canvas? Canvas, Rect Screen, float Alpha, float Scale, bool Raycast);

    private struct Pointer
    {
        public int Id;
        public Selectable? Pressed;
        public bool OnOverlay;
    }
}
