namespace Driftdeep.Engine;

public enum UiDrawKind
{
    /// <summary>A filled rectangle, rounded by the radius, textured when a texture is given.</summary>
    Rectangle,

    /// <summary>Text laid out in the rectangle.</summary>
    Text,

    /// <summary>A rectangle's (rounded) edge, <see cref="UiDrawCommand.LineWidth"/> pixels wide, inside it.</summary>
    Outline,
}
