/*
 * Checks the level-file reader from the outside: JSON text goes into LevelFile.Parse, or a path
 * into LevelFile.Read, and the returned result is inspected. The refusal test takes its rows from
 * BadFiles, most of which wrap a broken entry with Level, and looks for fragments in the error
 * text. The acceptance test parses EveryKind, compares the records with expected values, then
 * parses a shortened copy to see that left-out seeds hold. No scene is built, and the tests share
 * only constant text and the rows, so they can run in any order.
 */
using System.Numerics;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Content;

/// <summary>
/// Entry numbers in the expectations count from 0 in the order of the "entries" list, across all
/// kinds together. Moving or inserting an entry in a text therefore changes the numbers expected
/// for the entries after it.
/// </summary>
public class LevelFileTests
{
    /// <summary>
    /// Parse is handed the text itself, so this path acts as a label: it must come back as the
    /// prefix of an error and as the Path of a good level.
    /// </summary>
    private const string FilePath = "levels/test.json";

    /// <summary>A level whose first entry is a ring "a" that a trap may move, followed by <paramref name="entries"/>.</summary>
    private static string Level(string entries) => $$"""
        {
          "start": { "position": [0, 6, 0] },
          "entries": [
            { "kind": "ring", "id": "a", "position": [0, 6, 20], "moveRing": { "trapUp": true } },
            {{entries}}
          ]
        }
        """;

    public static TheoryData<string, string[]> BadFiles => new()
    {
        { Level("""{ "kind": "rok", "position": [0, 0, 0] }"""), new[] { "entries[1]:", "unknown kind \"rok\"", "rock" } },
        { Level("""{ "kind": "bubble" }"""), new[] { "entries[1] (bubble)", "\"position\" is missing" } },
        { Level("""{ "kind": "rock", "position": [9, 0, 0], "size": [2, -1, 2] }"""), new[] { "entries[1] (rock)", "\"size\" must be above 0", "[2, -1, 2]" } },
        { Level("""{ "kind": "floor", "position": [0, 0, 0], "size": [50, 50], "relief": -1 }"""), new[] { "entries[1] (floor)", "\"relief\" must not be below 0" } },
        { Level("""{ "kind": "bubble", "position": [0, 1e39, 0] }"""), new[] { "entries[1] (bubble)", "\"position\" must be a finite number" } },
        { Level("""{ "kind": "bubble", "position": [0, "NaN", 0] }"""), new[] { "entries[1] (bubble)", "\"position\" must be 3 numbers [x, y, z]" } },
        { Level("""{ "kind": "energy", "position": [0, 5] }"""), new[] { "entries[1] (energy)", "\"position\" must be 3 numbers [x, y, z]", "[0, 5]" } },
        { Level("""{ "kind": "ring", "position": [0, 6, 40], "rot360": 1 }"""), new[] { "entries[1] (ring)", "\"rot360\" must be true or false", "found 1" } },
        { Level("""{ "kind": "ring", "position": [0, 6, 40], "moveRingBack": { "speed": 0 } }"""), new[] { "entries[1] (ring)", "\"moveRingBack.speed\" must be above 0" } },
        { Level("""{ "kind": "ring", "position": [0, 6, 40], "moveRing": { "trapAhead": "yes" } }"""), new[] { "entries[1] (ring)", "\"moveRing.trapAhead\" must be true or false" } },
        { Level("""{ "kind": "ring", "position": [0, 6, 40], "moveRing": {}, "moveRingBack": {} }"""), new[] { "entries[1] (ring)", "not both" } },
        { Level("""{ "kind": "ring", "id": "a", "position": [0, 6, 40] }"""), new[] { "entries[1] (ring)", "\"id\" \"a\" is already the id of entries[0]" } },
        { Level("""{ "kind": "bubble", "position": [0, 6, 40], "colour": "red" }"""), new[] { "entries[1] (bubble)", "\"colour\" is not a known field here" } },
        { Level("""{ "kind": "bubble", "position": [0, 6, 40], "position": [0, 6, 41] }"""), new[] { "entries[1] (bubble)", "\"position\" is given twice" } },
        { Level("""{ "kind": "bubble", "position": [0, 6, 40], "size": null }"""), new[] { "entries[1] (bubble)", "\"size\" must not be null" } },
        { Level("""{ "kind": "token", "position": [0, 6, 40], "count": 0 }"""), new[] { "entries[1] (token)", "\"count\" must be from 1 to 50" } },
        { Level("""{ "kind": "token", "position": [0, 6, 40], "count": 3 }"""), new[] { "entries[1] (token)", "\"step\" is missing" } },
        { Level("""{ "kind": "arch", "position": [0, 0, 40], "span": 4, "thickness": 5 }"""), new[] { "entries[1] (arch)", "\"thickness\" must be less than the span 4" } },
        { Level("""{ "kind": "trap", "position": [0, 6, 10], "ring": "b" }"""), new[] { "entries[1] (trap)", "\"ring\" names no ring", "\"b\"" } },
        { Level("""{ "kind": "trap", "position": [0, 6, 10], "ring": "plain" }, { "kind": "ring", "id": "plain", "position": [0, 6, 40] }"""),
            new[] { "entries[1] (trap)", "ring \"plain\" (entries[2])", "no \"moveRing\"" } },
        { Level("""{ "kind": "teleCube", "position": [0, 6, 40], "code": 3 }"""), new[] { "entries[1] (teleCube)", "\"code\" 3 has no partner" } },
        { Level("""{ "kind": "teleCube", "position": [0, 6, 40], "code": 3 }, { "kind": "teleOrb", "position": [0, 6, 60], "code": 3 }"""),
            new[] { "entries[1] (teleCube)", "\"code\" 3 has no partner" } },
        { Level("""{ "kind": "teleOrb", "position": [0, 6, 40], "code": 2 }, { "kind": "teleOrb", "position": [0, 6, 60], "code": 2 }, { "kind": "teleOrb", "position": [0, 6, 80], "code": 2 }"""),
            new[] { "entries[1] (teleOrb)", "\"code\" 2 is used by 3 teleporters", "entries[1], entries[2], entries[3]" } },
        { Level("""{ "kind": "teleCube", "position": [0, 6, 40], "code": 2.5 }"""), new[] { "entries[1] (teleCube)", "\"code\" must be a whole number" } },
        { Level("""{ "kind": "deathWall", "position": [9, 6, 40] }"""), new[] { "entries[1] (deathWall)", "\"size\" is missing" } },
        { Level("42"), new[] { "entries[1]:", "an entry must be an object" } },
        { Level("""{ "position": [0, 6, 40] }"""), new[] { "entries[1]:", "\"kind\" is missing" } },
        { """{ "start": { "position": [0, 6, 0] }, "entries": [ { "kind": "bubble", "position": [0, 6, 9] } ] }""", new[] { "the course is empty" } },
        { """{ "entries": [ { "kind": "ring", "position": [0, 6, 9] } ] }""", new[] { "the level: \"start\" is missing" } },
        { """{ "start": { "position": [0, 6, 0], "pitch": 3 }, "entries": [] }""", new[] { "the level: \"start.pitch\" is not a known field here" } },
        { """{ "start": { "position": [0, 6, 0] }, "entries": [], "rings": [] }""", new[] { "the level: \"rings\" is not a known field here" } },
        { "[1, 2]", new[] { "the file must hold one object" } },
        { "{\n  \"start\": { \"position\": [0, 6, 0] }\n  \"entries\": []\n}", new[] { "not valid JSON at line 3, position 3" } },
        { "{ \"start\": { \"position\": [0, 6, 0] },\n \"entries\": [ { \"kind\": \"ring\" ", new[] { "not valid JSON at line 2" } },
    };

    /// <summary>
    /// Runs once per row of BadFiles. Checking fragments instead of the whole message lets the
    /// wording around them change, while the entry, the field and the offending value stay fixed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_one_message_naming_the_file_the_entry_and_the_field(string text, string[] parts)
    {
        // Parse must return normally even for text that is not JSON; an exception here would fail
        // the row.
        LevelReadResult result = LevelFile.Parse(text, FilePath);

        Assert.False(result.Succeeded);
        // A refused file yields no definition at all, so a caller cannot go on with a half-read
        // level.
        Assert.Null(result.Definition);
        Assert.StartsWith(FilePath + ": ", result.Error);
        foreach (string part in parts) Assert.Contains(part, result.Error);
    }

    [Fact]
    public void A_missing_file_gives_a_message_not_an_exception()
    {
        // The test creates neither the folder nor the file, so Read has nothing to open at this
        // path.
        string path = Path.Combine(Path.GetTempPath(), "driftdeep-no-such-level", "7.json");

        LevelReadResult result = LevelFile.Read(path);

        Assert.False(result.Succeeded);
        // Only the start of the message is compared, since what follows may depend on the system's
        // own wording.
        Assert.StartsWith(path + ": the level file cannot be read", result.Error);
    }

    /// <summary>
    /// The comments and trailing commas are part of the test, as strict JSON allows neither. The
    /// entries run from 0 (ring "first") to 19 (coral), and the expected records below repeat those
    /// numbers. Both teleporter pairs use code 7 on purpose: pairing goes by kind and code
    /// together, so two cubes and two orbs do not clash. Fields are left out here and there so that
    /// their defaults can be checked.
    /// </summary>
    internal const string EveryKind = """
        // Every kind of entry, with comments and trailing commas as people write them.
        {
          "name": "Every kind",
          "start": { "position": [1, 6, -2], "yaw": 15, },
          "entries": [
            /* the course */
            { "kind": "ring", "id": "first", "position": [0, 6, 20], "rotation": [0, 10, 0], "size": 3,
              "backForth": true, "rot360": true, "yRotate": true, "oDoor": true, "encircle": true },
            { "kind": "ring", "id": "lift", "position": [4, 6, 45],
              "moveRing": { "upDown": 1, "leftRight": -2, "frontBack": 3, "trapUp": true, "trapAhead": true } },
            { "kind": "ring", "position": [0, 7, 70], "moveRingBack": { "x": 6, "y": 1, "z": -1, "speed": 1.5, "optimize": false } },
            { "kind": "ring", "position": [0, 7, 95], "moveRingBack": {} },
            { "kind": "bubble", "position": [1, 6, 30] },
            { "kind": "energy", "position": [2, 6, 35], "size": 1.4 },
            { "kind": "token", "position": [0, 6, 50], "count": 3, "step": [0, 0, 2] },
            { "kind": "token", "position": [5, 5, 5] },
            { "kind": "risingBubbles", "position": [8, 0, 30], "count": 12, "spread": 2, "seed": 4 },
            { "kind": "trap", "position": [3, 6, 38], "ring": "lift" },
            { "kind": "deathWall", "position": [15, 5, 50], "rotation": [0, 90, 0], "size": [20, 10, 1] },
            { "kind": "teleCube", "position": [0, 6, 100], "code": 7 },
            { "kind": "teleCube", "position": [0, 6, 200], "code": 7, "size": 2 },
            { "kind": "teleOrb", "position": [-5, 6, 100], "code": 7 },
            { "kind": "teleOrb", "position": [-5, 6, 200], "code": 7, "rotation": [0, 45, 0] },
            { "kind": "floor", "position": [0, 0, 100], "size": [60, 240], "relief": 1.5, "seed": 11 },
            { "kind": "rock", "position": [-12, 0, 40], "rotation": [0, 30, 0], "size": [4, 3, 5], "seed": 9 },
            { "kind": "arch", "position": [0, 0, 120], "span": 16, "height": 12, "thickness": 2.5 },
            { "kind": "kelp", "position": [14, 0, 60], "count": 7, "height": 8, "spread": 2 },
            { "kind": "coral", "position": [-14, 0, 70], "size": 2 },
          ],
        }
        """;

    [Fact]
    public void A_good_file_reads_into_the_records_it_describes_with_defaults_for_what_it_leaves_out()
    {
        LevelReadResult result = LevelFile.Parse(EveryKind, FilePath);

        // The reader's error is passed as the assertion message, so a failure shows which entry
        // was refused.
        Assert.True(result.Succeeded, result.Error);
        LevelDefinition level = result.Definition!;
        Assert.Equal(FilePath, level.Path);
        Assert.Equal("Every kind", level.Name);
        Assert.Equal(new LevelStart(new Vector3(1, 6, -2), 15f), level.Start);

        Assert.Equal(4, level.Rings.Count);
        // Records compare by value, so this one line checks every field. The five trues are the
        // five switches set in the file, and the two nulls stand for the absent "moveRing" and
        // "moveRingBack".
        Assert.Equal(new RingEntry(0, "first", new Vector3(0, 6, 20), new Vector3(0, 10, 0), 3f, true, true, true, true, true, null, null), level.Rings[0]);
        Assert.Equal(new MoveRingEntry(1f, -2f, 3f, true, true), level.Rings[1].MoveRing);
        // The MoveRing part is taken from the result itself because the line above has already
        // checked it; this line is about the rest, where the size, rotation and switches left out
        // of the file take their defaults.
        Assert.Equal(new RingEntry(1, "lift", new Vector3(4, 6, 45), Vector3.Zero, RingEntry.DefaultSize, false, false, false, false, false, level.Rings[1].MoveRing, null), level.Rings[1]);
        Assert.Equal(new MoveRingBackEntry(6f, 1f, -1f, 1.5f, false), level.Rings[2].MoveRingBack);
        // An empty "moveRingBack" object is not the same as none: it turns the movement on with
        // its defaults, x 10, y 0, z 0, speed 2 and optimize true.
        Assert.Equal(new MoveRingBackEntry(10f, 0f, 0f, 2f, true), level.Rings[3].MoveRingBack);
        Assert.Null(level.Rings[3].Id);

        Assert.Equal(new[] { new PickupEntry(4, new Vector3(1, 6, 30), 0.8f) }, level.Bubbles);
        Assert.Equal(new[] { new PickupEntry(5, new Vector3(2, 6, 35), 1.4f) }, level.EnergyPickups);
        // One token entry can stand for a row: count 3 with step [0, 0, 2] from z 50 gives pickups
        // at 50, 52 and 54, which all keep the entry's index 6. The entry without a count gives a
        // single pickup, index 7.
        Assert.Equal(new[]
        {
            new PickupEntry(6, new Vector3(0, 6, 50), 0.8f), new PickupEntry(6, new Vector3(0, 6, 52), 0.8f),
            new PickupEntry(6, new Vector3(0, 6, 54), 0.8f), new PickupEntry(7, new Vector3(5, 5, 5), 0.8f),
        }, level.Tokens);
        Assert.Equal(new[] { new RisingBubblesEntry(8, new Vector3(8, 0, 30), 12, 2f, 4) }, level.RisingBubbles);
        // The file gives neither the 1.2 nor the last 1; the reader supplies both.
        Assert.Equal(new[] { new TrapEntry(9, new Vector3(3, 6, 38), 1.2f, "lift", 1) }, level.Traps);
        Assert.Equal(new[] { new DeathWallEntry(10, new Vector3(15, 5, 50), new Vector3(0, 90, 0), new Vector3(20, 10, 1)) }, level.DeathWalls);
        // Cubes and orbs share one list in file order, told apart by their kind. A size left out
        // is 1.5 and a rotation left out is zero.
        Assert.Equal(new[]
        {
            new TeleporterEntry(11, TeleporterKind.Cube, new Vector3(0, 6, 100), Vector3.Zero, 1.5f, 7),
            new TeleporterEntry(12, TeleporterKind.Cube, new Vector3(0, 6, 200), Vector3.Zero, 2f, 7),
            new TeleporterEntry(13, TeleporterKind.Orb, new Vector3(-5, 6, 100), Vector3.Zero, 1.5f, 7),
            new TeleporterEntry(14, TeleporterKind.Orb, new Vector3(-5, 6, 200), new Vector3(0, 45, 0), 1.5f, 7),
        }, level.Teleporters);
        Assert.Equal(new[] { new FloorEntry(15, new Vector3(0, 0, 100), new Vector2(60, 240), 1.5f, 11) }, level.Floors);
        Assert.Equal(new[] { new RockEntry(16, new Vector3(-12, 0, 40), new Vector3(0, 30, 0), new Vector3(4, 3, 5), 9) }, level.Rocks);

        // Left-out seeds come from the entry's place, so they stay the same when entries are added around it.
        ArchEntry arch = Assert.Single(level.Arches);
        // The seed is left out of this comparison because the file does not give one; it is
        // checked by comparing two readings below.
        Assert.Equal((17, 16f, 12f, 2.5f), (arch.Index, arch.Span, arch.Height, arch.Thickness));
        KelpEntry kelp = Assert.Single(level.Kelp);
        Assert.Equal((18, 7, 8f, 2f), (kelp.Index, kelp.Count, kelp.Height, kelp.Spread));
        CoralEntry coral = Assert.Single(level.Coral);
        Assert.Equal((19, 2f), (coral.Index, coral.Size));
        // Taking out the ring at index 3 moves the arch from 17 to 16, the kelp from 18 to 17 and
        // the coral from 19 to 18, so a seed drawn from the index would change. The searched text
        // must match the entry in EveryKind letter for letter, because Replace returns the text
        // unchanged when it finds nothing.
        string moved = EveryKind.Replace("{ \"kind\": \"ring\", \"position\": [0, 7, 95], \"moveRingBack\": {} },", "");
        LevelDefinition fewer = LevelFile.Parse(moved, FilePath).Definition!;
        Assert.Equal((arch.Seed, kelp.Seed, coral.Seed), (fewer.Arches[0].Seed, fewer.Kelp[0].Seed, fewer.Coral[0].Seed));
        // The arch and the kelp stand in different places, so this rules out one fixed seed for
        // everything, which would pass the line above.
        Assert.NotEqual(arch.Seed, kelp.Seed);
    }
}
