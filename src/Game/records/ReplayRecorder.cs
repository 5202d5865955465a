using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Records a run (--record FILE): when scene "Game" is about to load it sets a fresh random seed and writes
/// the header (level, file hash, version, game clock, seed, the steering settings), then every frame the
/// frame time, screen size, focus and the player's devices, until the level is left (the reward, the menu,
/// a restart) or the game closes; the end record holds the outcome. Frames go into a preallocated buffer
/// that is written to the file in chunks, so recording allocates nothing in steady play.
/// </summary>
public sealed class ReplayRecorder : IInputSource, IFrameTimeSource
{
    private const int ChunkBytes = 64 * 1024;

    private readonly string path;
    private readonly IInputSource? inner;
    private readonly InputSnapshot frame = new();
    private readonly byte[] chunk = new byte[ChunkBytes];
    private int chunkUsed;
    private FileStream? file;
    private World? world;
    private float startClock;
    private int startGold;
    private int level;

    public ReplayRecorder(string path, IInputSource? inner)
    {
        this.path = path;
        this.inner = inner;
    }

    public bool Started { get; private set; }

    public bool Ended { get; private set; }

    public int Frames { get; private set; }

    public RunOutcome? Outcome { get; private set; }

    /// <summary>Puts the recorder between the host's input and the world.</summary>
    public void Install(World target)
    {
        world = target;
        target.InputSource = this;
        target.FrameTimes = this;
    }

    public float NextFrameTime(World target, float hostFrameTime)
    {
        if (Ended) return hostFrameTime;
        int pending = target.PendingSingleLoad;
        if (!Started)
        {
            int game = target.BuildIndexOf(GameScene.GameSceneName);
            if (game < 0 || pending != game) return hostFrameTime;
            Begin(target);
        }
        else if (pending >= 0)
        {
            End();
            return hostFrameTime;
        }
        frame.FrameTime = hostFrameTime;
        frame.Width = target.Screen.Device.Width;
        frame.Height = target.Screen.Device.Height;
        frame.Focused = target.Application.ReportedFocus;
        return hostFrameTime;
    }

    public void Read(InputState input, ScreenState screen)
    {
        inner?.Read(input, screen);
        if (!Started || Ended) return;
        frame.CaptureFrom(input);
        if (chunkUsed + InputSnapshot.MaxBytes + 1 > ChunkBytes) FlushChunk();
        chunk[chunkUsed++] = ReplayFile.FrameTag;
        chunkUsed += frame.Write(chunk.AsSpan(chunkUsed));
        Frames++;
    }

    /// <summary>The game is closing: a run still going ends here, with its outcome as it stands.</summary>
    public void Finish()
    {
        if (Started && !Ended && world != null)
        {
            world.MakeCurrent();
            End();
        }
    }

    private void Begin(World target)
    {
        level = Manager.Instance is { IsAlive: true } manager ? manager.currentLevel : 0;
        int seed = Random.Shared.Next();
        GameRandom.Seed(seed);
        startClock = target.Time.Clock;
        startGold = SaveManager.Instance is { IsAlive: true } save ? save.state.gold : 0;
        var header = new ReplayHeader(level, LevelHash.OfLevel(level) ?? "", GameVersion.Text, startClock, target.PhysicsAccumulator, seed,
            target.Controls.ToText(), PlayerSettings.InvertVertical, (int)PlayerSettings.OnScreenControls, GameContext.Of(target).Options.TouchSteer, GameContext.Of(target).Options.Debug, GameContext.Of(target).Options.Novice);
        var prior = new InputSnapshot();
        prior.CaptureFrom(target.Input);
        prior.ClearTouches();
        byte[] start = ReplayFile.WriteStart(header, prior, target.Input.GetAxis(GameControls.Horizontal), target.Input.GetAxis(GameControls.Vertical), (int)target.Input.LastDevice);
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1);
            file.Write(start);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error($"The replay cannot be written to {path}: {e.Message}");
            file?.Dispose();
            file = null;
            Ended = true;
            return;
        }
        Started = true;
        DebugLog.Info($"Recording level {level + 1} (file {LevelFiles.PathOf(level)}) to {path}.");
    }

    private void End()
    {
        Ended = true;
        RunOutcome outcome = RunOutcome.Measure(startClock, startGold);
        Outcome = outcome;
        if (chunkUsed + 32 > ChunkBytes) FlushChunk();
        chunkUsed += ReplayFile.WriteEnd(chunk.AsSpan(chunkUsed), outcome);
        FlushChunk();
        file?.Flush(flushToDisk: true);
        file?.Dispose();
        file = null;
        DebugLog.Info($"Replay of level {level + 1} written to {path}: {Frames} frames, {outcome}.");
    }

    private void FlushChunk()
    {
        if (chunkUsed == 0) return;
        try { file?.Write(chunk, 0, chunkUsed); }
        catch (IOException e)
        {
            DebugLog.Error($"The replay cannot be written to {path}: {e.Message}");
            file?.Dispose();
            file = null;
        }
        chunkUsed = 0;
    }
}
