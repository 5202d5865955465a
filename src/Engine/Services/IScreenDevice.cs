namespace Driftdeep.Engine;

/// <summary>The display side of a host: its size, modes and the resolution requests of the game.</summary>
public interface IScreenDevice
{
    int Width { get; }

    int Height { get; }

    bool FullScreen { get; }

    /// <summary>The modes of the monitor the game is on, smallest first.</summary>
    IReadOnlyList<Resolution> Resolutions { get; }

    void SetResolution(int width, int height, bool fullScreen, int refreshRate);

    /// <summary>The player's own switch between full screen at the monitor's size and a window.</summary>
    void SetFullScreen(bool fullScreen);

    /// <summary>Whether frames wait for the display's vertical blank.</summary>
    bool VerticalSync { get; }

    void SetVerticalSync(bool on);

    /// <summary>Samples per pixel the screen was opened with (0 for none); changes only with a new window.</summary>
    int Antialiasing { get; }
}
