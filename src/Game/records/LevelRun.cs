using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Times the level being played in scene "Game" and counts its tokens; samples the swimmer's pose for
/// the ghost as it goes. When the course is finished it offers the run to the level's records (under
/// the level file's hash) and, for a new best time, keeps this run's poses as the level's ghost.
/// Sampling writes into a preallocated track: nothing is allocated in steady play.
/// </summary>
public sealed class LevelRun : Behaviour
{
    public const string ObjectName = "Level Run";

    /// <summary>Preferences key of the ghost setting: 1 (the default) shows a level's ghost once it has a record.</summary>
    public const string GhostSettingKey = "settings.ghost";

    public static LevelRun? Instance
    {
        get => GameContext.Current.LevelRun;
        private set => GameContext.Current.LevelRun = value;
    }

    /// <summary>The last finished run, for the reward panel.</summary>
    public static RunResult? LastResult
    {
        get => GameContext.Current.LastResult;
        set => GameContext.Current.LastResult = value;
    }

    public int level;
    public string? hash;
    public float startClock;
    public int startGold;

    private readonly GhostTrack track = new();
    private Transform? swimmer;
    private bool finished;

    public float Elapsed => GameTime.Time - startClock;

    /// <summary>The ghost setting, as the information panel's toggle shows and sets it.</summary>
    public static bool GhostsOn
    {
        get => Preferences.GetInt(GhostSettingKey, 1) != 0;
        set => Preferences.SetInt(GhostSettingKey, value ? 1 : 0);
    }

    /// <summary>Starts timing level <paramref name="number"/> now, with its ghost if it has one and ghosts are on.</summary>
    public static LevelRun Begin(int number)
    {
        LastResult = null;
        LevelRun run = new SceneObject(ObjectName).AddComponent<LevelRun>();
        run.level = number;
        run.hash = LevelHash.OfLevel(number);
        run.startClock = GameTime.Time;
        run.startGold = SaveManager.Instance is { IsAlive: true } save ? save.state.gold : 0;
        if (run.hash != null && GhostsOn)
        {
            string key = GhostTrack.KeyOf(run.hash);
            GhostTrack? ghost = GhostTrack.FromText(key, Preferences.GetString(key));
            if (ghost != null) GhostSwimmer.Build(ghost, run);
        }
        return run;
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnSceneStart() => swimmer = SceneObject.Find(SwimmerRig.PlayerName)?.Transform;

    protected override void OnFrame()
    {
        if (finished || swimmer == null) return;
        float elapsed = Elapsed;
        while (track.Count < GhostTrack.Capacity && track.Count * GhostTrack.Interval <= elapsed) track.Add(swimmer.Position, swimmer.Rotation);
    }

    /// <summary>The last ring is passed: the run is offered to the records; a new best time keeps its ghost.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        float time = Elapsed;
        int gold = SaveManager.Instance is { IsAlive: true } save ? save.state.gold : startGold;
        int tokens = Math.Max(0, gold - startGold);
        if (hash == null) { LastResult = null; return; }
        if (swimmer != null) track.Add(swimmer.Position, swimmer.Rotation);
        (bool best, bool most) = LevelRecords.Offer(hash, time, tokens);
        if (best) Preferences.SetString(GhostTrack.KeyOf(hash), track.ToText());
        LastResult = new RunResult(level, time, tokens, best, most, LevelRecords.Get(hash) ?? new LevelRecord(time, tokens));
    }
}
