using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// A run recorded headless and played back headless ends the same to the bit: rings, time, tokens and the
/// swimmer's place, on levels with swinging rings and a hunting shark; a changed level refuses its replay.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "driftdeep-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(folder);

    [Theory]
    [InlineData(0)]
    [InlineData(2)]   // swinging rings
    [InlineData(9)]   // swinging rings and a shark
    [InlineData(11)]  // a shark
    public void A_recorded_run_plays_back_to_the_same_end(int level)
    {
        string path = Path.Combine(folder, $"{level}.rep");
        RunOutcome recorded = Record(level, path, out int frames);
        Assert.True(frames > 600, $"only {frames} frames were recorded");
        Assert.NotEqual(0f, recorded.Swimmer.Z);

        (ReplayPlayer player, GameFixture game) = Play(path);
        using (game)
        {
            Assert.True(player.Done, "the replay did not come to its end");
            Assert.Equal(recorded, player.Recorded);
            Assert.Equal(recorded, player.Outcome);
            Assert.True(player.Matched);
        }
    }

    /// <summary>A field of air bubbles released at random places and random times round the swimmer's way.</summary>
    private const string AirField = """
        { "kind": "ring", "position": [0, 7, 60] },
        { "kind": "ring", "position": [0, 7, 120] },
        { "kind": "pool", "itemsToPool": [
            { "pooledObject": "air", "tag": "small", "pooledAmount": 60, "size": 0.8 },
            { "pooledObject": "air", "tag": "large", "pooledAmount": 60 } ] },
        { "kind": "spawnEnemy", "position": [0, 5, 35], "spawnValues": [1.5, 0, 35], "spawnLeastWait": 0.05, "spawnMostWait": 0.2 }
        """;

    [Fact]
    public void A_replay_draws_the_random_numbers_of_the_recording()
    {
        // The bubbles' places and waits come from the seed set at the level's start; the air the swimmer
        // ends with tells which bubbles it met and when.
        using var levels = new TempLevels().Write(0, AirField);
        string path = Path.Combine(folder, "air.rep");
        RunOutcome recorded = Record(0, path, out _, levels.Folder, sweep: false);
        Assert.True(recorded.Air > PlayerHealth.FullAir - PlayerHealth.LossPerSecond * recorded.Time + 1f, $"the swimmer met no air bubble ({recorded})");

        (ReplayPlayer player, GameFixture game) = Play(path, levelsFolder: levels.Folder);
        using (game)
        {
            Assert.True(player.Done, "the replay did not come to its end");
            Assert.Equal(recorded, player.Outcome);
        }
    }

    [Fact]
    public void A_replay_of_a_changed_level_is_refused_in_one_line()
    {
        using var levels = new TempLevels();
        File.Copy(LevelFiles.PathOf(0), levels.PathOf(0));
        string path = Path.Combine(folder, "changed.rep");
        Record(0, path, out _, levels.Folder);
        // The refusal reads the level files of the current world's run: one that plays from the test's folder.
        using var check = new GameFixture(start: false, options: new GameOptions { LevelsFolder = levels.Folder });
        ReplayFile replay = ReplayFile.Load(path, out string? problem) ?? throw new InvalidOperationException(problem);
        Assert.Null(ReplayPlayer.Refusal(replay.Header));

        File.AppendAllText(levels.PathOf(0), "\n// moved a ring\n");
        string? refusal = ReplayPlayer.Refusal(replay.Header);
        Assert.NotNull(refusal);
        Assert.StartsWith("Replay refused: ", refusal);
        Assert.Contains("has changed", refusal);
        Assert.DoesNotContain('\n', refusal);

        Assert.Contains("recorded with Driftdeep", ReplayPlayer.Refusal(replay.Header with { Version = "0.0-other", LevelHash = LevelHash.OfLevel(0)! }));
    }

    [Fact]
    public void A_run_of_the_novice_pilot_plays_back_with_the_novice_at_the_controls_again_on_a_screen_of_another_size()
    {
        // The novice steers from what the screen shows, not through the devices: the replay says it played.
        // The playback's screen keeps a size of its own (as a window held by its window manager does), so
        // the novice sees its way only if the game is shown the recorded size.
        string path = Path.Combine(folder, "novice.rep");
        RunOutcome recorded = Record(9, path, out _, novice: true);
        Assert.True(recorded.Rings > 0, $"the novice passed no ring ({recorded})");
        ReplayFile replay = ReplayFile.Load(path, out string? problem) ?? throw new InvalidOperationException(problem);
        Assert.True(replay.Header.Novice);

        (ReplayPlayer player, GameFixture game) = Play(path, screen: (900, 700));
        using (game)
        {
            Assert.True(player.Done, "the replay did not come to its end");
            Assert.Equal(recorded, player.Outcome);
            Assert.Equal((900, 700), (game.Host.Screen.Width, game.Host.Screen.Height));
        }
    }

    /// <summary>
    /// Plays level <paramref name="level"/> from the boot scene on a pad: the swim key, a stick swept round
    /// (or, without <paramref name="sweep"/>, left alone: straight ahead), a dash, a window resized half way.
    /// With <paramref name="novice"/> the novice pilot plays, and the pad is left alone.
    /// </summary>
    private static RunOutcome Record(int level, string path, out int frames, string? levelsFolder = null, bool sweep = true, bool novice = false)
    {
        using var game = new GameFixture(start: false, ads: AdFill.NoFill, options: new GameOptions { StartLevel = level, LevelsFolder = levelsFolder, Novice = novice });
        var recorder = new ReplayRecorder(path, game.Host.Input);
        recorder.Install(game.World);
        game.Host.Start(BootScene.Name);
        game.Host.Step(60);
        if (!novice) game.Host.Input.PressKey(Key.Space);
        for (int i = 0; i < 720; i++)
        {
            float t = i / 60f;
            if (sweep && !novice)
            {
                game.Host.Input.SetStick(PadStick.LeftX, MathF.Sin(t * 0.9f) * 0.6f);
                game.Host.Input.SetStick(PadStick.LeftY, MathF.Sin(t * 1.7f) * 0.4f);
            }
            if (i == 200 && !novice) game.Host.Input.PressKey(Key.LeftShift);
            if (i == 360) { game.Host.Screen.Width = 1024; game.Host.Screen.Height = 600; }
            // Frame times as uneven as a window's.
            game.Host.Step(1, 1f / 60f + (i % 7) * 0.0013f);
        }
        recorder.Finish();
        frames = recorder.Frames;
        return recorder.Outcome ?? throw new InvalidOperationException("the recorder never started");
    }

    /// <summary>Plays a replay back headless; with <paramref name="screen"/> the host's screen keeps that size instead of following the recording.</summary>
    private static (ReplayPlayer, GameFixture) Play(string path, (int Width, int Height)? screen = null, string? levelsFolder = null)
    {
        ReplayFile replay = ReplayFile.Load(path, out string? problem) ?? throw new InvalidOperationException(problem);
        var game = new GameFixture(start: false, ads: AdFill.NoFill, options: new GameOptions { LevelsFolder = levelsFolder });
        var player = new ReplayPlayer(replay);
        if (screen is (int width, int height)) { game.Host.Screen.Width = width; game.Host.Screen.Height = height; }
        else player.Resize = (w, h) => { game.Host.Screen.Width = w; game.Host.Screen.Height = h; };
        player.Install(game.World);
        // The playback has its own past: another clock, physics time left over and random state before the level.
        game.StandInScene("Warm Up");
        game.Host.Start("Warm Up");
        game.Host.Step(37, 0.031f);
        GameRandom.Seed(4321);
        game.Host.Start(BootScene.Name);
        for (int i = 0; i < 5000 && !player.Done; i++) game.Host.Step();
        return (player, game);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
