namespace Driftdeep.Engine;

public enum UiDrawKind
{
    /// <summary>A filled rectangle, rounded by the radius, textured when a texture is given.</summary>
    Rectangle,

    /// <summary>Text laid out in the rectangle.</summary>
    Text,
}
