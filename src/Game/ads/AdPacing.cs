using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The pace of the game's own adverts for a desktop player: an interstitial or the skippable film has
/// fill only once <see cref="PlaySeconds"/> of play have passed since the last advert closed (or since the
/// game started), and never while the player is on one of the first levels (0 to 2). Play is wall-clock
/// time while the menu or a level runs (the pause menu included), not the boot, the reward scene or an
/// advert on the screen. It only says when an advert is there to show: when the game asks is the game's.
/// </summary>
public sealed class AdPacing
{
    /// <summary>Seconds of play between one advert and the next: three minutes.</summary>
    public const float PlaySeconds = 180f;

    /// <summary>The first level after which adverts may come; levels below it teach the game and show none.</summary>
    public const int FirstLevelWithAdverts = 3;

    private readonly World world;
    private float playedBefore;
    private float stretchFrom = float.NaN;
    private bool advertShowing;

    public AdPacing(World world)
    {
        this.world = world;
        world.Loaded += OnLoaded;
    }

    /// <summary>Seconds of play since the last advert closed (or since the game started).</summary>
    public float PlayedSinceLastAdvert => playedBefore + (float.IsNaN(stretchFrom) ? 0f : world.Time.UnscaledClock - stretchFrom);

    /// <summary>Whether an interstitial or the skippable film may be shown now.</summary>
    public bool HasFill => PlayedSinceLastAdvert >= PlaySeconds && !OnAFirstLevel;

    /// <summary>An advert of the game's own (any kind) went on the screen: the play since the last one starts over.</summary>
    public void AdvertOpened()
    {
        advertShowing = true;
        playedBefore = 0f;
        stretchFrom = float.NaN;
    }

    /// <summary>The advert has gone: the play towards the next one counts from now.</summary>
    public void AdvertClosed()
    {
        advertShowing = false;
        playedBefore = 0f;
        stretchFrom = IsPlay(world.ActiveScene) ? world.Time.UnscaledClock : float.NaN;
    }

    private static bool OnAFirstLevel =>
        Manager.Instance is { IsAlive: true } manager && manager.currentLevel >= 0 && manager.currentLevel < FirstLevelWithAdverts;

    private void OnLoaded(Scene scene, LoadMode mode)
    {
        // A level's own scene comes in beside "Game": the play goes on.
        if (mode != LoadMode.Single) return;
        if (!float.IsNaN(stretchFrom)) playedBefore += world.Time.UnscaledClock - stretchFrom;
        stretchFrom = !advertShowing && IsPlay(scene) ? world.Time.UnscaledClock : float.NaN;
    }

    /// <summary>The menu, a level in scene "Game" and the mini game are play.</summary>
    private static bool IsPlay(Scene scene) =>
        scene.Name == MenuScene.Name || scene.Name == GameSceneBuilder.Name || scene.Name == MiniGameSceneBuilder.Name;
}
