using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Driftdeep.Engine.Raylib;

/// <summary>
/// The window as the game's screen. The game's resolution requests are honoured; full screen only when
/// the player allows it (the setting or --fullscreen), otherwise the window takes the size, fitted to
/// the monitor. The supported resolutions are the modes the display server offers that fit the monitor,
/// and the monitor's own; without a display server to ask, the common modes that fit it.
/// </summary>
internal sealed class RaylibScreen : IScreenDevice
{
    private static readonly (int W, int H)[] CommonModes =
    {
        (640, 480), (800, 600), (854, 480), (1024, 600), (1024, 768), (1280, 720), (1280, 800), (1280, 1024),
        (1366, 768), (1440, 900), (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440),
        (2560, 1600), (3840, 2160),
    };

    private readonly List<Resolution> modes = new();
    private int modesMonitor = -1;
    private bool warnedFullScreen;
    private int windowedWidth = 1280;
    private int windowedHeight = 800;

    /// <summary>Whether the game may switch to full screen by itself.</summary>
    public bool AllowFullScreen { get; set; }

    /// <summary>Called with the player's new choice when the player switches full screen on or off.</summary>
    public Action<bool>? PlayerChoseFullScreen { get; set; }

    public int Antialiasing { get; set; }

    public bool VerticalSync => Rl.IsWindowState(ConfigFlags.VSyncHint);

    public int Width => Rl.GetScreenWidth();

    public int Height => Rl.GetScreenHeight();

    public bool FullScreen => Rl.IsWindowFullscreen();

    public IReadOnlyList<Resolution> Resolutions
    {
        get
        {
            int monitor = Rl.GetCurrentMonitor();
            if (monitor != modesMonitor) BuildModes(monitor);
            return modes;
        }
    }

    public void SetResolution(int width, int height, bool fullScreen, int refreshRate)
    {
        if (fullScreen && !AllowFullScreen)
        {
            if (!warnedFullScreen) DebugLog.Info("The game asked for full screen; it stays in a window (F11 or --fullscreen allows full screen).");
            warnedFullScreen = true;
            fullScreen = false;
        }
        if (fullScreen)
        {
            Rl.SetWindowSize(width, height);
            if (!Rl.IsWindowFullscreen()) Rl.ToggleFullscreen();
            return;
        }
        if (Rl.IsWindowFullscreen()) Rl.ToggleFullscreen();
        (int w, int h) = FitToMonitor(width, height);
        Rl.SetWindowSize(w, h);
    }

    public void SetVerticalSync(bool on)
    {
        if (on) Rl.SetWindowState(ConfigFlags.VSyncHint);
        else Rl.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>The player's own switch (F11, or the settings' toggle): from now on the game may use full screen too, or not.</summary>
    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != Rl.IsWindowFullscreen()) TogglePlayerFullScreen();
        AllowFullScreen = Rl.IsWindowFullscreen();
        PlayerChoseFullScreen?.Invoke(AllowFullScreen);
    }

    /// <summary>Full screen at the monitor's size, or back to the window's last size.</summary>
    public void TogglePlayerFullScreen()
    {
        int monitor = Rl.GetCurrentMonitor();
        if (Rl.IsWindowFullscreen())
        {
            Rl.ToggleFullscreen();
            Rl.SetWindowSize(windowedWidth, windowedHeight);
            return;
        }
        windowedWidth = Rl.GetScreenWidth();
        windowedHeight = Rl.GetScreenHeight();
        Rl.SetWindowSize(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
        Rl.ToggleFullscreen();
    }

    /// <summary>The size shrunk, keeping its shape, until it fits the monitor.</summary>
    internal static (int W, int H) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (width, height);
        float scale = MathF.Min(1f, MathF.Min(monitorWidth / (float)width, monitorHeight / (float)height));
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    private static (int W, int H) FitToMonitor(int width, int height)
    {
        int monitor = Rl.GetCurrentMonitor();
        return Fit(width, height, Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
    }

    private void BuildModes(int monitor)
    {
        modesMonitor = monitor;
        modes.Clear();
        int mw = Rl.GetMonitorWidth(monitor), mh = Rl.GetMonitorHeight(monitor);
        int rate = Rl.GetMonitorRefreshRate(monitor);
        if (rate <= 0) rate = 60;
        List<Resolution>? offered = MonitorModes.Read();
        if (offered is { Count: > 0 })
        {
            // The server's list covers all its monitors: keep what fits this one.
            foreach (Resolution mode in offered)
            {
                Resolution m = mode.RefreshRate > 0 ? mode : mode with { RefreshRate = rate };
                if ((mw <= 0 || (m.Width <= mw && m.Height <= mh)) && !modes.Contains(m)) modes.Add(m);
            }
        }
        else
        {
            foreach ((int w, int h) in CommonModes)
            {
                if (mw <= 0 || (w <= mw && h <= mh)) modes.Add(new Resolution(w, h, rate));
            }
        }
        if (mw > 0 && mh > 0 && !modes.Exists(m => m.Width == mw && m.Height == mh)) modes.Add(new Resolution(mw, mh, rate));
        modes.Sort((a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height != b.Height ? a.Height.CompareTo(b.Height) : a.RefreshRate.CompareTo(b.RefreshRate));
    }
}
