using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// The canvases' layout: every element's rectangle on the screen, its alpha, whether it takes the pointer
/// and the focus, in drawing order, done again only when something marked it dirty.
/// </summary>
public sealed partial class CanvasSystem
{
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
}
