namespace Driftdeep.Engine;

/// <summary>A screen without a display: it takes whatever size it is asked for and remembers the requests.</summary>
public sealed class HeadlessScreen : IScreenDevice
{
    private static readonly Resolution[] Modes = { new(1024, 600, 60), new(1280, 800, 60), new(1920, 1080, 60) };

    public HeadlessScreen(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }

    public int Height { get; set; }

    public bool FullScreen { get; private set; }

    /// <summary>A fixed list: 1024 × 600, 1280 × 800 and 1920 × 1080, all at 60 Hz.</summary>
    public IReadOnlyList<Resolution> Resolutions => Modes;

    /// <summary>The last resolution asked for, with its full-screen flag.</summary>
    public (Resolution Mode, bool FullScreen)? LastRequest { get; private set; }

    public bool VerticalSync { get; private set; }

    /// <summary>As given by the host; nothing is drawn, so it changes nothing.</summary>
    public int Antialiasing { get; set; }

    public void SetResolution(int width, int height, bool fullScreen, int refreshRate)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        LastRequest = (new Resolution(width, height, refreshRate), fullScreen);
    }

    public void SetFullScreen(bool fullScreen) => FullScreen = fullScreen;

    public void SetVerticalSync(bool on) => VerticalSync = on;
}
