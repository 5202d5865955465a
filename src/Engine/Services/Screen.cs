namespace Driftdeep.Engine;

/// <summary>The current screen: size in pixels, full-screen flag, supported modes, vertical sync, antialiasing.</summary>
public static class Screen
{
    /// <summary>Preferences key of the antialiasing samples (0 or 4) that a window host opens its next window with.</summary>
    public const string AntialiasingKey = "Driftdeep antialiasing";

    /// <summary>Preferences key of vertical sync (1 on, 0 off), applied by a window host when it opens.</summary>
    public const string VerticalSyncKey = "Driftdeep vertical sync";

    /// <summary>The antialiasing a window can be opened with: none, or 4 samples per pixel.</summary>
    public static bool IsAntialiasingChoice(int samples) => samples is 0 or 4;

    public static int Width => World.Current.Screen.Device.Width;

    public static int Height => World.Current.Screen.Device.Height;

    /// <summary>Full screen now; setting it is the player's own switch (as the full-screen key), and acts at once.</summary>
    public static bool FullScreen
    {
        get => World.Current.Screen.Device.FullScreen;
        set => World.Current.Screen.Device.SetFullScreen(value);
    }

    /// <summary>The monitor's modes, smallest first.</summary>
    public static IReadOnlyList<Resolution> Resolutions => World.Current.Screen.Device.Resolutions;

    /// <summary>Whether frames wait for the display; acts at once.</summary>
    public static bool VerticalSync
    {
        get => World.Current.Screen.Device.VerticalSync;
        set => World.Current.Screen.Device.SetVerticalSync(value);
    }

    /// <summary>Samples per pixel of the open window (0 for none).</summary>
    public static int Antialiasing => World.Current.Screen.Device.Antialiasing;

    /// <summary>
    /// Asks for a screen size; a refresh rate of 0 leaves it to the display. A request equal to the last one
    /// met changes nothing, so a size or full screen the player set by hand since stays.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullScreen, int refreshRate = 0) =>
        World.Current.Screen.SetResolution(width, height, fullScreen, refreshRate);

    /// <summary>The next resolution request is carried out even when it repeats the last one: the player chose it.</summary>
    public static void ForgetLastRequest() => World.Current.Screen.ForgetLastRequest();
}
