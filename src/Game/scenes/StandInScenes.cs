/*
 * Builds a plain menu and a plain reward scene, which hand the chosen level around through the
 * Manager singleton. A menu button stores its level there and loads the game scene; the reward
 * scene shows that level with the saved score, and its Continue button marks it complete before
 * loading the menu. Both builders call BootScene.EnsureServices before anything else.
 */
using System.Globalization;
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Plain stand-ins for the menu and the reward scene until the real ones come: "Menu" offers levels 0 to 3,
/// "Reward" shows the level's score and goes back to the level select, counting the level as finished.
/// </summary>
public static class StandInScenes
{
    public const string MenuName = GameScene.MenuSceneName;
    public const string RewardName = GameScene.RewardSceneName;
    public const string ContinueButtonName = "Continue Button";

    /// <summary>
    /// Used as both object name and caption; the invariant culture keeps the name the same under
    /// any system language.
    /// </summary>
    public static string LevelButtonName(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    public static void BuildMenu(Scene scene)
    {
        BootScene.EnsureServices();
        Backdrop();
        Ui panel = Ui.Canvas("Canvas")
            .Panel("Level Select", Anchor.Center, new Vector2(520f, 460f))
            .Vertical(spacing: 16f)
            .Title("Title", "Choose a level", TextAlignment.MiddleCenter);
        for (int i = 0; i < 4; i++)
        {
            // The copy matters: the lambdas would otherwise share the loop variable and all start
            // level 4, its value after the loop.
            int level = i;
            panel.Button(LevelButtonName(level), LevelButtonName(level), () => Play(level));
            if (i == 0) panel.FirstFocus();
        }
    }

    public static void BuildReward(Scene scene)
    {
        BootScene.EnsureServices();
        Backdrop();
        // The pattern rejects both null and a manager that is no longer alive, falling back to
        // level 0.
        int level = Manager.Instance is { IsAlive: true } manager ? manager.currentLevel : 0;
        int score = SaveManager.Instance is { IsAlive: true } save ? save.state.Score : 0;
        Ui.Canvas("Canvas")
            .Panel("Reward Panel", Anchor.Center, new Vector2(560f, 290f))
            .Vertical(spacing: 16f)
            .Title("Title", "Level " + level.ToString(CultureInfo.InvariantCulture) + " done", TextAlignment.MiddleCenter)
            .Label("Score", "Score " + score.ToString(CultureInfo.InvariantCulture), 36f, TextAlignment.MiddleCenter)
            .Button(ContinueButtonName, "Continue", Continue).FirstFocus();
    }

    private static void Play(int level)
    {
        if (Manager.Instance is { IsAlive: true } manager) manager.currentLevel = level;
        Scenes.Load(GameSceneBuilder.Name);
    }

    private static void Continue()
    {
        if (Manager.Instance is { IsAlive: true } manager)
        {
            // Completion is recorded before the menu loads, so the menu is built after the
            // progress has changed.
            SaveManager.Instance?.CompleteLevel(manager.currentLevel);
            manager.menuFocus = 1;
        }
        Scenes.Load(MenuName);
    }

    private static void Backdrop()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.03f, 0.16f, 0.26f, 1f);
    }
}
