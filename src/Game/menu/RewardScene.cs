using System.Globalization;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The scene after a finished level: credits the level's score to the gold at once and saves, offers a
/// rewarded video when one is ready, and on leaving counts the level as finished, returns to the level
/// select and, on the 1st, 4th, 7th ... departure (never after level 0), asks for a skippable video.
/// </summary>
public sealed class RewardScene : Behaviour
{
    public const string MenuSceneName = SceneNames.Menu;

    /// <summary>How many times the scene has been left by its continue button since the game started.</summary>
    public static int loadCount
    {
        get => GameContext.Current.RewardLoadCount;
        set => GameContext.Current.RewardLoadCount = value;
    }

    /// <summary>A rewarded video is ready; kept up to date by the rewarded-video manager.</summary>
    public static bool adButtonBool
    {
        get => GameContext.Current.RewardAdReady;
        set => GameContext.Current.RewardAdReady = value;
    }

    public Label? ScoreText;
    public SceneObject? Adbutton;
    public int Score;

    /// <summary>Shows the gold after the credit (a label of the scene's own; not part of the credit).</summary>
    public Label? goldText;

    protected override void OnSceneStart()
    {
        LevelScore();
        Adbutton?.SetActive(adButtonBool);
    }

    public void LevelScore()
    {
        SaveManager? save = SaveManager.Instance;
        if (save == null) return;
        Score = save.state.Score;
        if (ScoreText != null) ScoreText.Text = Score.ToString(CultureInfo.InvariantCulture);
        // At the top of the range the balance stays at int.MaxValue instead of wrapping.
        save.state.gold = GoldMath.Add(save.state.gold, Score);
        save.Save();
        if (goldText != null) goldText.Text = save.state.gold.ToString(CultureInfo.InvariantCulture);
    }

    public void WatchAD()
    {
        RewardAds.Instance?.ShowAd();
        Click();
    }

    public void ExitRewardScene()
    {
        Manager? manager = Manager.Instance;
        if (manager != null)
        {
            SaveManager.Instance?.CompleteLevel(manager.currentLevel);
            manager.menuFocus = MenuPages.LevelSelect1;
        }
        Scenes.Load(MenuSceneName);
        Click();
        if ((manager?.SetPreviousScene ?? 0) > 0 && loadCount % 3 == 0) RewardAds.Instance?.PlaySkippVideo();
        loadCount++;
    }

    private static void Click() => Scenes.FindFirst<AudioManager>()?.Play("Click");
}
