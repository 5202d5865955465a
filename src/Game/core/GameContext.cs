using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The game's services of one world: the live managers the game's static names reach
/// (<see cref="Manager.Instance"/>, <see cref="SaveManager.Instance"/> ...), the few counters and flags
/// that outlive a scene, and the run's <see cref="GameOptions"/>. Each world holds one in its service
/// registry, so that two games side by side (tests in parallel, two hosts in one test) share nothing.
/// </summary>
public sealed class GameContext
{
    [ThreadStatic]
    private static GameContext? detached;

    /// <summary>The context of the current world of this thread (a thread without a world keeps one of its own).</summary>
    public static GameContext Current => World.CurrentOrNull is World world ? Of(world) : detached ??= new GameContext();

    /// <summary>The context this world holds, made the first time it is asked for.</summary>
    public static GameContext Of(World world) => world.Services.Find<GameContext>() ?? Add(world);

    private static GameContext Add(World world)
    {
        var context = new GameContext();
        world.Services.Set(context);
        return context;
    }

    /// <summary>The choices this run was started with.</summary>
    public GameOptions Options { get; set; } = GameOptions.Default;

    /// <summary>Told of the swimmer of every level scene "Game" builds; the tools board their pilots here.</summary>
    public Action<SceneObject>? LevelPlayerBuilt { get; set; }

    public Manager? Manager { get; set; }
    public SaveManager? SaveManager { get; set; }
    public AdManager? AdManager { get; set; }
    public IRewardAds? RewardAds { get; set; }
    public PlayAd? PlayAd { get; set; }
    public GameScene? GameScene { get; set; }
    public RestartPause? RestartPause { get; set; }
    public AudioManager? AudioManager { get; set; }
    public ObjectPooler? ObjectPooler { get; set; }
    public LevelRun? LevelRun { get; set; }
    public RewardNotice? RewardNotice { get; set; }

    /// <summary>The level's activator object as found in one frame (see <see cref="DisableFarObj"/>), and that frame.</summary>
    internal (int Frame, SceneObject? Found) ActivatorFound { get; set; }

    /// <summary>The result of the last finished run, for the reward panel.</summary>
    public RunResult? LastResult { get; set; }

    /// <summary>How many times the reward scene has been left by its continue button since the game started.</summary>
    public int RewardLoadCount { get; set; }

    /// <summary>A rewarded video is ready (the reward scene's ad button).</summary>
    public bool RewardAdReady { get; set; }

    /// <summary>The rewarded-video manager's last word on whether a video is ready.</summary>
    public bool RewardedReady { get; set; }

    /// <summary>Told whenever a rewarded video becomes ready or stops being so.</summary>
    public Action<bool>? AdButtonReadySink { get; set; }

    /// <summary>The ad on the screen, and the frame the last one closed in.</summary>
    public AdOverlay? ShowingAd { get; set; }
    public int AdClosedOnFrame { get; set; } = -1;

    /// <summary>The ad test's lines: the last rewarded video's outcome, and whether the banner shows.</summary>
    public string AdTestLastVideo { get; set; } = "Last rewarded video: none yet";
    public bool AdTestBannerShown { get; set; }
}
