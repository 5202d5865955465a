namespace Driftdeep.Engine;

/// <summary>
/// An offscreen image that a camera renders into and image effects read and write. Temporary images come
/// from the world's pool: take one with <see cref="GetTemporary"/> and give it back with
/// <see cref="ReleaseTemporary"/> in the same frame.
/// </summary>
public sealed class RenderImage
{
    public RenderImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The device's copy of the image, made by the drawing layer.</summary>
    public object? DeviceData { get; set; }

    /// <summary>Whether the image is lent out by the pool right now.</summary>
    public bool IsTaken { get; internal set; }

    internal bool IsPooled { get; set; }

    internal int IdleFrames { get; set; }

    /// <summary>A pooled image of this size; made only when no free one of the size is left.</summary>
    public static RenderImage GetTemporary(int width, int height) => World.Current.Graphics.ImagePool.Take(width, height);

    public static void ReleaseTemporary(RenderImage? image)
    {
        if (image != null) World.Current.Graphics.ImagePool.Give(image);
    }

    public override string ToString() => $"{Width} x {Height} image";
}
