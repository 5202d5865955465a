namespace Driftdeep.Engine;

/// <summary>The display side of a host: its size, modes and the resolution requests of the game.</summary>
public interface IScreenDevice
{
    int Width { get; }

    int Height { get; }

    bool FullScreen { get; }

    /// <summary>Supported modes, smallest first.</summary>
    IReadOnlyList<Resolution> Resolutions { get; }

    void SetResolution(int width, int height, bool fullScreen, int refreshRate);
}
