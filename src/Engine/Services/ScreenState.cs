namespace Driftdeep.Engine;

/// <summary>
/// The world's screen: forwards to the host's device and guards the requests made of it. A request equal
/// to the last one met (the same size, refresh rate and full-screen flag) is taken as met already and
/// changes nothing, so that the game asking again for what it asked before (the menu applies the stored
/// quality whenever it starts) never undoes a size or full-screen state the player has set by hand since.
/// A choice the player makes in the graphics panel is made afresh (<see cref="ForgetLastRequest"/>).
/// </summary>
public sealed class ScreenState
{
    private Resolution metMode;
    private bool metFullScreen;
    private bool hasMet;

    public ScreenState(IScreenDevice device) => Device = device;

    public IScreenDevice Device { get; set; }

    public void SetResolution(int width, int height, bool fullScreen, int refreshRate)
    {
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || refreshRate < 0)
        {
            DebugLog.Warning($"Screen resolution {width} x {height} ignored: it is not a size a screen can have.");
            return;
        }
        var mode = new Resolution(width, height, refreshRate);
        if (hasMet && mode == metMode && fullScreen == metFullScreen) return;
        metMode = mode;
        metFullScreen = fullScreen;
        hasMet = true;
        Device.SetResolution(width, height, fullScreen, refreshRate);
    }

    /// <summary>The next request is carried out even when it repeats the last one met: the player chose it.</summary>
    public void ForgetLastRequest() => hasMet = false;
}
