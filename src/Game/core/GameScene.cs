using System.Globalization;
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Runs one level in scene "Game": loads the level's own scene beside it, fades the screen in over the
/// first seconds, keeps the objective arrow with the swimmer pointing at the current ring, owns the swim,
/// dash and stop-dash buttons and the hint pointers, and leaves for "Reward" when the course is done or
/// for "Menu" by the exit button.
/// </summary>
public sealed class GameScene : Behaviour
{
    public const string ObjectName = "GameScene";
    public const string LowParameter = "isLow";
    public const string CollectedParameter = "isCollected";

    /// <summary>The scene the level runs in, and where a level goes when it is finished or left.</summary>
    public const string GameSceneName = SceneNames.Game;
    public const string RewardSceneName = SceneNames.Reward;
    public const string MenuSceneName = SceneNames.Menu;

    /// <summary>Seconds of game time the first pointer shows on level 1.</summary>
    public const float PointerSeconds = 10f;

    private static GameScene? _instance
    {
        get => GameContext.Current.GameScene;
        set => GameContext.Current.GameScene = value;
    }

    public CanvasGroup? fadeGroup;
    public float fadeInDuration = 2f;
    public bool gameStarted;
    public Transform? arrow;
    public float smoothSpeed = 20f;
    public AnimationController? healthanimator;
    public Transform? playerTransform;
    public Objectives? objective;
    public SceneObject? DashButton;
    public SceneObject? StopDashButton;
    public SwimmerMotor? SwimMotScript;
    public AnimationController? joystickanimator;
    public SceneObject? TouchableArea;
    public SceneObject? Pointer;
    public SceneObject? Pointer2;

    private bool reportedNoFade;

    /// <summary>The live controller; made on a new "GameScene" object when there is none.</summary>
    public static GameScene Instance
    {
        get
        {
            if (_instance != null && _instance.IsAlive) return _instance;
            GameScene made = new SceneObject(ObjectName).AddComponent<GameScene>();
            // Made while a scene is being built, it comes alive later; it is the live one all the same.
            _instance = made;
            return made;
        }
    }

    protected override void OnCreated() => _instance = this;

    protected override void OnSceneStart()
    {
        playerTransform = Scenes.FindFirst<SwimmerMotor>()?.Transform;
        if (playerTransform == null) DebugLog.Warning($"GameScene on \"{Name}\" found no swimmer; the arrow stays where it is.");

        int level = CurrentLevel;
        string levelScene = level.ToString(CultureInfo.InvariantCulture);
        if (World.Current.BuildIndexOf(levelScene) >= 0)
        {
            Scenes.Load(levelScene, LoadMode.Additive);
            LevelRun.Begin(level);
        }
        else
        {
            // Only levels with a file are registered above the built-in range: there is nothing to play.
            DebugLog.Error($"{LevelFiles.PathOf(level)}: level {level} has no level file; back to the menu.");
            Scenes.Load(MenuSceneName);
        }

        fadeGroup = Scenes.FindFirst<CanvasGroup>();
        if (fadeGroup != null) fadeGroup.Alpha = 1f;

        SaveState? profile = SaveManager.Instance is { IsAlive: true } save ? save.state : null;
        if (profile != null) profile.ToMove = false;

        if (joystickanimator != null) joystickanimator.Enabled = false;

        if (level == 1)
        {
            Pointer?.SetActive(true);
            CallLater(DisablePointer, PointerSeconds);
        }
        else if (level == 0)
        {
            TouchableArea?.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (objective != null && objective.IsAlive && arrow != null && playerTransform != null)
        {
            FollowSwimmer(GameTime.DeltaTime);
            SceneObject? ring = objective.GetCurrentRing();
            if (ring != null) arrow.LookAt(ring.Transform.Position, Vector3.UnitY);
        }

        float t = GameTime.TimeSinceSceneLoad;
        if (fadeGroup == null || !fadeGroup.IsAlive)
        {
            if (!reportedNoFade && t > fadeInDuration)
            {
                reportedNoFade = true;
                DebugLog.Warning($"GameScene on \"{Name}\" found no canvas group to fade; the level starts uncovered.");
            }
            if (t > fadeInDuration) gameStarted = true;
            return;
        }
        if (t <= fadeInDuration) fadeGroup.Alpha = 1f - t / fadeInDuration;
        else if (!gameStarted)
        {
            fadeGroup.Alpha = 0f;
            gameStarted = true;
        }
    }

    /// <summary>The last ring is passed: to the reward scene, remembering the level just finished.</summary>
    public void CompleteLevel()
    {
        if (LevelRun.Instance is { IsAlive: true } run) run.Finish();
        Scenes.Load(RewardSceneName);
        if (Manager.Instance is { IsAlive: true } manager) manager.SetPreviousScene = manager.currentLevel;
    }

    /// <summary>The exit button: back to the menu.</summary>
    public void ExitScene()
    {
        Scenes.Load(MenuSceneName);
        DebugLog.Info("IT Clicks");
    }

    /// <summary>The swim button.</summary>
    public void Swim() => SwimMotScript?.SwimMove();

    /// <summary>The dash button: the dash starts (if there is energy), the button turns into stop-dash, and the dash hint goes.</summary>
    public void Dash()
    {
        SwimMotScript?.SwimDash();
        DashButton?.SetActive(false);
        StopDashButton?.SetActive(true);
        Manager.Instance?.GetAudioManager?.Play("Dash");
        if (Pointer2 != null && Pointer2.ActiveInHierarchy) Pointer2.SetActive(false);
    }

    /// <summary>The stop-dash button.</summary>
    public void StopDash()
    {
        SwimMotScript?.SwimNormal();
        DashButton?.SetActive(true);
        StopDashButton?.SetActive(false);
    }

    /// <summary>The air display's near-death pulse on or off.</summary>
    public void NearDeath(bool turnOn) => healthanimator?.SetBool(LowParameter, turnOn);

    /// <summary>The air display's pop when a bubble is taken.</summary>
    public void BubbleCollected() => healthanimator?.SetTrigger(CollectedParameter);

    public void DisablePointer() => Pointer?.SetActive(false);

    private static int CurrentLevel => Manager.Instance is { IsAlive: true } manager ? manager.currentLevel : 0;

    /// <summary>The arrow closes in on the swimmer at no more than <see cref="smoothSpeed"/>, landing on it when nearer.</summary>
    private void FollowSwimmer(float dt)
    {
        Vector3 from = arrow!.Position;
        Vector3 to = playerTransform!.Position;
        Vector3 gap = to - from;
        float distance = gap.Length();
        float step = smoothSpeed * dt;
        if (distance <= step) arrow.Position = to;
        else if (step > 0f) arrow.Position = from + gap * (step / distance);
    }
}
