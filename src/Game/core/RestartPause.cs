using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The in-level menu: pauses and resumes the level behind the pause panel, shows the death panel when the
/// swimmer drowns, and restarts the level or leaves it for the menu. Its object lives across scene loads;
/// the menu of each new run of scene "Game" takes over from the one before, which is removed then, so
/// restarts never pile up menus and only the live one acts.
/// </summary>
public sealed class RestartPause : Behaviour, ILevelPause
{
    public const string ObjectName = "RestartPause";

    public static RestartPause? Instance
    {
        get => GameContext.Current.RestartPause;
        private set => GameContext.Current.RestartPause = value;
    }

    public bool pauseGame;
    public SceneObject[] Everything = Array.Empty<SceneObject>();
    public SceneObject? pausePanel;
    public SceneObject? DeathPanel;

    /// <summary>The buttons the keyboard and pad focus goes to when each panel opens.</summary>
    public Selectable? pauseFocus;
    public Selectable? deathFocus;

    /// <summary>The frame of the last pause or resume, so a key that is both pause and back acts once.</summary>
    public int LastToggleFrame { get; private set; } = -1;

    /// <summary>Whether each object of <see cref="Everything"/> was shown when the pause began, to give it back on resume.</summary>
    private bool[] shownBeforePause = Array.Empty<bool>();

    protected override void OnSceneStart()
    {
        RestartPause? previous = Instance;
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        pauseGame = false;
        if (previous != null && previous != this && previous.IsAlive) SceneObject.Destroy(previous.SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Pauses (time stops, the pause panel over the level) or resumes: every object of the level's interface
    /// comes back as it was when the pause began, so what was hidden stays hidden. Once the swimmer has died
    /// the death panel is the level's only menu: there is no pause over it (nor under it), and time stays as
    /// the drowning leaves it.
    /// </summary>
    public void PauseMenu()
    {
        bool was = pauseGame;
        if (!was && DeathPanelShown) return;
        pauseGame = !pauseGame;
        LastToggleFrame = GameTime.FrameCount;
        if (!was)
        {
            GameTime.TimeScale = 0f;
            RememberEverything();
            ShowEverything(false);
            Show(pausePanel, true);
            Focus(pauseFocus);
        }
        else
        {
            GameTime.TimeScale = 1f;
            RestoreEverything();
            Show(pausePanel, false);
            Focus(null);
        }
    }

    /// <summary>True while the death panel is on the screen.</summary>
    public bool DeathPanelShown => DeathPanel != null && !DeathPanel.IsDestroyed && DeathPanel.ActiveSelf;

    /// <summary>Plays the level again from its start, at normal speed, with an interstitial when one has loaded.</summary>
    public void Restart()
    {
        Scenes.Load(Scenes.ActiveScene.BuildIndex);
        GameTime.TimeScale = 1f;
        AdManager.Instance?.showInterstitialAd();
    }

    /// <summary>Leaves the level for the menu, at normal speed, with an interstitial when one has loaded.</summary>
    public void ExitThisScene()
    {
        Scenes.Load(GameScene.MenuSceneName);
        GameTime.TimeScale = 1f;
        AdManager.Instance?.showInterstitialAd();
    }

    /// <summary>The focus pause asks the live menu only: a menu left over from an earlier run never answers.</summary>
    bool ILevelPause.IsLevelPaused => pauseGame;

    void ILevelPause.PauseLevel()
    {
        if (Instance == this && !pauseGame) PauseMenu();
    }

    /// <summary>
    /// The swimmer drowned: the level's controls go and the death panel shows; time runs on. A pause open at
    /// that moment closes (its panel never stays under the death panel) and gives back the time it stopped.
    /// </summary>
    public void DeathMenu()
    {
        if (pauseGame)
        {
            pauseGame = false;
            Show(pausePanel, false);
            GameTime.TimeScale = 1f;
        }
        ShowEverything(false);
        Show(DeathPanel, true);
        Focus(deathFocus);
    }

    private void ShowEverything(bool shown)
    {
        for (int i = 0; i < Everything.Length; i++) Show(Everything[i], shown);
    }

    private void RememberEverything()
    {
        if (shownBeforePause.Length != Everything.Length) shownBeforePause = new bool[Everything.Length];
        for (int i = 0; i < Everything.Length; i++) shownBeforePause[i] = Everything[i] is { IsDestroyed: false } obj && obj.ActiveSelf;
    }

    private void RestoreEverything()
    {
        for (int i = 0; i < Everything.Length; i++) Show(Everything[i], i < shownBeforePause.Length ? shownBeforePause[i] : true);
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(shown);
    }

    private static void Focus(Selectable? widget)
    {
        if (widget != null && !widget.IsAlive) return;
        World.Current.Graphics.Interface.SetFocus(widget);
    }
}
