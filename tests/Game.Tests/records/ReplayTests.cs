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

    /// <summary>Plays level <paramref name="level"/> from the boot scene on a pad: the swim key, a stick swept round, a dash, a window resized half way.</summary>
    private static RunOutcome Record(int level, string path, out int frames, string? levelsFolder = null)
    {
        using var game = new GameFixture(start: false, ads: AdFill.NoFill, options: new GameOptions { StartLevel = level, LevelsFolder = levelsFolder });
        var recorder = new ReplayRecorder(path, game.Host.Input);
        recorder.Install(game.World);
        game.Host.Start(BootScene.Name);
        game.Host.Step(60);
        game.Host.Input.PressKey(Key.Space);
        for (int i = 0; i < 720; i++)
        {
            float t = i / 60f;
            game.Host.Input.SetStick(PadStick.LeftX, MathF.Sin(t * 0.9f) * 0.6f);
            game.Host.Input.SetStick(PadStick.LeftY, MathF.Sin(t * 1.7f) * 0.4f);
            if (i == 200) game.Host.Input.PressKey(Key.LeftShift);
            if (i == 360) { game.Host.Screen.Width = 1024; game.Host.Screen.Height = 600; }
            // Frame times as uneven as a window's.
            game.Host.Step(1, 1f / 60f + (i % 7) * 0.0013f);
        }
        recorder.Finish();
        frames = recorder.Frames;
        return recorder.Outcome ?? throw new InvalidOperationException("the recorder never started");
    }

    private static (ReplayPlayer, GameFixture) Play(string path)
    {
        ReplayFile replay = ReplayFile.Load(path, out string? problem) ?? throw new InvalidOperationException(problem);
        var game = new GameFixture(start: false, ads: AdFill.NoFill);
        var player = new ReplayPlayer(replay);
        player.Resize = (w, h) => { game.Host.Screen.Width = w; game.Host.Screen.Height = h; };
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
