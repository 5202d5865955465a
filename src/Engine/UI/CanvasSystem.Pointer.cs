/*
 * Turns mouse and touch input into hover, press, drag, release and click calls on widgets. It
 * relies on the entries of the latest layout: HitTest picks one by position and Resolve finds the
 * widget behind it. HandlePointers feeds touches or the left button to HandlePointer, which keeps
 * a slot per held pointer from Began until Release. A slot remembers the pressed widget, so drags
 * and the release go there wherever the pointer has moved.
 */
using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// The pointer's way to the widgets: the mouse's hover, and each touch (the mouse's left button is finger 0)
/// pressing the topmost widget under it and clicking it when it comes up over the same one.
/// </summary>
public sealed partial class CanvasSystem
{
    private const int MaxPointers = 16;
    /// <summary>
    /// The constructor writes this into the slots, because a default Id of 0 would look like a held
    /// finger 0.
    /// </summary>
    private const int FreeSlot = int.MinValue;
    private readonly Pointer[] pointers = new Pointer[MaxPointers];
    private Selectable? hovered;

    private void HandleHover(Vector2 mouse)
    {
        // Cleared before the new hit test, so a pointer that moves onto nothing leaves no widget
        // hovered.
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
        // Touches take precedence: with at least one present, the mouse button is not read in this
        // frame.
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
        // Not an else branch: a press and release within one frame must deliver both Began and
        // Ended to make a click.
        if (input.GetMouseButtonUp(MouseButton.Left)) HandlePointer(PointerEvent.Mouse, mouse, TouchPhase.Ended);
    }

    private void HandlePointer(int id, Vector2 position, TouchPhase phase)
    {
        int slot = FindPointer(id);
        switch (phase)
        {
            case TouchPhase.Began:
            {
                // A second Began for a held id first ends the old press without a click, which
                // keeps PressCount balanced.
                if (slot >= 0) Release(slot, position, click: false);
                slot = FreePointer();
                // With all 16 slots taken the press is dropped, and its later phases find no slot
                // and do nothing.
                if (slot < 0) return;
                Selectable? target = Resolve(HitTest(position), out bool onOverlay);
                // A press on the widget that owns an open overlay is let through, so that widget
                // handles it itself.
                if (overlays.Count > 0 && !onOverlay && !HasOverlayOpen(target))
                {
                    // A press beside every open overlay closes them and does nothing else.
                    for (int i = 0; i < overlays.Count; i++) overlays[i].RunOverlayDismissed();
                    pointers[slot] = new Pointer { Id = id };
                    return;
                }
                if (target == null || !target.IsPressable)
                {
                    // The slot is claimed with no pressed widget, so dragging onto a button and
                    // releasing there clicks nothing.
                    pointers[slot] = new Pointer { Id = id };
                    return;
                }
                pointers[slot] = new Pointer { Id = id, Pressed = target, OnOverlay = onOverlay };
                // A count rather than a flag: with two fingers on one widget it is 2, and lifting
                // one leaves it pressed.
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
        // Freed before the early return and the widget's callbacks, so neither can leave the slot
        // taken.
        pointers[slot] = new Pointer { Id = FreeSlot };
        Selectable? pressed = pointer.Pressed;
        if (pressed == null || pressed.IsDestroyed) return;
        pressed.PressCount = Math.Max(0, pressed.PressCount - 1);
        var e = new PointerEvent(pointer.Id, position, pressed.ScreenRect, pointer.OnOverlay);
        pressed.RunPointerUp(e);
        // Checked after RunPointerUp, since that call may have changed whether the widget can be
        // pressed.
        if (!click || !pressed.IsPressable) return;
        Selectable? under = Resolve(HitTest(position), out bool onOverlay);
        // Press and release must also agree on the overlay: pressing a widget's body and letting
        // go over its open list is no click.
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
        // Backwards, because later entries are drawn over earlier ones.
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
            // Checked after the widget lookup, so a widget on the canvas object itself still
            // counts, but nothing above it does.
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private struct Pointer
    {
        public int Id;
        public Selectable? Pressed;
        public bool OnOverlay;
    }
}
