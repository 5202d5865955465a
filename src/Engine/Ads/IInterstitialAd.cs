namespace Driftdeep.Engine;

/// <summary>
/// One full-screen ad: requested, then loaded (or never, when the service has no ad to give), shown once,
/// closed by the player, destroyed by the game.
/// </summary>
public interface IInterstitialAd
{
    /// <summary>Raised when the player has closed the shown ad.</summary>
    event EventHandler? OnAdClosed;

    /// <summary>Begins loading; the answer comes later through <see cref="IsLoaded"/>.</summary>
    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Shows the ad over the game when it has loaded; otherwise does nothing.</summary>
    void Show();

    /// <summary>Frees the ad; it is shown no more and raises no event.</summary>
    void Destroy();
}
