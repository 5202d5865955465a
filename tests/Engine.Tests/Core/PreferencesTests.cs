/*
 * Runs headless hosts on a temporary data folder and checks what reaches the disk and what a later
 * host reads back. A second host on the same folder plays the part of the next run of the game.
 * Preferences change in memory first and are written when the host steps, so the tests call Step
 * before they look at files. The remaining tests cover the log file's size limit, stores that
 * cannot be parsed, and a folder that cannot be created.
 */
namespace Driftdeep.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives every test its own
    /// folder. It is not created here; tests that plant files before a host exists must create it
    /// themselves.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "driftdeep-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Hosts made without an argument share this test's folder, which is what lets one read the
    /// entries another has saved.
    /// </summary>
    private HeadlessHost NewHost(string? dataFolder = null) => new(new HostOptions { DataFolder = dataFolder ?? folder, EchoLog = false });

    [Fact]
    public void Entries_reach_the_file_at_the_end_of_the_frame_and_come_back_next_run()
    {
        HeadlessHost host = NewHost();
        host.World.Preferences.SetInt("Dropdown value", -3);
        host.World.Preferences.SetString("save", "line one\nline \"two\" <tag/>");
        string file = Path.Combine(folder, FilePreferencesBackend.FileName);
        Assert.False(File.Exists(file));
        host.Step();
        Assert.True(File.Exists(file));
        // No temporary copy may stay behind once a save has finished.
        Assert.False(File.Exists(file + ".tmp"));

        HeadlessHost next = NewHost();
        Assert.Equal(-3, next.World.Preferences.GetInt("Dropdown value"));
        Assert.Equal("line one\nline \"two\" <tag/>", next.World.Preferences.GetString("save"));
        next.World.Preferences.DeleteKey("save");
        // The key held the number -3 until now. Storing a text under it must remove the number,
        // which is why GetInt in the third host falls back to its default of 7.
        next.World.Preferences.SetString("Dropdown value", "now a string");
        next.Step();

        HeadlessHost third = NewHost();
        Assert.False(third.World.Preferences.HasKey("save"));
        Assert.Equal("now a string", third.World.Preferences.GetString("Dropdown value"));
        Assert.Equal(7, third.World.Preferences.GetInt("Dropdown value", 7));
    }

    [Fact]
    public void The_log_file_in_the_data_folder_is_capped_in_size()
    {
        HeadlessHost host = NewHost();
        string logFile = Path.Combine(folder, HostOptions.LogFileName);
        string filler = new('x', 1000);
        // 1200 lines of 1000 characters come to over 1.2 million bytes, enough to pass the limit
        // and make the log roll over to the ".old" file.
        for (int i = 0; i < 1200; i++) DebugLog.Info(filler);
        DebugLog.Warning("last line");
        // Detaches the log from the file before its size and last line are examined.
        DebugLog.UseFile(null);

        Assert.True(new FileInfo(logFile).Length <= DebugLog.MaxFileBytes);
        Assert.True(File.Exists(logFile + ".old"));
        Assert.EndsWith("warning: last line\n", File.ReadAllText(logFile));
        GC.KeepAlive(host);
    }

    [Theory]
    [InlineData("{\"ints\": {\"a\": 1}, \"strings\": {\"save\": \"<Save")] // truncated
    [InlineData("not json at all")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")] // wrong kind of value
    [InlineData("[1, 2, 3]")]
    public void An_unreadable_store_is_moved_aside_and_the_game_starts_empty(string content)
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, FilePreferencesBackend.FileName);
        File.WriteAllText(file, content);
        using LogCapture log = DebugLog.StartCapture();

        HeadlessHost host = NewHost();

        // The truncated case does contain a complete entry "a" before the break, yet nothing is
        // taken from a store that does not parse as a whole.
        Assert.False(host.World.Preferences.HasKey("a"));
        string aside = Assert.Single(Directory.GetFiles(folder, FilePreferencesBackend.FileName + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        LogLine line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        // The error must name the copy, so that a player can find the file.
        Assert.Contains(Path.GetFileName(aside), line.Message);
    }

    /// <summary>A clock that stands still, so every copy is moved aside within the same second.</summary>
    private sealed class StoppedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void Unreadable_stores_moved_aside_within_one_second_each_keep_their_own_copy()
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, FilePreferencesBackend.FileName);
        // With the time fixed at 07:08:09, all three copies get the same stamp, 20310506T070809,
        // so something more in the name has to keep them apart.
        var backend = new FilePreferencesBackend(file, new StoppedClock(new DateTimeOffset(2031, 5, 6, 7, 8, 9, TimeSpan.Zero)));
        using LogCapture log = DebugLog.StartCapture();
        string[] contents = { "first broken store", "second broken store", "{\"ints\": 3}" };

        foreach (string content in contents)
        {
            File.WriteAllText(file, content);
            Assert.Empty(backend.Read().Ints);
            // The store is moved, not copied, so the next round writes a fresh file.
            Assert.False(File.Exists(file));
        }

        string[] asides = Directory.GetFiles(folder, FilePreferencesBackend.FileName + ".unreadable-*");
        Assert.Equal(contents.Length, asides.Length);
        Assert.All(asides, a => Assert.StartsWith(file + ".unreadable-20310506T070809", a));
        // Both sides are sorted because the order in which files are listed need not match the
        // order of the moves.
        Assert.Equal(contents.OrderBy(c => c), asides.Select(File.ReadAllText).OrderBy(c => c));
        // Each move is reported with the name its copy got.
        LogLine[] errors = log.Lines.Where(l => l.Level == LogLevel.Error).ToArray();
        Assert.Equal(contents.Length, errors.Length);
        // The space after the name matters: without it, a name that is the beginning of a longer
        // one would match that copy's line too.
        Assert.All(asides, a => Assert.Single(errors, e => e.Message.Contains($"moved to {Path.GetFileName(a)} ")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_logs_once_and_play_goes_on_from_memory()
    {
        Directory.CreateDirectory(folder);
        string blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        using LogCapture log = DebugLog.StartCapture();

        // The parent of this path is a plain file, so creating the folder fails whatever rights
        // the user has.
        HeadlessHost host = NewHost(Path.Combine(blocked, "data"));
        host.World.Preferences.SetInt("gold", 5);
        host.Step();
        host.World.Preferences.SetInt("gold", 6);
        // Further frames after a second change give a repeated write attempt the chance to show up
        // as another error.
        host.Step(3);

        Assert.Equal(6, host.World.Preferences.GetInt("gold"));
        LogLine[] errors = log.Lines.Where(l => l.Level == LogLevel.Error).ToArray();
        // The folder is reported once; nothing after it tries the folder again (no line from the store,
        // the log file or the settings file), and none per frame.
        LogLine error = Assert.Single(errors);
        Assert.StartsWith($"The data folder {Path.Combine(blocked, "data")} cannot be created (", error.Message);
        Assert.Contains("nothing is kept after it closes", error.Message);
        Assert.False(File.Exists(Path.Combine(blocked, "data", FilePreferencesBackend.FileName)));
    }
}
