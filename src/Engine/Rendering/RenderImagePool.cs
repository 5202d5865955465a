namespace Driftdeep.Engine;

/// <summary>
/// The temporary images of a world. Images are lent and given back; a free image left unused for a while
/// is freed, so a change of screen size does not keep the old images forever.
/// </summary>
public sealed class RenderImagePool
{
    /// <summary>Frames a free image may stay unused before it is freed.</summary>
    public const int IdleFramesBeforeFree = 120;

    private readonly List<RenderImage> images = new();

    /// <summary>Frees an image's device copy; set by the drawing layer.</summary>
    public Action<RenderImage>? FreeDeviceImage { get; set; }

    /// <summary>Images made since the pool began (not reduced when they are freed).</summary>
    public int CreatedCount { get; private set; }

    public int Count => images.Count;

    public int TakenCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < images.Count; i++) if (images[i].IsTaken) n++;
            return n;
        }
    }

    public RenderImage Take(int width, int height)
    {
        for (int i = 0; i < images.Count; i++)
        {
            RenderImage image = images[i];
            if (!image.IsTaken && image.Width == width && image.Height == height)
            {
                image.IsTaken = true;
                image.IdleFrames = 0;
                return image;
            }
        }
        var made = new RenderImage(width, height) { IsPooled = true, IsTaken = true };
        images.Add(made);
        CreatedCount++;
        return made;
    }

    public void Give(RenderImage image)
    {
        if (!image.IsPooled)
        {
            DebugLog.Warning($"A {image} that did not come from the pool was given back to it; ignored.");
            return;
        }
        image.IsTaken = false;
    }

    /// <summary>Ends a frame: ages the free images and frees those long unused.</summary>
    public void EndFrame()
    {
        for (int i = images.Count - 1; i >= 0; i--)
        {
            RenderImage image = images[i];
            if (image.IsTaken) continue;
            if (++image.IdleFrames < IdleFramesBeforeFree) continue;
            FreeDeviceImage?.Invoke(image);
            image.DeviceData = null;
            image.IsPooled = false;
            images.RemoveAt(i);
        }
    }

    /// <summary>Frees every image (the window is closing).</summary>
    public void Clear()
    {
        for (int i = 0; i < images.Count; i++)
        {
            FreeDeviceImage?.Invoke(images[i]);
            images[i].DeviceData = null;
        }
        images.Clear();
    }
}
