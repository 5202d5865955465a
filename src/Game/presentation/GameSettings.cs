namespace Driftdeep.Game;

/// <summary>The general settings as the settings component last applied them.</summary>
public sealed class GameSettings
{
    public bool fullscreen;
    public int textureQuality;

    /// <summary>Samples per pixel chosen for the next start (0 or 4).</summary>
    public int antialiasing;

    /// <summary>1 when frames wait for the display, else 0.</summary>
    public int vSync;

    public int resolutionIndex;
}
