namespace Driftdeep.Engine;

/// <summary>The world's screen: forwards to the host's device and guards the requests made of it.</summary>
public sealed class ScreenState
{
    public ScreenState(IScreenDevice device) => Device = device;

    public IScreenDevice Device { get; set; }

    public void SetResolution(int width, int height, bool fullScreen, int refreshRate)
    {
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || refreshRate < 0)
        {
            DebugLog.Warning($"Screen resolution {width} x {height} ignored: it is not a size a screen can have.");
            return;
        }
        Device.SetResolution(width, height, fullScreen, refreshRate);
    }
}
