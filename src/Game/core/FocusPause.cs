using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Pauses a level when the window loses the focus, if the player keeps that setting on: through the
/// level's own pause when it has one, else by stopping time until the window has the focus again. Outside
/// a level (the boot scene, the menu, the reward scene) losing the focus changes nothing.
/// </summary>
public sealed class FocusPause : Behaviour
{
    /// <summary>The scenes in which the swimmer plays.</summary>
    public string[] levelScenes = { SceneNames.Game, SceneNames.MiniGame };

    private Action<bool>? listener;
    private ApplicationState? application;
    private bool stoppedTime;
    private float timeScaleBefore = 1f;
    private Scene? stoppedIn;

    /// <summary>True while this component holds time at 0 (there was no level pause to use).</summary>
    public bool HoldsTime => stoppedTime;

    protected override void OnCreated()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        application = SceneObject.World.Application;
        listener = OnFocusChanged;
        application.FocusChanged += listener;
    }

    protected override void OnDestroyed()
    {
        if (application != null && listener != null) application.FocusChanged -= listener;
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused) Lost();
        else Regained();
    }

    private void Lost()
    {
        if (!PlayerSettings.PauseOnFocusLoss || !InLevel()) return;
        ILevelPause? pause = Scenes.FindFirst<ILevelPause>();
        if (pause != null)
        {
            if (!pause.IsLevelPaused) pause.PauseLevel();
            return;
        }
        if (stoppedTime || GameTime.TimeScale == 0f) return;
        timeScaleBefore = GameTime.TimeScale;
        GameTime.TimeScale = 0f;
        stoppedTime = true;
        stoppedIn = Scenes.ActiveScene;
    }

    /// <summary>Time stopped by this component runs again, unless the scene changed meanwhile (a new scene sets its own time).</summary>
    private void Regained()
    {
        if (!stoppedTime) return;
        stoppedTime = false;
        if (Scenes.ActiveScene == stoppedIn && GameTime.TimeScale == 0f) GameTime.TimeScale = timeScaleBefore;
        stoppedIn = null;
    }

    private bool InLevel()
    {
        string active = Scenes.ActiveScene.Name;
        for (int i = 0; i < levelScenes.Length; i++)
        {
            if (string.Equals(levelScenes[i], active, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
