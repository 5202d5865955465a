using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Plays one level headless from the boot scene, as the game does, with a pilot on the swimmer: the game
/// clock first runs <c>startClock</c> seconds (so swinging rings and spawners are met at another phase),
/// the random generator takes the trial's seed, and the run goes on until the reward scene comes, the
/// swimmer drowns or <c>limit</c> seconds of game time have passed. The level check of the command line and
/// the tests use it.
/// </summary>
public static class LevelTrial
{
    /// <summary>Game seconds a trial may take before it counts as not finished; far more than any level's air lasts without bubbles.</summary>
    public const float DefaultLimit = 300f;

    public const float FrameTime = 1f / 60f;

    /// <summary>The start clocks and seeds of the five novice trials every level is held to.</summary>
    public static readonly (float StartClock, int Seed)[] NoviceRuns = { (0f, 1234), (0.7f, 17), (1.9f, 4242), (3.1f, 99), (4.6f, 2027) };

    public static LevelTrialResult Run(int level, LevelPilot pilot, float startClock = 0f, int seed = 1234, float limit = DefaultLimit, float frameTime = FrameTime, string? levelsFolder = null)
    {
        using LogCapture log = DebugLog.StartCapture();
        var host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = seed });
        try
        {
            return Play(host, log, level, pilot, startClock, seed, limit, frameTime, levelsFolder);
        }
        finally
        {
            // The trial's game is over: the next one on this thread does not reach it.
            host.World.StopBeingCurrent();
        }
    }

    private static LevelTrialResult Play(HeadlessHost host, LogCapture log, int level, LevelPilot pilot, float startClock, int seed, float limit, float frameTime, string? levelsFolder)
    {
        GameScenes.Register(host.World, new GameOptions { LevelsFolder = levelsFolder });
        HouseAds.Install(host.World, AdFill.NoFill);
        host.Start(BootScene.Name);
        if (startClock > 0f) host.Step(Math.Max(1, (int)MathF.Round(startClock / frameTime)), frameTime);
        GameRandom.Seed(seed);
        Manager.Instance!.currentLevel = level;
        host.Start(GameSceneBuilder.Name);
        host.Step(1, frameTime);

        SceneObject? player = SceneObject.Find(SwimmerRig.PlayerName);
        if (player == null) return new LevelTrialResult(level, pilot, startClock, seed, false, 0f, 0f, 0, 0, false, 0, 0);
        PlayerHealth? health = Board(player, pilot);

        float started = host.World.Time.Clock;
        GameScene? run = Scenes.FindFirst<GameScene>();
        int restarts = 0;
        bool finished = false, drowned = false;
        float air = health?.CurrentHealth ?? 0f;
        int passed = 0, rings = 0;
        int frames = (int)MathF.Ceiling(limit / frameTime);
        for (int i = 0; i < frames; i++)
        {
            if (host.World.GetSceneByName(RewardSceneBuilder.Name) != null) { finished = true; break; }
            GameScene? now = Scenes.FindFirst<GameScene>();
            if (now != run && now != null)
            {
                restarts++;
                run = now;
                // A death wall loads the level again with a new swimmer: the pilot boards it too.
                health = SceneObject.Find(SwimmerRig.PlayerName) is SceneObject again ? Board(again, pilot) : null;
            }
            if (health != null && health.IsAlive)
            {
                air = health.CurrentHealth;
                if (air <= 0f) { drowned = true; break; }
            }
            if (Scenes.FindFirst<Objectives>() is Objectives course)
            {
                passed = course.ringPassed;
                rings = course.rings.Count;
            }
            host.Step(1, frameTime);
        }
        if (finished) passed = rings;
        int touches = log.Count(Trap.TouchedMessage);
        return new LevelTrialResult(level, pilot, startClock, seed, finished, host.World.Time.Clock - started, air / PlayerHealth.LossPerSecond,
            passed, rings, drowned, restarts, touches);
    }

    /// <summary>Puts the pilot on the swimmer (once) and gives back the swimmer's air.</summary>
    private static PlayerHealth? Board(SceneObject player, LevelPilot pilot)
    {
        if (pilot == LevelPilot.Novice && player.GetComponent<NovicePilot>() == null) player.AddComponent<NovicePilot>();
        else if (pilot == LevelPilot.Autopilot && player.GetComponent<Autopilot>() == null) player.AddComponent<Autopilot>();
        return player.Transform.Find(SwimmerRig.ModelName)?.SceneObject.GetComponent<PlayerHealth>();
    }
}
