namespace Driftdeep.Engine;

/// <summary>A filled rectangle on a canvas: a colour, rounded corners, or a texture made in code.</summary>
public sealed class Image : Graphic
{
    /// <summary>Corner radius in canvas units; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Drawn stretched over the rectangle and tinted by the colour; null for a plain colour.</summary>
    public Texture2D? Texture { get; set; }

    protected override void OnDraw(CanvasPainter painter) => painter.Fill(painter.Rect, Color, CornerRadius, Texture);
}
