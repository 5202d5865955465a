/*
 * Checks that a level text written with old field names reads to the same definition as one
 * written with the current names. OldSpelling rewrites the current names through the table
 * LevelSpellings.Old, both texts go through LevelFile.Parse, and the two definitions are compared
 * as serialized JSON. One test does this for the shipped levels, another for a sample that uses
 * the whole table. The last test parses faulty entries and checks that the error repeats the
 * spelling found in the text.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Content;

/// <summary>
/// Level files name their fields in camelCase; files written with the older spellings (the components' own,
/// such as <c>Y_rotate</c> or <c>spawn_LeastWait</c>) read to the very same level, and say in messages what they wrote.
/// </summary>
public class LevelSpellingTests
{
    /// <summary>
    /// Parse is handed the text itself; this path comes back as the start of the error lines
    /// checked below.
    /// </summary>
    private const string FilePath = "levels/test.json";

    /// <summary>
    /// The serializer skips public fields by default, so without IncludeFields a difference held in
    /// a field would not show in the comparison.
    /// </summary>
    private static readonly JsonSerializerOptions Everything = new() { IncludeFields = true };

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (int level in LevelFiles.Levels()) data.Add(level);
        return data;
    }

    /// <summary>The text with every current field name written the old way (the reverse of tools/migrate-levels.py).</summary>
    private static string OldSpelling(string text, out int count)
    {
        // The quotes make a name match only as a whole, and the colon after it limits the match to
        // field names, so a string value such as "lift" is left alone. The colon and the space
        // before it are captured to be put back unchanged.
        var pattern = new Regex("\"(" + string.Join("|", LevelSpellings.Old.Keys.Select(Regex.Escape)) + ")\"(\\s*:)");
        // A lambda cannot capture an out parameter, so the count is kept in a local and copied out
        // afterwards.
        int found = 0;
        string old = pattern.Replace(text, m =>
        {
            found++;
            return $"\"{LevelSpellings.Old[m.Groups[1].Value]}\"{m.Groups[2].Value}";
        });
        count = found;
        return old;
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only the doubled ones insert. The
    /// ring already here takes index 0, so the first entry passed in is entries[1]; the text must
    /// bring its own commas between entries but none at the end.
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

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_in_the_old_spellings_reads_to_the_same_level(int level)
    {
        string text = File.ReadAllText(LevelFiles.PathOf(level));
        string old = OldSpelling(text, out int renamed);
        // The text must start with no old name in it, so that the two versions differ in every
        // name the table covers.
        foreach (string name in LevelSpellings.Old.Values) Assert.DoesNotMatch($"\"{Regex.Escape(name)}\"\\s*:", text);

        LevelReadResult current = LevelFile.Parse(text, FilePath);
        LevelReadResult earlier = LevelFile.Parse(old, FilePath);

        Assert.True(current.Succeeded, current.Error);
        Assert.True(earlier.Succeeded, earlier.Error);
        // Comparing the serialized text compares the definitions by value, nested objects
        // included.
        Assert.Equal(JsonSerializer.Serialize(current.Definition, Everything), JsonSerializer.Serialize(earlier.Definition, Everything));
        // Levels 2 to 11 were written in the old spellings, so the rewrite has something to test there.
        if (level >= 2 && level <= 11) Assert.True(renamed > 0, "the level names no field that had an old spelling");
    }

    [Fact]
    public void Every_old_spelling_of_the_table_is_read_as_its_current_name()
    {
        string current = Level("""
            { "kind": "ring", "id": "lift", "position": [0, 6, 40], "backForth": true, "yRotate": true, "oDoor": true,
              "moveRing": { "upDown": 2, "leftRight": 1, "frontBack": 3, "trapUp": true, "trapAhead": true } },
            { "kind": "ring", "position": [0, 6, 60], "moveRingBack": { "x": 4, "y": 2, "z": 1, "optimize": false } },
            { "kind": "trap", "position": [0, 6, 30], "ring": "lift" },
            { "kind": "pool", "itemsToPool": [ { "pooledObject": "air", "tag": "small", "pooledAmount": 2, "willGrow": false },
                                               { "pooledObject": "bubble", "tag": "large", "pooledAmount": 2 } ] },
            { "kind": "spawnBox", "id": "vent", "position": [3, 1, 9] },
            { "kind": "spawnClown", "position": [0, 1, 10], "spawnLoc": "vent" },
            { "kind": "spawnBomb", "position": [0, 1, 10], "spawner": [[0, 1, 0], [1, 1, 0], [2, 1, 0], [3, 1, 0], [4, 1, 0], "vent"],
              "spawnLeastWait": 0.5, "spawnMostWait": 1.5, "startWait": 2 },
            { "kind": "jellyfish", "id": "jelly", "position": [0, 4, 5], "orbit": { "planet": [0, 0, 5] }, "rotate": { "rotSpeedX": 1, "rotSpeedY": 2, "rotSpeedZ": 3 }, "destroy": true },
            { "kind": "shell", "position": [0, 4, 5], "oscillation": { "speed": 2, "timeCounter": 1 } },
            { "kind": "fish", "position": [0, 4, 5], "tracking": { "tracking": "jelly", "center": [1, 1, 1] } },
            { "kind": "fish", "position": [0, 4, 8], "randomSwitch": { "ringPosition": [[0, 1, 0], "jelly"], "switchTime": 4 } }
            """);
        string old = OldSpelling(current, out int renamed);

        // Every name in the table must occur in the sample, so a spelling added to the table fails
        // here until the sample uses it.
        Assert.Equal(LevelSpellings.Old.Count, LevelSpellings.Old.Keys.Count(name => current.Contains($"\"{name}\":")));
        // A name may occur more than once in the sample, so the number of replacements can exceed
        // the size of the table.
        Assert.True(renamed >= LevelSpellings.Old.Count, $"{renamed} renamed");
        LevelReadResult a = LevelFile.Parse(current, FilePath);
        LevelReadResult b = LevelFile.Parse(old, FilePath);
        Assert.True(a.Succeeded, a.Error);
        Assert.True(b.Succeeded, b.Error);
        Assert.Equal(JsonSerializer.Serialize(a.Definition, Everything), JsonSerializer.Serialize(b.Definition, Everything));
        // Equal results alone would also pass if both readings dropped a field, so a few values
        // are checked directly. Rings[1] is "lift", after the ring that Level adds, and its upDown
        // of 2 must arrive as a true UP_DOWN.
        Assert.True(b.Definition!.Rings[1].Y_rotate && b.Definition.Rings[1].MoveRing!.UP_DOWN);
        Assert.Equal(2, b.Definition.SpawnBombs[0].start_Wait);
    }

    [Theory]
    [InlineData("""{ "kind": "ring", "position": [0, 6, 40], "Y_rotate": true, "yRotate": false }""",
        "entries[1] (ring): \"Y_rotate\" is the old spelling of \"yRotate\", which is given too")]
    [InlineData("""{ "kind": "jellyfish", "position": [0, 4, 5], "Orbit": { "planet": [0, 0, 5], "speed": "fast" } }""",
        "entries[1] (jellyfish): \"Orbit.speed\" must be a number (found \"fast\")")]
    [InlineData("""{ "kind": "ring", "position": [0, 6, 40], "MoveRing": { "UP_DOWN": 3 } }""",
        "entries[1] (ring): \"MoveRing.UP_DOWN\" must be true or false (found 3)")]
    [InlineData("""{ "kind": "ring", "position": [0, 6, 40], "MoveRing": { "upDwn": 3 } }""",
        "entries[1] (ring): \"MoveRing.upDwn\" is not a known field here; did you mean \"MoveRing.upDown\"?")]
    public void A_problem_in_an_old_spelling_names_the_field_as_the_file_wrote_it(string entry, string expected)
    {
        LevelReadResult result = LevelFile.Parse(Level(entry), FilePath);
        Assert.False(result.Succeeded);
        // Only the start of a line is compared, so a message may go on after the expected words
        // and other errors may stand beside it. On failure all the errors are printed.
        Assert.True(result.Errors.Any(line => line.StartsWith($"{FilePath}: {expected}", StringComparison.Ordinal)), string.Join("\n", result.Errors));
    }
}
