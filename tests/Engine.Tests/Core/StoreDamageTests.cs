/*
 * Damages the preferences store on disk in many ways, then reads it with a fresh
 * FilePreferencesBackend and checks the values, the log lines and the files left behind. Three
 * files matter: the store, the backup holding the previous store, and the temporary copy of a save
 * in progress. Together the tests fix the order of recovery: a good store wins, then a whole
 * temporary copy, then the backup, while a store that is simply missing beside a backup counts as
 * deleted. Most tests also demand exactly one problem line, or none.
 */
using System.Diagnostics;
using System.Text;

namespace Driftdeep.Engine.Tests;

/// <summary>
/// What a damaged, edited or replaced preferences store costs the player: one bad entry only that entry,
/// a store that cannot be read at all nothing that a copy on the disk still holds.
/// </summary>
public sealed class StoreDamageTests : IDisposable
{
    /// <summary>
    /// Holds no quotes or backslashes, so it can be put into JSON text without escaping.
    /// </summary>
    private const string Profile = "<SaveState><gold>77</gold></SaveState>";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "driftdeep-damage-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Capturing starts with the instance, so Problems covers everything a test has logged so far,
    /// over several reads.
    /// </summary>
    private readonly LogCapture log = DebugLog.StartCapture();

    /// <summary>
    /// The tests write store files directly, without a host that would create the folder.
    /// </summary>
    public StoreDamageTests() => Directory.CreateDirectory(folder);

    private string StorePath => Path.Combine(folder, FilePreferencesBackend.FileName);

    public void Dispose()
    {
        log.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Inserts the two section bodies as they are, without checking or escaping, so callers can
    /// also build broken entries. Passing "gold": 3 as the first body gives {"ints": {"gold": 3},
    /// "strings": {...}}.
    /// </summary>
    private static string Store(string ints, string strings) => $"{{\"ints\": {{{ints}}}, \"strings\": {{{strings}}}}}";

    private string[] Aside() => Directory.GetFiles(folder, FilePreferencesBackend.FileName + ".unreadable-*");

    /// <summary>
    /// Warnings count as well as errors; only information lines are left out.
    /// </summary>
    private LogLine[] Problems() => log.Lines.Where(l => l.Level != LogLevel.Info).ToArray();

    [Fact]
    public void A_byte_order_mark_in_front_of_the_store_is_read_past()
    {
        // EF BB BF is the UTF-8 byte order mark, which some editors put at the start of a file
        // they save.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Store("\"gold\": 3", "\"save\": \"<SaveState/>\""))]);

        PreferencesSnapshot read = new FilePreferencesBackend(StorePath).Read();

        Assert.Equal(3, read.Ints["gold"]);
        Assert.Equal("<SaveState/>", read.Strings["save"]);
        Assert.Empty(Problems());
        Assert.Empty(Aside());
    }

    /// <summary>
    /// Pairs the key that must be reported with the bytes of the store. The bad values are a
    /// fraction, a text, a number too large for an int, an object where a text belongs, an unknown
    /// section and invalid UTF-8. Bytes are used because the last case cannot be written as a
    /// string: 0xE1 opens a three-byte sequence, and the "c" after it cannot continue one.
    /// </summary>
    public static TheoryData<string, byte[]> BadEntries => new()
    {
        { "settings.musicVolume", Encoding.UTF8.GetBytes(Store("\"settings.musicVolume\": 37.5, \"settings.effectsVolume\": 80", $"\"save\": \"{Profile}\"")) },
        { "settings.musicVolume", Encoding.UTF8.GetBytes(Store("\"settings.musicVolume\": \"loud\", \"settings.effectsVolume\": 80", $"\"save\": \"{Profile}\"")) },
        { "settings.musicVolume", Encoding.UTF8.GetBytes(Store("\"settings.musicVolume\": 3.4e38, \"settings.effectsVolume\": 80", $"\"save\": \"{Profile}\"")) },
        { "controls", Encoding.UTF8.GetBytes(Store("\"settings.effectsVolume\": 80", $"\"controls\": {{\"Swim\": 1}}, \"save\": \"{Profile}\"")) },
        // One flipped byte in a section's name: "ints" became "inus".
        { "inus", Encoding.UTF8.GetBytes($"{{\"inus\": {{\"settings.musicVolume\": 50}}, \"ints\": {{\"settings.effectsVolume\": 80}}, \"strings\": {{\"save\": \"{Profile}\"}}}}") },
        // One flipped byte inside another text: that text is not UTF-8 any more.
        { "controls", [.. Encoding.UTF8.GetBytes(Store("\"settings.effectsVolume\": 80", $"\"save\": \"{Profile}\", \"controls\": \"Swim = Sp")), 0xE1, .. Encoding.UTF8.GetBytes("ce\"}}")] },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void One_bad_entry_is_reported_by_its_key_and_left_out_and_the_profile_is_kept(string badKey, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        PreferencesSnapshot read = new FilePreferencesBackend(StorePath).Read();

        Assert.Equal(Profile, read.Strings["save"]);
        Assert.Equal(80, read.Ints["settings.effectsVolume"]);
        // The bad key may not turn up in either section, not even with a default value.
        Assert.False(read.Ints.ContainsKey(badKey) || read.Strings.ContainsKey(badKey));
        LogLine line = Assert.Single(Problems());
        Assert.Contains($"\"{badKey}\"", line.Message);
        // The file as the person left it is kept beside the store.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Aside())));
        Assert.Contains(Path.GetFileName(Aside()[0]), line.Message);
    }

    [Fact]
    public void The_store_being_replaced_is_kept_as_the_backup_that_a_damaged_store_falls_back_to()
    {
        var backend = new FilePreferencesBackend(StorePath);
        backend.Read();
        Write(backend, gold: 1);
        Write(backend, gold: 2);
        // Each write turns the store it replaces into the backup: after writing 1 and 2 the backup
        // holds 1, and after 3 it holds 2.
        Assert.Equal(1, FilePreferencesBackend.ReadFile(backend.BackupPath).Snapshot.Ints["gold"]);
        Write(backend, gold: 3);
        Assert.Equal(2, FilePreferencesBackend.ReadFile(backend.BackupPath).Snapshot.Ints["gold"]);

        // Half a file: a disk that lost the end of it.
        byte[] whole = File.ReadAllBytes(StorePath);
        File.WriteAllBytes(StorePath, whole.AsSpan(0, whole.Length / 2).ToArray());
        PreferencesSnapshot read = new FilePreferencesBackend(StorePath).Read();

        // The newest value, 3, went with the damaged store; the backup is one save behind.
        Assert.Equal(2, read.Ints["gold"]);
        Assert.Equal(Profile, read.Strings["save"]);
        LogLine line = Assert.Single(Problems());
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(Path.GetFileName(backend.BackupPath), line.Message);
        Assert.Single(Aside());
        // The backup was put back as the store, so the next start reads it without a word.
        Assert.Equal(2, new FilePreferencesBackend(StorePath).Read().Ints["gold"]);
        // The log still holds just the line from the first recovery, so the second read added
        // nothing.
        Assert.Single(Problems());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_whole_copy_left_by_an_unfinished_save_is_taken_and_said_so_when_the_store_is_damaged(bool storeThere)
    {
        // The three files end up with different amounts: backup 1, store 2 and temporary copy 3.
        // Reading 3 therefore proves that the temporary copy was chosen over the backup, both with
        // a truncated store and with none.
        var backend = new FilePreferencesBackend(StorePath);
        backend.Read();
        Write(backend, gold: 1);
        Write(backend, gold: 2);
        File.WriteAllText(backend.TemporaryPath, Store("\"gold\": 3", $"\"save\": \"{Profile}\""));
        if (storeThere) File.WriteAllText(StorePath, "{\"ints\": {\"gold\": 2}, \"str");
        else File.Delete(StorePath);

        PreferencesSnapshot read = new FilePreferencesBackend(StorePath).Read();

        Assert.Equal(3, read.Ints["gold"]);
        LogLine line = Assert.Single(Problems());
        Assert.Contains(Path.GetFileName(backend.TemporaryPath), line.Message);
        // The copy has become the store, so it must not remain to be taken again at a later start.
        Assert.False(File.Exists(backend.TemporaryPath));
        Assert.Equal(3, FilePreferencesBackend.ReadFile(StorePath).Snapshot.Ints["gold"]);
    }

    [Fact]
    public void A_store_the_player_deleted_starts_afresh_and_its_backup_is_not_brought_back()
    {
        var backend = new FilePreferencesBackend(StorePath);
        backend.Read();
        Write(backend, gold: 1);
        Write(backend, gold: 2);
        File.Delete(StorePath);

        // The backup still holds gold 1 here. With no temporary copy to point to an interrupted
        // save, a missing store is taken as the player's wish to start over, and no problem is
        // logged.
        Assert.Empty(new FilePreferencesBackend(StorePath).Read().Ints);
        Assert.Empty(Problems());
    }

    [Fact]
    public void A_half_written_temporary_copy_beside_a_good_store_is_left_alone()
    {
        var backend = new FilePreferencesBackend(StorePath);
        backend.Read();
        Write(backend, gold: 5);
        File.WriteAllText(backend.TemporaryPath, "{\"ints\": {\"gold\": 6");

        // A store that reads well is used without regard to the unfinished copy, whose 6 never
        // counts as saved.
        Assert.Equal(5, new FilePreferencesBackend(StorePath).Read().Ints["gold"]);
        Assert.Empty(Problems());
    }

    /// <summary>
    /// The section is missing, is a list instead of an object, or is spelled with a capital letter;
    /// names are matched by case, so the last one is not accepted as "strings".
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"gold\": 40}}")]
    [InlineData("{\"ints\": {\"gold\": 40}, \"strings\": [\"<SaveState/>\"]}")]
    [InlineData("{\"ints\": {\"gold\": 40}, \"Strings\": {\"save\": \"<SaveState/>\"}}")]
    public void A_store_without_a_usable_texts_section_is_kept_aside_with_one_line_and_its_numbers_are_kept(string content)
    {
        File.WriteAllText(StorePath, content);

        PreferencesSnapshot read = new FilePreferencesBackend(StorePath).Read();

        Assert.Equal(40, read.Ints["gold"]);
        LogLine line = Assert.Single(Problems());
        Assert.Contains("\"strings\"", line.Message);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Aside())));
    }

    [Fact]
    public void A_named_pipe_in_place_of_the_store_is_one_line_and_an_empty_store_at_once()
    {
        // Needs a system with the mkfifo command; a failed or slow start of it ends the test here.
        Assert.Equal(0, Process.Start("mkfifo", StorePath).WaitForExitAsyncWithin(5000));
        PreferencesSnapshot? read = null;
        // Opening a named pipe for reading normally blocks until a writer appears. The read runs
        // on its own thread so that a hang fails the test after five seconds, and as a background
        // thread it cannot keep the process alive.
        var reading = new Thread(() =>
        {
            // Has the capture take lines logged on this thread too, or Problems would miss the one
            // expected below.
            log.ListenToThisThread();
            read = new FilePreferencesBackend(StorePath).Read();
        }) { IsBackground = true };
        reading.Start();
        Assert.True(reading.Join(5000), "reading a named pipe waits for a writer");
        Assert.Empty(read!.Strings);
        Assert.Contains("named pipe", Assert.Single(Problems()).Message);
    }

    [Fact]
    public void A_link_to_an_endless_device_or_a_huge_file_is_one_line_and_the_backup()
    {
        var backend = new FilePreferencesBackend(StorePath);
        backend.Read();
        Write(backend, gold: 8);
        Write(backend, gold: 9);
        File.Delete(StorePath);
        // Reading this device never reaches an end, so a reader that trusted the path would go on
        // filling memory.
        File.CreateSymbolicLink(StorePath, "/dev/zero");
        long before = GC.GetAllocatedBytesForCurrentThread();

        // The store held 9 and its backup 8, so 8 shows that the backup was used.
        Assert.Equal(8, new FilePreferencesBackend(StorePath).Read().Ints["gold"]);

        // Counted on this thread: the store is read here, and the tests beside this one allocate on theirs.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 * 1024 * 1024);
        Assert.Contains("character device", Assert.Single(Problems()).Message);

        // Setting the length makes a file one byte over the limit without writing its content.
        using (FileStream huge = File.Create(StorePath + ".huge")) huge.SetLength(FilePreferencesBackend.MaxBytes + 1L);
        File.Move(StorePath + ".huge", StorePath, overwrite: true);
        Assert.Equal(8, new FilePreferencesBackend(StorePath).Read().Ints["gold"]);
        // The log already has the line about the device, so the huge file's line is the second.
        Assert.Contains("bytes", Problems()[1].Message);
    }

    [Fact]
    public void A_text_kept_aside_goes_to_a_file_of_its_own_beside_the_store()
    {
        var backend = new FilePreferencesBackend(StorePath);
        string? first = backend.KeepAside("save.xml", "one", out _);
        // The same name is asked for twice in quick succession; the second call must not overwrite
        // the first text.
        string? second = backend.KeepAside("save.xml", "two", out _);

        Assert.NotNull(first);
        Assert.NotEqual(first, second);
        Assert.Equal(folder, Path.GetDirectoryName(first));
        // The marker goes between the name and its extension, so "save.xml" keeps its ".xml"
        // ending.
        Assert.StartsWith("save.unreadable-", Path.GetFileName(first));
        Assert.EndsWith(".xml", first);
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal("two", File.ReadAllText(second!));
    }

    /// <summary>
    /// Saves a complete snapshot in which only the gold differs, so the amount read back tells
    /// which file it came from. The assertion stops a test whose setup could not be saved.
    /// </summary>
    private static void Write(FilePreferencesBackend backend, int gold)
    {
        var snapshot = new PreferencesSnapshot();
        snapshot.Ints["gold"] = gold;
        snapshot.Strings["save"] = Profile;
        Assert.True(backend.Write(snapshot));
    }
}
