/*
 * Feeds broken and oversized level texts to LevelFile and checks the error lines that come back:
 * their wording, order, number and length, and the time they take. Level wraps the entries under
 * test in an otherwise valid file, and AssertLines holds the rules that every refused text parsed
 * here must meet, so a test adds only what is special to its case. The last two tests leave plain
 * parsing: one plays a bad level and reads the game's log, the other reads real files, links and
 * pipes from a temporary folder.
 */
using System.Diagnostics;
using System.Text;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Content;

/// <summary>
/// What a designer sees of a bad file: every problem at once, one short line each, the misspelt field first
/// with the name that was meant; and the bounds that keep any file the reader accepts quick to build.
/// </summary>
public class LevelFileLimitsTests
{
    /// <summary>
    /// Only a label here: the text is handed to Parse directly, and this name must stand in front
    /// of each error line.
    /// </summary>
    private const string FilePath = "levels/test.json";

    /// <summary>
    /// The valid ring takes index 0, so the first entry a test passes in is reported as entries[1].
    /// Several entries may be passed, parted by commas.
    /// </summary>
    private static string Level(string entries) => $$"""
        {
          "start": { "position": [0, 6, 0] },
          "entries": [
            { "kind": "ring", "position": [0, 6, 20] },
            {{entries}}
          ]
        }
        """;

    /// <summary>
    /// Demands a failed read with at least one line and no more than the limit, each starting with
    /// the path, below the length limit and without a line break.
    /// </summary>
    private static void AssertLines(LevelReadResult result)
    {
        Assert.False(result.Succeeded);
        Assert.InRange(result.Errors.Count, 1, LevelLimits.MaxErrorLines);
        foreach (string line in result.Errors)
        {
            Assert.StartsWith(FilePath + ": ", line);
            Assert.True(line.Length < LevelLimits.MaxLineLength, $"{line.Length} characters: {line}");
            Assert.DoesNotContain('\n', line);
        }
    }

    /// <summary>
    /// The entry has a misspelt position and a size of -1. Reporting the position as missing too
    /// would make three lines; the guess at the misspelt name stands in for it, which leaves two.
    /// </summary>
    [Fact]
    public void A_misspelt_field_comes_first_with_the_name_that_was_meant_and_hides_the_missing_one()
    {
        LevelReadResult result = LevelFile.Parse(Level("""{ "kind": "bubble", "positon": [0, 6, 40], "size": -1 }"""), FilePath);

        AssertLines(result);
        Assert.Equal(2, result.Errors.Count);
        Assert.Contains("entries[1] (bubble): \"positon\" is not a known field here; did you mean \"position\"?", result.Errors[0]);
        Assert.Contains("\"size\" must be above 0", result.Errors[1]);
        Assert.DoesNotContain(result.Errors, l => l.Contains("\"position\" is missing"));
    }

    /// <summary>
    /// Only the first line is checked, because the unknown name has to come before any other
    /// problem of the entry. Names inside nested objects and groups are given with their full path,
    /// such as moveRing.upDwn or entries[1].entries[0].
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "rok", "position": [0, 0, 40], "size": [1, 1, 1] }""", "unknown kind \"rok\"; did you mean \"rock\"?")]
    [InlineData("""{ "kind": "ring", "position": [0, 6, 40], "moveRing": { "upDwn": 2 } }""", "\"moveRing.upDwn\" is not a known field here; did you mean \"moveRing.upDown\"?")]
    [InlineData("""{ "kind": "arch", "position": [0, 0, 40], "span": 4, "thickness": 5, "sead": 3 }""", "\"sead\" is not a known field here; did you mean \"seed\"?")]
    [InlineData("""{ "kind": "decorationGroup", "entries": [ { "kind": "rock", "position": [0, 0, 40], "size": [1, 1, 1], "rotaton": [0, 0, 0] } ] }""",
        "entries[1].entries[0] (rock): \"rotaton\" is not a known field here; did you mean \"rotation\"?")]
    public void Unknown_names_get_the_nearest_known_one_even_where_the_reader_stops_early(string entry, string expected)
    {
        LevelReadResult result = LevelFile.Parse(Level(entry), FilePath);

        AssertLines(result);
        Assert.Contains(expected, result.Errors[0]);
    }

    /// <summary>
    /// Five bad entries give six lines, since the rock has two faults. One bad entry must not stop
    /// the reader from going on to the next.
    /// </summary>
    [Fact]
    public void Every_bad_entry_and_field_of_a_file_is_told_at_once()
    {
        LevelReadResult result = LevelFile.Parse(Level("""
            { "kind": "bubble", "position": [0, 6] },
            { "kind": "energy", "position": [0, 6, 30], "size": "big" },
            { "kind": "rock", "position": [0, 0, 40], "size": [1, -1, 1], "rotation": true },
            { "kind": "ring", "position": [1e39, 6, 40] },
            { "kind": "coral" }
            """), FilePath);

        AssertLines(result);
        // Fixes both number and order. The rock's rotation is told before its size although the
        // text has them the other way round. The ring's 1e39 is beyond the largest float, about
        // 3.4e38, and so counts as not finite.
        Assert.Collection(result.Errors,
            l => Assert.Contains("entries[1] (bubble): \"position\" must be 3 numbers", l),
            l => Assert.Contains("entries[2] (energy): \"size\" must be a number", l),
            l => Assert.Contains("entries[3] (rock): \"rotation\" must be 3 numbers", l),
            l => Assert.Contains("entries[3] (rock): \"size\" must be above 0", l),
            l => Assert.Contains("entries[4] (ring): \"position\" must be a finite number", l),
            l => Assert.Contains("entries[5] (coral): \"position\" is missing", l));
    }

    [Fact]
    public void More_problems_than_lines_end_with_a_count_of_the_rest()
    {
        var entries = new StringBuilder();
        // One problem per entry, 60 in all. The last entry ends in a comma too, so this also
        // relies on the reader accepting a trailing comma.
        for (int i = 0; i < 60; i++) entries.Append("""{ "kind": "bubble", "position": [0, 6, "x"] },""");
        LevelReadResult result = LevelFile.Parse(Level(entries.ToString()), FilePath);

        AssertLines(result);
        Assert.Equal(LevelLimits.MaxErrorLines, result.Errors.Count);
        // The count takes the last line: 19 problems are told in full and 60 - 19 = 41 are left,
        // which makes 20 lines.
        Assert.Contains("and 41 more problems", result.Errors[^1]);
    }

    /// <summary>
    /// Pairs of a level text and a part of the line it must cause. 3.4e38 still fits a float, so it
    /// fails on range, not as infinite. The far token row ends at 40 + 49 * 200 = 9840. Seventeen
    /// floors of 100 by 100 cover 170000, under the area limit, so only their number is wrong. Each
    /// token of a row counts as an entry: the ring and 19 rows make 951, and the row at entries[20]
    /// brings 1001.
    /// </summary>
    public static TheoryData<string, string> OutOfBounds => new()
    {
        { Level("""{ "kind": "ring", "position": [0, 3.4e38, 40] }"""), "entries[1] (ring): \"position\" must be within -5000 to 5000" },
        { Level("""{ "kind": "ring", "position": [0, 6, 40], "moveRingBack": { "x": 90000 } }"""), "\"moveRingBack.x\" must be within -5000 to 5000" },
        { Level("""{ "kind": "rock", "position": [0, 0, 40], "size": [2000, 1, 1] }"""), "\"size\" must be at most 1000 in every part" },
        { Level("""{ "kind": "floor", "position": [0, 0, 40], "size": [50, 4000] }"""), "\"size\" must be at most 1000 in both parts" },
        { Level("""{ "kind": "ring", "position": [0, 6, 40], "size": 1200 }"""), "\"size\" must be at most 1000" },
        { Level("""{ "kind": "token", "position": [0, 6, 40], "count": 50, "step": [0, 0, 200] }"""), "\"step\" puts the last token of the row out of bounds" },
        { Level($$"""{ "kind": "ring", "id": "{{new string('r', 65)}}", "position": [0, 6, 40] }"""), "\"id\" must be at most 64 letters (found 65" },
        { Level($$"""{ "kind": "hintGroup", "id": "h" }, { "kind": "hint", "position": [0, 6, 9], "message": "{{new string('m', 401)}}", "group": "h" }"""), "\"message\" must be at most 400 letters" },
        { Level(string.Join(",", Enumerable.Repeat("""{ "kind": "floor", "position": [0, 0, 40], "size": [100, 100] }""", 17))), "the level has 17 floors; it may have at most 16" },
        { Level(string.Join(",", Enumerable.Repeat("""{ "kind": "floor", "position": [0, 0, 40], "size": [1000, 100] }""", 3))), "the floors cover 300000 square units together; they may cover at most 250000" },
        { Level(string.Join(",", Enumerable.Repeat("""{ "kind": "bubble", "position": [0, 6, 40] }""", 1000))), "\"entries\" holds 1001 entries; a level may hold at most 1000" },
        { Level(string.Join(",", Enumerable.Repeat("""{ "kind": "token", "position": [0, 6, 40], "count": 50, "step": [0, 0, 1] }""", 21))), "entries[20]: the level holds more than 1000 entries" },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void Numbers_sizes_texts_floors_and_entries_past_the_limits_are_refused_by_name(string text, string expected)
    {
        LevelReadResult result = LevelFile.Parse(text, FilePath);

        AssertLines(result);
        // Any line may match, so a row of the table does not depend on being the only or the first
        // problem.
        Assert.Contains(result.Errors, l => l.Contains(expected));
    }

    /// <summary>
    /// The scale applies to the totals of a file, such as its floors and entries, and not to the
    /// range of a single position.
    /// </summary>
    [Fact]
    public void A_scaled_reader_widens_only_the_whole_file_bounds_and_the_game_reads_with_the_standard_ones()
    {
        // One floor above the limit of 16, refused at scale 1 and accepted at scale 2.
        string floors = Level(string.Join(",", Enumerable.Repeat("""{ "kind": "floor", "position": [0, 0, 40], "size": [100, 100] }""", 17)));
        // With the ring that Level adds this makes 1001 entries, one too many at scale 1.
        string entries = Level(string.Join(",", Enumerable.Repeat("""{ "kind": "bubble", "position": [0, 6, 40] }""", 1000)));
        string farRing = Level("""{ "kind": "ring", "position": [0, 6, 9000] }""");

        Assert.Equal(1, GameOptions.Default.LevelFileScale);
        Assert.False(LevelFile.Parse(floors, FilePath, LevelKinds.Standard, 1).Succeeded);
        Assert.True(LevelFile.Parse(floors, FilePath, LevelKinds.Standard, 2).Succeeded);
        Assert.True(LevelFile.Parse(entries, FilePath, LevelKinds.Standard, 2).Succeeded);
        // What one entry may hold stays bounded however the whole file's bounds are scaled.
        Assert.Contains(LevelFile.Parse(farRing, FilePath, LevelKinds.Standard, 50).Errors, l => l.Contains("must be within -5000 to 5000"));
    }

    /// <summary>
    /// Puts a name of 100000 letters in two places, as a reference to a ring and as a kind, and
    /// expects one short line for each.
    /// </summary>
    [Fact]
    public void A_huge_id_is_quoted_by_a_short_prefix_only()
    {
        string huge = new('x', 100_000);
        var watch = Stopwatch.StartNew();
        LevelReadResult result = LevelFile.Parse(Level($$"""{ "kind": "trap", "position": [0, 6, 10], "ring": "{{huge}}" }, { "kind": "{{huge}}" }"""), FilePath);

        AssertLines(result);
        // Exactly two: the overlong ring name must not be reported a second time as a ring that
        // does not exist.
        Assert.True(2 == result.Errors.Count, result.Error);
        Assert.Contains("\"ring\" must be at most 64 letters (found 100000: \"xxxx", result.Errors[0]);
        Assert.Contains("unknown kind \"xxxxxxxx", result.Errors[1]);
        // A generous bound, there to catch work that grows steeply with the length of a name.
        Assert.True(watch.ElapsedMilliseconds < 2_000, $"{watch.ElapsedMilliseconds} ms");
    }

    [Fact]
    public void Thousands_of_unknown_fields_with_long_names_are_read_quickly_and_told_in_twenty_lines()
    {
        var fields = new StringBuilder();
        // Six digits and 30 letters make each name different, so none is a repeated key and all
        // 4000 are unknown fields.
        for (int i = 0; i < 4_000; i++) fields.Append($", \"{i:D6}{new string('q', 30)}\": {i}");
        var watch = Stopwatch.StartNew();
        LevelReadResult result = LevelFile.Parse(Level($$"""{ "kind": "bubble", "position": [0, 6, 40]{{fields}} }"""), FilePath);

        AssertLines(result);
        Assert.Equal(LevelLimits.MaxErrorLines, result.Errors.Count);
        // Again 19 problems are told and the rest counted: 4000 - 19 = 3981.
        Assert.Contains("and 3981 more problems", result.Errors[^1]);
        Assert.True(watch.ElapsedMilliseconds < 1_000, $"{watch.ElapsedMilliseconds} ms");
    }

    /// <summary>
    /// Follows the same error lines through the running game: three bad entries must become three
    /// log messages, each with the level's number in front.
    /// </summary>
    [Fact]
    public void Playing_a_bad_level_logs_each_problem_on_a_line_of_its_own_and_goes_back_to_the_menu()
    {
        using var levels = new TempLevels().Write(7, """
            { "kind": "ring", "position": [0, 7, 30] },
            { "kind": "bubble", "positon": [0, 7, 10] },
            { "kind": "rock", "position": [0, 0, 20], "size": [4000, 2, 2] },
            { "kind": "kelp", "position": [3, 0, 20], "count": 900 }
            """);
        // Declared after the temporary levels and so disposed before them, which keeps the folder
        // in place as long as the game runs.
        using var game = new LevelFixture(levels.Folder);
        game.StartLevel(7);
        game.Seconds(0.5f);

        // Only messages at error level are kept, so other log lines do not disturb the exact count
        // below.
        var lines = game.Log.Lines.Where(l => l.Level == Engine.LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Collection(lines,
            l => Assert.Contains("entries[1] (bubble): \"positon\" is not a known field here; did you mean \"position\"?", l),
            l => Assert.Contains("entries[2] (rock): \"size\" must be at most 1000", l),
            l => Assert.Contains("entries[3] (kelp): \"count\" must be from 1 to 64", l));
        Assert.All(lines, l => Assert.StartsWith("Level 7 cannot be played: ", l));
        Assert.All(lines, l => Assert.True(l.Length < 300, l));
        Assert.True(game.IsLoaded(MenuScene.Name));
    }

    /// <summary>
    /// Goes through what may stand at a level's path: a good file with a byte order mark, then
    /// wrong encoding, too many bytes, a device, a pipe and a folder, each refused with its own
    /// reason.
    /// </summary>
    [Fact]
    public void A_file_is_read_only_when_it_is_regular_utf8_and_of_a_bounded_size()
    {
        string folder = Path.Combine(Path.GetTempPath(), "driftdeep-level-files-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string good = Level("""{ "kind": "bubble", "position": [0, 6, 40] }""");
            string withMark = Path.Combine(folder, "mark.json");
            File.WriteAllBytes(withMark, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(good)]);
            Assert.True(LevelFile.Read(withMark).Succeeded, LevelFile.Read(withMark).Error);

            string notUtf8 = Path.Combine(folder, "latin.json");
            byte[] bytes = Encoding.UTF8.GetBytes(good.Replace("\"start\"", "\"st\u00e4rt\""));
            File.WriteAllBytes(notUtf8, bytes.Select(b => b == 0xC3 ? (byte)0xE4 : b).Where(b => b != 0xA4).ToArray());
            Assert.Contains("is not UTF-8 text", LevelFile.Read(notUtf8).Error);

            string big = Path.Combine(folder, "big.json");
            // The padding is only spaces after valid JSON, so size is the one thing wrong with
            // this file.
            File.WriteAllText(big, good + new string(' ', LevelLimits.MaxFileBytes));
            Assert.Contains($"may be at most {LevelLimits.MaxFileBytes} bytes", LevelFile.Read(big).Error);

            string zero = Path.Combine(folder, "zero.json");
            // The link has to be judged by what it leads to, a device that never reaches an end.
            File.CreateSymbolicLink(zero, "/dev/zero");
            Assert.Contains("not a regular file", LevelFile.Read(zero).Error);

            if (!OperatingSystem.IsWindows())
            {
                string pipe = Path.Combine(folder, "pipe.json");
                Process.Start("mkfifo", pipe).WaitForExit();
                var watch = Stopwatch.StartNew();
                // Opening a pipe for reading normally waits for a writer, and there is none here,
                // so the reader has to recognise the pipe without waiting on it.
                Assert.Contains("not a regular file", LevelFile.Read(pipe).Error);
                Assert.True(watch.ElapsedMilliseconds < 1_000);
            }
            Assert.Contains("is a folder", LevelFile.Read(folder).Error);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
