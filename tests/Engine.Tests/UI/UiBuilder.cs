using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.UI;

/// <summary>Small helpers that build canvas elements inside a scene builder.</summary>
internal static class UiBuilder
{
    public static SceneObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>An element placed by anchors, pivot, anchored position and size under a parent.</summary>
    public static SceneObject Element(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        RectTransform.Create(name, parent, anchorMin, anchorMax, pivot, position, size).SceneObject;

    /// <summary>An element placed by its bottom-left corner in the parent, in canvas units.</summary>
    public static SceneObject Box(string name, SceneObject parent, float x, float y, float width, float height) =>
        Element(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    /// <summary>A button with an image at a place on the parent.</summary>
    public static Button Button(string name, SceneObject parent, float x, float y, float width = 200f, float height = 60f)
    {
        SceneObject obj = Box(name, parent, x, y, width, height);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }
}
