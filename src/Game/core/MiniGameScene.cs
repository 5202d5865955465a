using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Runs the mini game in scene "Game 2": fades the screen in over the first seconds, turns the on-screen
/// arrow towards the course's current ring as the swimmer sees it, and serves the swim, dash, stop-dash,
/// complete and exit buttons. There is no reward scene: completing counts the level the menu last chose
/// and goes straight back to the level select.
/// </summary>
public sealed class MiniGameScene : Behaviour
{
    public const string ObjectName = "MiniGameScene";
    public const string MenuSceneName = SceneNames.Menu;

    /// <summary>Degrees in a radian, as the arrow's bearing uses it.</summary>
    public const float RadToDeg = 57.29578f;

    public CanvasGroup? fadeGroup;
    public float fadeInDuration = 2f;
    public bool gameStarted;
    public Transform? arrow;
    public Transform? playerTransform;
    public Objectives? objective;
    public SceneObject? DashButton;
    public SceneObject? StopDashButton;
    public SwimmerMotor? SwimMotScript;

    protected override void OnSceneStart()
    {
        playerTransform = Scenes.FindFirst<SwimmerMotor>()?.Transform;
        fadeGroup = Scenes.FindFirst<CanvasGroup>();
        if (fadeGroup != null) fadeGroup.Alpha = 1f;
    }

    protected override void OnFrame()
    {
        if (objective != null && objective.IsAlive && arrow != null && playerTransform != null
            && objective.GetCurrentRing() is SceneObject ring)
        {
            Vector3 local = playerTransform.InverseTransformPoint(ring.Transform.Position);
            float bearing = MathF.Atan2(local.X, local.Z) * RadToDeg;
            arrow.LocalEulerAngles = new Vector3(0f, 180f, bearing + 180f);
        }

        if (fadeGroup == null) return;
        float t = GameTime.TimeSinceSceneLoad;
        if (t <= fadeInDuration) fadeGroup.Alpha = 1f - t / fadeInDuration;
        else if (!gameStarted)
        {
            fadeGroup.Alpha = 0f;
            gameStarted = true;
        }
    }

    /// <summary>The swim button: floating or swimming.</summary>
    public void Swim() => SwimMotScript?.SwimMove();

    /// <summary>The dash button: the dash starts if there is energy, and the button turns into stop-dash. Silent, unlike a level's.</summary>
    public void Dash()
    {
        SwimMotScript?.SwimDash();
        DashButton?.SetActive(false);
        StopDashButton?.SetActive(true);
    }

    /// <summary>The stop-dash button.</summary>
    public void StopDash()
    {
        SwimMotScript?.SwimNormal();
        DashButton?.SetActive(true);
        StopDashButton?.SetActive(false);
    }

    /// <summary>Counts the level the menu last chose as finished and returns to the level select.</summary>
    public void CompleteLevel()
    {
        Manager? manager = Manager.Instance is { IsAlive: true } live ? live : null;
        if (manager != null && SaveManager.Instance is { IsAlive: true } save) save.CompleteLevel(manager.currentLevel);
        if (manager != null) manager.menuFocus = MenuPages.LevelSelect1;
        ExitScene();
    }

    /// <summary>The exit button: back to the menu.</summary>
    public void ExitScene()
    {
        Scenes.Load(MenuSceneName);
        DebugLog.Info("IT Clicks");
    }
}
