/*
 * Checks how the player's profile is kept as XML text under the "save" key: its first creation,
 * the reading of damaged or partial texts, purchases, level progress and reset. Each test starts a
 * GameFixture, which has loaded the profile into Save.state by the time it is returned, and
 * compares that state with the text in the store. Damaged texts are put in before the start,
 * through seedStore or by writing the store's file. Tests that need files work in a temporary
 * folder of their own and delete it in a finally block, after the fixtures inside have been
 * disposed.
 */
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

public class SaveManagerTests
{
    /// <summary>
    /// Compared character for character, so the order of the fields, the two-space indent, the bare
    /// line feeds and the absence of a final line break all count. The declaration, the opening
    /// tag, 13 fields and the closing tag make the 16 lines counted below. A field added to
    /// SaveState changes this text, that count and the 13s in the tests of incomplete profiles.
    /// </summary>
    private const string NewProfileText =
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n" +
        "<SaveState xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">\n" +
        "  <gold>0</gold>\n" +
        "  <completedLevel>0</completedLevel>\n" +
        "  <colorOwned>0</colorOwned>\n" +
        "  <trailOwned>0</trailOwned>\n" +
        "  <StopClock>0</StopClock>\n" +
        "  <Score>0</Score>\n" +
        "  <GraphicValue>0</GraphicValue>\n" +
        "  <activeColor>0</activeColor>\n" +
        "  <activeTrail>0</activeTrail>\n" +
        "  <usingAccelerometer>false</usingAccelerometer>\n" +
        "  <ToMove>false</ToMove>\n" +
        "  <ToDash>false</ToDash>\n" +
        "  <tutorialcounter>0</tutorialcounter>\n" +
        "</SaveState>";

    /// <summary>
    /// The first game sits in a block of its own, so it is disposed before the second one opens the
    /// same folder.
    /// </summary>
    [Fact]
    public void A_first_start_stores_the_exact_new_profile_text_and_logs_once_and_a_second_start_is_silent()
    {
        string folder = Path.Combine(Path.GetTempPath(), "driftdeep-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameFixture(folder))
            {
                Assert.Equal(NewProfileText, first.Store.GetString("save"));
                // The store on disk holds it after the first frame: sixteen lines parted by line feeds alone.
                string stored = new FilePreferencesBackend(Path.Combine(folder, FilePreferencesBackend.FileName)).Read().Strings["save"];
                Assert.Equal(NewProfileText, stored);
                string[] lines = stored.Split('\n');
                Assert.Equal(16, lines.Length);
                Assert.All(lines, l => Assert.False(l.Length == 0 || l.EndsWith('\r'), $"The line \"{l}\" is empty or ends in a carriage return."));
                Assert.Equal(1, first.LogCount("No save file found, creating a new one"));
                // A value that differs from a new profile's 0, so the second start can only show
                // 12 by reading the file.
                first.Save.state.gold = 12;
                first.Save.Save();
                first.Frames();
            }
            using var second = new GameFixture(folder);
            Assert.Equal(0, second.LogCount("No save file found, creating a new one"));
            Assert.Equal(12, second.Save.state.gold);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Uses both ends of the int range and negative numbers. Comparing the two serialized texts
    /// covers the written fields in one check, while trailOwned and usingAccelerometer are also
    /// compared as values.
    /// </summary>
    [Fact]
    public void Every_field_round_trips_including_negative_values()
    {
        var state = new SaveState
        {
            gold = -2147483648, completedLevel = 7, colorOwned = -1, trailOwned = int.MaxValue, StopClock = -5,
            Score = 40, GraphicValue = -9, activeColor = 3, activeTrail = -4, usingAccelerometer = true,
            ToMove = true, ToDash = false, tutorialcounter = -1,
        };
        string text = Helper.Serialize(state);
        Assert.Contains("<gold>-2147483648</gold>", text);
        Assert.Contains("<StopClock>-5</StopClock>", text);
        SaveState back = Helper.Deserialize<SaveState>(text)!;
        Assert.Equal(Helper.Serialize(back), text);
        Assert.Equal(state.trailOwned, back.trailOwned);
        Assert.True(back.usingAccelerometer);
    }

    /// <summary>
    /// Score comes before gold here, the reverse of the written order, and is still read. The
    /// unknown element is skipped, and completedLevel, which is absent, takes 0. The label says
    /// utf-8 where the game itself writes utf-16; as the text is already a string, the label
    /// decides nothing.
    /// </summary>
    [Fact]
    public void The_reader_tolerates_missing_extra_and_reordered_elements_and_ignores_the_encoding_label()
    {
        const string text = "<?xml version=\"1.0\" encoding=\"utf-8\"?><SaveState><Score>30</Score><unknown>1</unknown><gold>5</gold></SaveState>";
        SaveState state = Helper.Deserialize<SaveState>(text)!;
        Assert.Equal(5, state.gold);
        Assert.Equal(30, state.Score);
        Assert.Equal(0, state.completedLevel);
    }

    /// <summary>The texts the store kept apart from itself, by where it put them.</summary>
    private static Dictionary<string, string> KeptAside(GameFixture fx) => ((MemoryPreferencesBackend)fx.Store.Backend).KeptAside;

    /// <summary>
    /// The texts fail in different ways: XML that is cut off, no XML at all, another root element,
    /// and a word where gold needs a number. One bad field is enough to give up the whole profile.
    /// </summary>
    [Theory]
    [InlineData("<SaveState><gold>12")] // truncated
    [InlineData("just some words")]
    [InlineData("<OtherRecord><gold>1</gold></OtherRecord>")]
    [InlineData("<SaveState><gold>lots</gold></SaveState>")]
    public void An_unreadable_profile_starts_fresh_and_keeps_the_old_text_apart_from_the_store(string stored)
    {
        using var fx = new GameFixture(seedStore: store => store.SetString("save", stored));
        Assert.Equal(0, fx.Save.state.gold);
        Assert.Equal(NewProfileText, fx.Store.GetString("save"));
        // The old text must not stay in the store under another key, where it would be loaded and
        // written along with the profile from then on.
        Assert.False(fx.Store.HasKey(SaveManager.UnreadableKey));
        KeyValuePair<string, string> kept = Assert.Single(KeptAside(fx));
        Assert.Equal(stored, kept.Value);
        LogLine line = Assert.Single(fx.Log.Lines, l => l.Level == LogLevel.Error);
        // The error names the place where the text was kept, so a player can find it again.
        Assert.Contains(kept.Key, line.Message);
        // An unreadable profile is not reported as a missing one, although both end in the same
        // new profile text.
        Assert.Equal(0, fx.LogCount("No save file found, creating a new one"));
    }

    /// <summary>
    /// A partial profile is still readable: missing fields take their defaults and the rest is
    /// kept. The message gives a count and the first three names when many are missing, and just
    /// the names when few are. In the second case gold and completedLevel are present, so 13 - 2 =
    /// 11 are missing and the list starts at colorOwned; in the third only the last two are
    /// missing, so both are named.
    /// </summary>
    [Theory]
    [InlineData("<SaveState/>", 0, "13 of its 13 fields (gold, completedLevel, colorOwned ...)")]
    [InlineData("<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<SaveState>\n  <gold>250</gold>\n  <completedLevel>6</completedLevel>\n</SaveState>", 250, "11 of its 13 fields (colorOwned, trailOwned, StopClock ...)")]
    [InlineData("<SaveState><gold>9</gold><completedLevel>1</completedLevel><colorOwned>0</colorOwned><trailOwned>0</trailOwned><StopClock>0</StopClock><Score>0</Score><GraphicValue>0</GraphicValue><activeColor>0</activeColor><activeTrail>0</activeTrail><usingAccelerometer>false</usingAccelerometer><ToMove>false</ToMove></SaveState>", 9, "ToDash, tutorialcounter")]
    public void A_profile_that_lacks_fields_is_one_line_keeps_what_it_has_and_its_text_is_kept(string stored, int gold, string missing)
    {
        using var fx = new GameFixture(seedStore: store => store.SetString("save", stored));

        Assert.Equal(gold, fx.Save.state.gold);
        Assert.Equal(gold, fx.StoredProfile.gold);
        // The incomplete text is kept aside even though it could be read, because the completed
        // profile replaces it in the store.
        Assert.Equal(stored, Assert.Single(KeptAside(fx)).Value);
        LogLine line = Assert.Single(fx.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.StartsWith($"The saved profile lacks {missing};", line.Message);
        Assert.True(line.Message.Length < 300, line.Message);
        // The whole profile is in the store again: the next start is silent.
        Assert.Equal(13, Helper.ElementsOfRoot(fx.Store.GetString("save"))!.Count);
    }

    /// <summary>
    /// Runs on real files, since the point is where the text ends up: in a file beside the store,
    /// with the store itself staying small.
    /// </summary>
    [Fact]
    public void A_huge_unreadable_profile_goes_to_a_file_of_its_own_and_never_into_the_store()
    {
        string folder = Path.Combine(Path.GetTempPath(), "driftdeep-save-" + Guid.NewGuid().ToString("N"));
        // Well-formed XML with the right root, but a number of a million nines does not fit in an
        // int, so it is unreadable as a profile.
        string huge = "<SaveState><gold>" + new string('9', 1_000_000) + "</gold></SaveState>";
        try
        {
            Directory.CreateDirectory(folder);
            var seed = new FilePreferencesBackend(Path.Combine(folder, FilePreferencesBackend.FileName));
            var entries = new PreferencesSnapshot();
            entries.Strings["save"] = huge;
            seed.Write(entries);
            using (var fx = new GameFixture(folder))
            {
                fx.Save.state.gold = 3;
                fx.Save.Save();
                fx.Frames();
                LogLine line = Assert.Single(fx.Log.Lines, l => l.Level == LogLevel.Error);
                // The limit shows that the message does not quote the text it reports.
                Assert.True(line.Message.Length < 400, line.Message);
            }
            string kept = Assert.Single(Directory.GetFiles(folder, "save.unreadable-*.xml"));
            Assert.Equal(huge, File.ReadAllText(kept));
            Assert.True(new FileInfo(Path.Combine(folder, FilePreferencesBackend.FileName)).Length < 4096);
            // The second start finds the gold of 3 saved above and logs nothing beyond
            // information, so the unreadable text is reported once and not at each start.
            using var next = new GameFixture(folder);
            Assert.Equal(3, next.Save.state.gold);
            Assert.DoesNotContain(next.Log.Lines, l => l.Level != LogLevel.Info);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The oversized entry here is the copy, not the profile: the 640 gold must survive while the
    /// six million characters leave the store.
    /// </summary>
    [Fact]
    public void An_old_store_swollen_by_a_copy_kept_inside_it_still_loads_and_shrinks()
    {
        string folder = Path.Combine(Path.GetTempPath(), "driftdeep-save-" + Guid.NewGuid().ToString("N"));
        string huge = new string('z', 6_000_000);
        try
        {
            Directory.CreateDirectory(folder);
            var entries = new PreferencesSnapshot();
            entries.Strings[SaveManager.UnreadableKey] = huge;
            entries.Strings["save"] = Helper.Serialize(new SaveState { gold = 640 });
            new FilePreferencesBackend(Path.Combine(folder, FilePreferencesBackend.FileName)).Write(entries);
            using (var fx = new GameFixture(folder))
            {
                Assert.Equal(640, fx.Save.state.gold);
                Assert.False(fx.Store.HasKey(SaveManager.UnreadableKey));
                LogLine line = Assert.Single(fx.Log.Lines, l => l.Level != LogLevel.Info);
                Assert.Contains($"\"{SaveManager.UnreadableKey}\"", line.Message);
                // Steps frames before the fixture is disposed, so that the smaller store is on
                // disk when the file's size is checked below.
                fx.Frames();
            }
            // The long copy is in the copy of the old store kept beside it, and no longer in the store.
            string kept = Assert.Single(Directory.GetFiles(folder, FilePreferencesBackend.FileName + ".unreadable-*"));
            Assert.Contains(huge, File.ReadAllText(kept));
            Assert.True(new FileInfo(Path.Combine(folder, FilePreferencesBackend.FileName)).Length < 4096);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Three texts come out of two old copies, because the profile "broken" is itself unreadable
    /// and is set aside in the same start. The values are sorted before comparing, as the order of
    /// a dictionary is not fixed.
    /// </summary>
    [Fact]
    public void Copies_that_older_versions_kept_inside_the_store_move_to_files_of_their_own()
    {
        using var fx = new GameFixture(seedStore: store =>
        {
            store.SetString(SaveManager.UnreadableKey, "older");
            store.SetString(SaveManager.UnreadableKey + ".2", "newer");
            store.SetString("save", "broken");
        });
        Assert.False(fx.Store.HasKey(SaveManager.UnreadableKey));
        Assert.False(fx.Store.HasKey(SaveManager.UnreadableKey + ".2"));
        Assert.Equal(new[] { "broken", "newer", "older" }, KeptAside(fx).Values.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Gold equal to the cost is enough (50 for 50 leaves 0), one less is refused, and a free item
    /// can be bought with no gold. Index 33 sets bit 1, because a shift of an int uses only the low
    /// five bits of the count: 33 &amp; 31 = 1.
    /// </summary>
    [Theory]
    [InlineData(50, 3, 50, true, 0, 1 << 3)]
    [InlineData(49, 3, 50, false, 49, 0)]
    [InlineData(0, 5, 0, true, 0, 1 << 5)]
    [InlineData(10, 33, 4, true, 6, 1 << 1)]
    public void Buying_pays_unlocks_and_saves_only_with_enough_gold(int gold, int index, int cost, bool bought, int goldAfter, int bits)
    {
        using var fx = new GameFixture();
        SaveManager save = fx.Save;
        save.state.gold = gold;
        // Stores the starting gold first, so that a text that differs afterwards can only come
        // from the purchase.
        save.Save();
        string before = fx.Store.GetString("save");

        Assert.Equal(bought, save.BuyColor(index, cost));
        Assert.Equal(goldAfter, save.state.gold);
        Assert.Equal(bits, save.state.colorOwned);
        // Even the free purchase changes the text, since its bit turns colorOwned from 0 into 32.
        // Equal texts therefore mean that nothing was saved.
        Assert.Equal(bought, fx.Store.GetString("save") != before);

        // The colour may have used up the gold, so the trail starts again from the same amount and
        // must give the same result in its own bit field.
        save.state.gold = gold;
        Assert.Equal(bought, save.BuyTrail(index, cost));
        Assert.Equal(bits, save.state.trailOwned);
        Assert.Equal(bought, save.isTrailOwned(index));
    }

    /// <summary>
    /// Indexes 32 apart share a bit, so unlocking 33 also makes 1 owned. Index 31 lands on the sign
    /// bit, which makes the stored number negative while it remains a valid set of bits. Buying
    /// does not look at ownership: colour 1 is owned already, yet 20 gold pays 10 twice. A caller
    /// that must not charge again has to ask IsColorOwned first.
    /// </summary>
    [Fact]
    public void Colour_bits_use_the_low_five_bits_of_the_index_and_buying_again_pays_again()
    {
        using var fx = new GameFixture();
        SaveManager save = fx.Save;
        save.UnlockColor(33);
        Assert.True(save.IsColorOwned(1));
        Assert.True(save.IsColorOwned(33));
        Assert.False(save.IsColorOwned(2));
        save.UnlockTrail(31);
        Assert.Equal(int.MinValue, save.state.trailOwned);

        save.state.gold = 20;
        Assert.True(save.BuyColor(1, 10));
        Assert.True(save.BuyColor(1, 10));
        Assert.Equal(0, save.state.gold);
    }

    /// <summary>
    /// completedLevel is also the index of the next level to finish, so only an equal index moves
    /// it: with 5 completed, index 5 gives 6, while 3 (played again) and 6 (skipping ahead) change
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 5, false)]
    [InlineData(5, 6, 5, false)]
    [InlineData(5, 5, 6, true)]
    [InlineData(0, 0, 1, true)]
    public void Completing_a_level_advances_only_the_next_level(int completed, int index, int after, bool saved)
    {
        using var fx = new GameFixture();
        // Set in memory only, so the stored text still says 0. In the refused cases a save of any
        // kind would write the 5 and change the text, which is how the test sees that none
        // happened.
        fx.Save.state.completedLevel = completed;
        string before = fx.Store.GetString("save");
        fx.Save.CompleteLevel(index);
        Assert.Equal(after, fx.Save.state.completedLevel);
        Assert.Equal(saved, fx.Store.GetString("save") != before);
    }

    /// <summary>
    /// Resetting touches the store and not the state in memory, so the 9 gold come back with the
    /// next save. Progress is gone only if the game starts again before anything saves.
    /// </summary>
    [Fact]
    public void ResetSave_removes_the_key_until_the_next_save_writes_the_unchanged_profile_back()
    {
        using var fx = new GameFixture();
        fx.Save.state.gold = 9;
        fx.Save.ResetSave();
        Assert.False(fx.Store.HasKey("save"));
        Assert.Equal(9, fx.Save.state.gold);
        fx.Save.Save();
        Assert.Contains("<gold>9</gold>", fx.Store.GetString("save"));
    }

    [Fact]
    public void SwimTread_clears_and_saves_only_when_swimming()
    {
        using var fx = new GameFixture();
        string before = fx.Store.GetString("save");
        fx.Save.SwimTread();
        Assert.Equal(before, fx.Store.GetString("save"));
        fx.Save.state.ToMove = true;
        fx.Save.SwimTread();
        Assert.False(fx.Save.state.ToMove);
        Assert.Equal(before, fx.Store.GetString("save")); // written back, equal to the fresh profile again
        // After clearing, the saved text equals the fresh one, so comparing texts cannot show that
        // a save took place. With the key removed first, its return can only come from SwimTread
        // writing it.
        fx.Save.state.ToMove = true;
        fx.Save.ResetSave();
        fx.Save.SwimTread();
        Assert.True(fx.Store.HasKey("save"));
    }

    /// <summary>
    /// Checks the size asked of the screen, not one applied, and that choosing a preset does not
    /// cause a save.
    /// </summary>
    [Fact]
    public void The_resolution_presets_ask_for_full_screen_sizes_and_leave_the_profile_alone()
    {
        using var fx = new GameFixture();
        string before = fx.Store.GetString("save");
        fx.Save.SetHighDefMinus();
        Assert.Equal((new Resolution(1024, 600), true), fx.Host.Screen.LastRequest);
        fx.Save.SetHighDefPlus();
        Assert.Equal((new Resolution(1280, 800), true), fx.Host.Screen.LastRequest);
        Assert.Equal(before, fx.Store.GetString("save"));
    }
}
