namespace Driftdeep.Engine;

/// <summary>An offscreen image that a camera renders into and image effects read and write.</summary>
public sealed class RenderImage
{
    public RenderImage(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The device's copy of the image, made by the drawing layer.</summary>
    public object? DeviceData { get; set; }
}
