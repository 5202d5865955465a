namespace Driftdeep.Engine;

/// <summary>The current screen: size in pixels, full-screen flag, supported modes.</summary>
public static class Screen
{
    public static int Width => World.Current.Screen.Device.Width;

    public static int Height => World.Current.Screen.Device.Height;

    public static bool FullScreen => World.Current.Screen.Device.FullScreen;

    public static IReadOnlyList<Resolution> Resolutions => World.Current.Screen.Device.Resolutions;

    /// <summary>Asks for a screen size; a refresh rate of 0 leaves it to the display.</summary>
    public static void SetResolution(int width, int height, bool fullScreen, int refreshRate = 0) =>
        World.Current.Screen.SetResolution(width, height, fullScreen, refreshRate);
}
