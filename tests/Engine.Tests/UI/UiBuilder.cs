using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.UI;

/// <summary>
/// Short forms of the interface kit for tests that place elements at exact spots: by the bottom-left
/// corner in canvas units, as the numbers of a test read best.
/// </summary>
internal static class UiBuilder
{
    public static SceneObject Canvas(string name = "Canvas", int sortOrder = 0) => Ui.Canvas(name, sortOrder).Container;

    /// <summary>An element placed by raw anchors, pivot, anchored position and size under a parent.</summary>
    public static SceneObject Element(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        RectTransform.Create(name, parent, anchorMin, anchorMax, pivot, position, size).SceneObject;

    /// <summary>An empty element placed by its bottom-left corner in the parent.</summary>
    public static SceneObject Box(string name, SceneObject parent, float x, float y, float width, float height) =>
        Ui.Into(parent).Group(name, Anchor.BottomLeft, new Vector2(width, height), new Vector2(x, y)).Container;

    /// <summary>A button of the kit (a face image, no text) placed by its bottom-left corner.</summary>
    public static Button Button(string name, SceneObject parent, float x, float y, float width = 200f, float height = 60f)
    {
        Ui.Into(parent).Button(name, "").Place(Anchor.BottomLeft, new Vector2(width, height), new Vector2(x, y)).Get(out Button button);
        return button;
    }
}
