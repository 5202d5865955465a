namespace Driftdeep.Game;

/// <summary>
/// A level's own pause (its pause menu): what the focus pause asks to stop the level when the window
/// loses the focus, so the player comes back to the pause panel instead of a frozen screen.
/// </summary>
public interface ILevelPause
{
    bool IsLevelPaused { get; }

    /// <summary>Pauses the level as its pause button does; does nothing while it is paused already.</summary>
    void PauseLevel();
}
