namespace Driftdeep.Engine;

/// <summary>
/// What the host and the game tell each other about the application as a whole: the game asks to quit
/// (the host closes at the end of the frame), and the host reports whether its window has the focus. A
/// change of focus reaches the game's listeners once, at a fixed point of the next frame (right after
/// input is read), never in the middle of another call point.
/// </summary>
public sealed class ApplicationState
{
    private bool reportedFocus = true;

    /// <summary>True once the game asked to quit; a window host closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Whether the window had the focus as of this frame (true without a window).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with the new focus when it changed; listeners that fail are logged and the rest still run.</summary>
    public event Action<bool>? FocusChanged;

    public void Quit() => QuitRequested = true;

    /// <summary>The host's report of the window's focus; delivered in the next frame if it changed.</summary>
    public void ReportFocus(bool focused) => reportedFocus = focused;

    /// <summary>The host's last report of the focus, which the next frame delivers (a recorder keeps it).</summary>
    public bool ReportedFocus => reportedFocus;

    /// <summary>Frame step 2c: a focus change since the last frame goes to the listeners.</summary>
    internal void DeliverFocus()
    {
        if (reportedFocus == HasFocus) return;
        HasFocus = reportedFocus;
        Action<bool>? handlers = FocusChanged;
        if (handlers == null) return;
        foreach (Action<bool> handler in handlers.GetInvocationList())
        {
            try { handler(HasFocus); }
            catch (Exception e) { DebugLog.Error($"A focus listener failed: {e}"); }
        }
    }
}
