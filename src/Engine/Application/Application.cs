namespace Driftdeep.Engine;

/// <summary>The application of the current world: quitting, and the focus of its window.</summary>
public static class Application
{
    /// <summary>Asks the host to close the application after this frame.</summary>
    public static void Quit() => World.Current.Application.Quit();

    public static bool HasFocus => World.Current.Application.HasFocus;

    /// <summary>Raised (in the frame after the host saw it) when the window gains or loses the focus.</summary>
    public static event Action<bool> FocusChanged
    {
        add => World.Current.Application.FocusChanged += value;
        remove => World.Current.Application.FocusChanged -= value;
    }
}
