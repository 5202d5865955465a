using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// The keyboard and pad focus: the navigation keys move it to the nearest widget that way, press it or
/// go back, and it keeps to a shown widget (or says that its widget has gone).
/// </summary>
public sealed partial class CanvasSystem
{
    private NavigationDirection? heldDirection;
    private float nextRepeat;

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
}
