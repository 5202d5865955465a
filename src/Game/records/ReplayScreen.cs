using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The screen as a replay's playback shows it to the game: the size of the recorded frame, whatever size
/// the window has (a window manager or a small monitor may keep it from taking the recorded size). The
/// cameras' view, the canvas and the hit tests of the recorded mouse and touches follow that size, so what
/// the camera saw and what a click hit are as they were; the window only shows it. Everything else (modes,
/// resolution requests, full screen, vertical sync) is the real screen's.
/// </summary>
public sealed class ReplayScreen : IScreenDevice
{
    public ReplayScreen(IScreenDevice real)
    {
        Real = real;
        Width = real.Width;
        Height = real.Height;
    }

    /// <summary>The host's own screen, which the playback asks to follow the recorded size.</summary>
    public IScreenDevice Real { get; }

    public int Width { get; set; }

    public int Height { get; set; }

    public bool FullScreen => Real.FullScreen;

    public IReadOnlyList<Resolution> Resolutions => Real.Resolutions;

    public bool VerticalSync => Real.VerticalSync;

    public int Antialiasing => Real.Antialiasing;

    public void SetResolution(int width, int height, bool fullScreen, int refreshRate) => Real.SetResolution(width, height, fullScreen, refreshRate);

    public void SetFullScreen(bool fullScreen) => Real.SetFullScreen(fullScreen);

    public void SetVerticalSync(bool on) => Real.SetVerticalSync(on);
}
