using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Drives the rewarded-video ad service for the whole run: tells the reward scene every frame whether a
/// rewarded video is ready, shows it when the player asks, doubles the gold when it was watched to the
/// end and then leaves the reward scene for the level select, whatever the outcome. Between levels it
/// shows the skippable video when the reward scene asks for one and the service has one ready.
/// </summary>
public sealed class PlayAd : Behaviour, IRewardAds
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string SkippablePlacement = "video";
    public const string MenuSceneName = SceneNames.Menu;

    /// <summary>The level select's page of the main menu.</summary>
    public const int LevelSelectFocus = MenuPages.LevelSelect1;

    public static PlayAd? Instance
    {
        get => GameContext.Current.PlayAd;
        set => GameContext.Current.PlayAd = value;
    }

    /// <summary>Whether placement "rewardedVideo" was ready in this frame's check.</summary>
    public static bool RewardedReady
    {
        get => GameContext.Current.RewardedReady;
        private set => GameContext.Current.RewardedReady = value;
    }

    /// <summary>
    /// Hears this frame's readiness of the rewarded video: where the reward scene keeps its ad button's
    /// flag (<c>v => RewardScene.adButtonBool = v</c>).
    /// </summary>
    public static Action<bool>? AdButtonReadySink
    {
        get => GameContext.Current.AdButtonReadySink;
        set => GameContext.Current.AdButtonReadySink = value;
    }

    /// <summary>The game's identifier with the rewarded-video service (from the settings file).</summary>
    internal string gameID = "";

    /// <summary>Test ads only (from the settings file; on unless the file says otherwise).</summary>
    internal bool testMode = true;

    private ShowOptions? options;

    protected override void OnSceneStart()
    {
        SceneObject.World.Ads.RewardedVideos.Initialize(gameID, testMode);
        Instance = this;
        RewardAds.Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnFrame()
    {
        bool ready = SceneObject.World.Ads.RewardedVideos.IsReady(RewardedPlacement);
        RewardedReady = ready;
        RewardScene.adButtonBool = ready;
        AdButtonReadySink?.Invoke(ready);
    }

    /// <summary>Shows the rewarded video; the reward scene offers it only while it is ready, so nothing is checked here.</summary>
    public void ShowAd()
    {
        options ??= new ShowOptions { ResultCallback = HandleAdResult };
        SceneObject.World.Ads.RewardedVideos.Show(RewardedPlacement, options);
    }

    /// <summary>The skippable video between levels, when the service has its default placement ready; no reward.</summary>
    public void PlaySkippVideo()
    {
        IRewardedVideoService videos = SceneObject.World.Ads.RewardedVideos;
        if (videos.IsReady()) videos.Show(SkippablePlacement);
    }

    /// <summary>
    /// Twice the gold, for a video watched to its end. Near the int32 limit the balance stops at
    /// <see cref="int.MaxValue"/> (and a negative one at <see cref="int.MinValue"/>) instead of wrapping round.
    /// </summary>
    public static int Doubled(int gold) => GoldMath.Twice(gold);

    private void HandleAdResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                if (SaveManager.Instance is SaveManager save)
                {
                    int before = save.state.gold;
                    save.state.gold = Doubled(before);
                    save.Save();
                    // The player sees what the film earned as the level select opens.
                    RewardNotice.Show(before, save.state.gold);
                }
                else
                {
                    DebugLog.Warning("PlayAd found no save manager: the watched video's gold is not doubled.");
                }
                Exit();
                break;
            case ShowResult.Skipped:
                Exit();
                break;
            case ShowResult.Failed:
                DebugLog.Warning("Player failed to launch the ad");
                Exit();
                break;
        }
    }

    /// <summary>Leaves the reward scene as its continue button does: the level counts, the menu opens on the level select.</summary>
    private void Exit()
    {
        Manager? manager = Manager.Instance;
        if (manager == null) DebugLog.Warning("PlayAd found no game manager: the level is not counted and the menu opens on its first page.");
        if (manager != null) SaveManager.Instance?.CompleteLevel(manager.currentLevel);
        if (manager != null) manager.menuFocus = LevelSelectFocus;
        Scenes.Load(MenuSceneName);
    }
}
