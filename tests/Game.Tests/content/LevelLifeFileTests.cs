/*
 * Checks how the reader treats the entries for living things: the pool, spawners, creatures, props
 * and groups. BadFiles feeds broken entries, wrapped by Level and sometimes preceded by SmallPool,
 * to a test that looks for fragments in the error. EveryLivingKind is parsed and compared record
 * by record, and LevelLifeBuilderTests builds scenes from the same text. The last test finds the
 * repository root by walking up the folders and parses the examples in the levels readme, so an
 * edit to that document can fail here too.
 */
using System.Numerics;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Content;

/// <summary>The level file's entries for what lives in a level: the pool, spawners, creatures, props and groups.</summary>
public class LevelLifeFileTests
{
    /// <summary>
    /// Used as a label for texts passed straight to Parse; the refusal test expects it at the front
    /// of the error.
    /// </summary>
    private const string FilePath = "levels/life.json";

    /// <summary>A level whose first entry is a ring, followed by <paramref name="entries"/>.</summary>
    private static string Level(string entries, string top = "") => $$"""
        {
          {{top}}
          "start": { "position": [0, 6, 0] },
          "entries": [
            { "kind": "ring", "position": [0, 6, 20] },
            {{entries}}
          ]
        }
        """;

    /// <summary>
    /// Offers "small" copies and no "large" ones, which is just what the clown and enemy rows need
    /// to be refused. It takes entries[1] after the ring, so the entry that follows it is
    /// entries[2].
    /// </summary>
    private const string SmallPool = """{ "kind": "pool", "itemsToPool": [ { "pooledObject": "bubble", "tag": "small", "pooledAmount": 10 } ] }""";

    /// <summary>
    /// Six is the least number of places a "spawnBomb" accepts, so a row using this text can fail
    /// only for its other fields, here the waits 3 and 1.
    /// </summary>
    private const string SixPoints = "[[0, 1, 0], [1, 1, 0], [2, 1, 0], [3, 1, 0], [4, 1, 0], [5, 1, 0]]";

    /// <summary>
    /// Rules across entries are covered as well as single fields: a spawner needs its tag in the
    /// pool, a place must name a "spawnBox", and an id inside a group may not repeat one outside
    /// it. An entry in a group is reported with both positions, so entries[1].entries[1] is the
    /// second entry of the group at place 1. The last two rows fill the top of the file instead and
    /// leave the entries to the ring alone; "Tens" is refused there because the group names are
    /// matched by case.
    /// </summary>
    public static TheoryData<string, string[]> BadFiles => new()
    {
        // Spawners and their pool.
        { Level("""{ "kind": "spawnEnemy", "position": [0, 1, 10] }"""), new[] { "entries[1] (spawnEnemy)", "no \"pool\" entry", "\"small\"" } },
        { Level(SmallPool + """, { "kind": "spawnClown", "position": [0, 1, 10] }"""),
            new[] { "entries[2] (spawnClown)", "draws \"large\" copies", "\"itemsToPool\" (entries[1])", "\"tag\": \"large\"" } },
        { Level(SmallPool + """, { "kind": "spawnEnemy", "position": [0, 1, 10] }"""), new[] { "entries[2] (spawnEnemy)", "draws \"large\" copies" } },
        { Level(SmallPool + """, { "kind": "spawnBomb", "position": [0, 1, 10], "spawner": [[0, 1, 0], [1, 1, 0], [2, 1, 0], [3, 1, 0]] }"""),
            new[] { "entries[2] (spawnBomb)", "\"spawner\" must hold at least 6 places (found 4)" } },
        { Level(SmallPool + """, { "kind": "spawnBomb", "position": [0, 1, 10], "spawner": [[0, 1, 0], [1, 1, 0], [2, 1, 0], [3, 1, 0], [4, 1, 0], "vent"] }"""),
            new[] { "entries[2] (spawnBomb)", "\"spawner[5]\" names no spawn point", "\"vent\"" } },
        { Level(SmallPool + """, { "kind": "shark", "id": "vent", "position": [9, 1, 9] }, { "kind": "spawnBomb", "position": [0, 1, 10], "spawner": [[0, 1, 0], [1, 1, 0], [2, 1, 0], [3, 1, 0], [4, 1, 0], "vent"] }"""),
            new[] { "entries[3] (spawnBomb)", "\"spawner[5]\" names entries[2] (shark), which is no \"spawnBox\"" } },
        { Level(SmallPool + """, { "kind": "spawnBomb", "position": [0, 1, 10], "spawner": [[0, 1, 0], [1, 1], [2, 1, 0], [3, 1, 0], [4, 1, 0], [5, 1, 0]] }"""),
            new[] { "entries[2] (spawnBomb)", "\"spawner[1]\" must be 3 numbers" } },
        { Level(SmallPool + """, { "kind": "spawnBomb", "position": [0, 1, 10], "spawner": """ + SixPoints + """, "spawnLeastWait": 3, "spawnMostWait": 1 }"""),
            new[] { "entries[2] (spawnBomb)", "\"spawnLeastWait\" must not be above \"spawnMostWait\" 1 (found 3)" } },
        { Level(SmallPool + """, { "kind": "spawnEnemy", "position": [0, 1, 10], "startWait": 1.5 }"""), new[] { "entries[2] (spawnEnemy)", "\"startWait\" must be a whole number" } },
        { Level(SmallPool + ", " + SmallPool), new[] { "entries[2] (pool)", "a pool already (entries[1])" } },
        { Level("""{ "kind": "pool", "itemsToPool": [ { "pooledObject": "bubble", "tag": "medium" } ] }"""),
            new[] { "entries[1] (pool)", "\"itemsToPool[0].tag\" must be \"small\" or \"large\"" } },
        { Level("""{ "kind": "pool", "itemsToPool": [ { "pooledObject": "bubble", "tag": "small" }, { "pooledObject": "shark", "tag": "large" } ] }"""),
            new[] { "entries[1] (pool)", "\"itemsToPool[1].pooledObject\" must be \"bubble\" or \"air\"" } },
        { Level("""{ "kind": "pool", "itemsToPool": [ { "pooledObject": "air", "tag": "large", "willGrow": false } ] }"""),
            new[] { "entries[1] (pool)", "\"itemsToPool[0].pooledAmount\" is 0 and \"willGrow\" is false" } },
        { Level("""{ "kind": "pool", "itemsToPool": [] }"""), new[] { "entries[1] (pool)", "\"itemsToPool\" must not be empty" } },
        { Level("""{ "kind": "spawnBox", "position": [0, 1, 10] }"""), new[] { "entries[1] (spawnBox)", "\"id\" is missing" } },

        // Creatures and props: a centre is never guessed, a target names what is there.
        { Level("""{ "kind": "jellyfish", "position": [0, 4, 5], "orbit": { "speed": 20 } }"""), new[] { "entries[1] (jellyfish)", "\"orbit.planet\" is missing" } },
        { Level("""{ "kind": "fish", "position": [0, 4, 5], "tracking": {} }"""), new[] { "entries[1] (fish)", "\"tracking.center\" is missing" } },
        { Level("""{ "kind": "shark", "position": [0, 4, 5], "player": "ghost" }"""), new[] { "entries[1] (shark)", "\"player\" names no entry", "\"ghost\"" } },
        { Level("""{ "kind": "shark", "position": [0, 4, 5], "player": 3 }"""), new[] { "entries[1] (shark)", "\"player\" must be a point [x, y, z] or the id of an entry" } },
        { Level("""{ "kind": "jellyfish", "id": "j", "position": [0, 4, 5], "orbit": { "planet": "j" } }"""), new[] { "entries[1] (jellyfish)", "\"orbit.planet\" names the entry itself" } },
        { Level("""{ "kind": "shell", "position": [0, 4, 5], "orbit": { "planet": [0, 0, 5] }, "oscillation": {} }"""), new[] { "entries[1] (shell)", "not several" } },
        { Level("""{ "kind": "shell", "position": [0, 4, 5], "randomSwitch": { "ringPosition": [[0, 4, 9]] } }"""),
            new[] { "entries[1] (shell)", "\"randomSwitch.ringPosition\" must hold at least 2 places (found 1)" } },
        { Level("""{ "kind": "shell", "position": [0, 4, 5], "rotate": { "rotSpeed_W": 3 } }"""), new[] { "entries[1] (shell)", "\"rotate.rotSpeed_W\" is not a known field here" } },
        { Level("""{ "kind": "shark", "id": "swimmer", "position": [0, 4, 5] }"""), new[] { "entries[1] (shark)", "\"id\" must not be \"swimmer\"" } },
        { Level("""{ "kind": "fishSchool", "position": [0, 4, 5], "loop": [0, 1, 2] }"""), new[] { "entries[1] (fishSchool)", "\"loop\" must be above 0 in x and z" } },

        // Groups.
        { Level("""{ "kind": "activatorGroup", "entries": [ { "kind": "rock", "position": [9, 0, 9], "size": [1, 1, 1] }, { "kind": "token", "position": [9, 6, 9] } ] }"""),
            new[] { "entries[1].entries[1] (token)", "cannot be in a \"activatorGroup\"", "switches itself off when it is taken" } },
        { Level("""{ "kind": "activatorGroup", "entries": [ { "kind": "ring", "position": [9, 6, 9] } ] }"""),
            new[] { "entries[1].entries[0] (ring)", "it takes arch, coral, fish, fishSchool, jellyfish, kelp, risingBubbles, rock, shark, shell" } },
        { Level("""{ "kind": "activatorGroup", "entries": [ { "kind": "coral", "position": [9, 0, 9], "colour": "red" } ] }"""),
            new[] { "entries[1].entries[0] (coral)", "\"colour\" is not a known field here" } },
        { Level("""{ "kind": "activatorGroup", "entries": [ { "kind": "shark", "position": [9, 4, 9], "player": "nobody" } ] }"""),
            new[] { "entries[1].entries[0] (shark)", "\"player\" names no entry" } },
        { Level("""{ "kind": "shark", "id": "s", "position": [0, 4, 5] }, { "kind": "activatorGroup", "entries": [ { "kind": "jellyfish", "id": "s", "position": [9, 4, 9] } ] }"""),
            new[] { "entries[2].entries[0] (jellyfish)", "\"id\" \"s\" is already the id of entries[1] (shark)" } },
        { Level("""{ "kind": "activatorGroup", "distanceFromPlayer": 30, "entries": [ { "kind": "coral", "position": [9, 0, 9] } ] }, { "kind": "activatorGroup", "distanceFromPlayer": 20, "entries": [ { "kind": "coral", "position": [9, 0, 19] } ] }"""),
            new[] { "entries[2] (activatorGroup)", "\"distanceFromPlayer\" is 20, but entries[1] says 30" } },
        { Level("""{ "kind": "activatorGroup", "entries": [] }"""), new[] { "entries[1] (activatorGroup)", "\"entries\" must not be empty" } },
        { Level("""{ "kind": "decorationGroup", "entries": [ { "kind": "kelp", "position": [9, 0, 9], "sway": true } ] }"""),
            new[] { "entries[1].entries[0] (kelp)", "\"sway\" kelp cannot be merged" } },
        { Level("""{ "kind": "decorationGroup", "entries": [ { "kind": "shark", "position": [9, 4, 9] } ] }"""),
            new[] { "entries[1].entries[0] (shark)", "cannot be in a \"decorationGroup\"", "it takes arch, coral, floor, kelp, rock" } },
        { Level("""{ "kind": "decorationGroup", "entries": [ { "kind": "decorationGroup", "entries": [] } ] }"""),
            new[] { "entries[1].entries[0] (decorationGroup)", "cannot be in a \"decorationGroup\"" } },

        // The level's group.
        { Level("", """ "group": "deep", """), new[] { "the level: \"group\" must be one of \"tutorial\", \"first\", \"tens\", \"twenties\", \"thirties\" (found \"deep\")" } },
        { Level("", """ "group": "Tens", """), new[] { "the level: \"group\" must be one of" } },
    };

    /// <summary>
    /// Runs once per row of BadFiles; every fragment of the row must occur in the error, wherever
    /// it stands.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_entry_is_refused_with_one_message_naming_the_file_the_entry_and_the_field(string text, string[] parts)
    {
        // Rows that break a link between entries go through this same call, so Parse has to check
        // references as well as fields.
        LevelReadResult result = LevelFile.Parse(text, FilePath);

        Assert.False(result.Succeeded);
        Assert.StartsWith(FilePath + ": ", result.Error);
        foreach (string part in parts) Assert.Contains(part, result.Error);
    }

    /// <summary>
    /// The entries run from 0 (the ring) to 16 (the second decoration group), and both test classes
    /// rely on those numbers. The pool offers both tags because "spawnEnemy" needs them, and
    /// "vent", "hunter" and "watcher" are ids that other entries name. LevelLifeBuilderTests also
    /// replaces the orbit's "speed": 25 together with the brace after it, so that piece of text has
    /// to keep its exact spelling and spacing.
    /// </summary>
    internal const string EveryLivingKind = """
        {
          "group": "twenties",
          "start": { "position": [0, 6, 0] },
          "entries": [
            { "kind": "ring", "position": [0, 6, 40] },
            { "kind": "pool", "itemsToPool": [
                { "pooledObject": "bubble", "tag": "small", "pooledAmount": 30 },
                { "pooledObject": "air", "tag": "large", "pooledAmount": 8, "willGrow": false, "size": 0.6 } ] },
            { "kind": "spawnBox", "id": "vent", "position": [6, 1, 12] },
            { "kind": "spawnEnemy", "position": [3, 0, 10], "spawnValues": [1, 0, 2], "spawnLeastWait": 0.5, "spawnMostWait": 1.5, "startWait": 2 },
            { "kind": "spawnClown", "position": [-3, 0, 10], "rotation": [0, 0, 12], "spawnLoc": "vent", "spawnLeastWait": 3, "stop": true },
            { "kind": "spawnBomb", "position": [0, 0, 30], "spawner": [[0, 1, 30], [1, 1, 30], [2, 1, 30], "vent", [4, 1, 30], [5, 1, 30], [6, 1, 30]], "startWait": 1 },
            { "kind": "shark", "id": "hunter", "position": [8, 4, 20], "rotation": [0, -90, 0], "size": 1.5 },
            { "kind": "shark", "position": [-8, 4, 20], "player": "hunter" },
            { "kind": "fishSchool", "position": [-5, 6, 13], "count": 7, "reverse": true, "seed": 5 },
            { "kind": "jellyfish", "position": [-4, 3, 9], "orbit": { "planet": [-7, 0, 9], "speed": 25 } },
            { "kind": "jellyfish", "position": [-3, 2.5, 5], "oscillation": { "speed": 2 } },
            { "kind": "shell", "position": [2.6, 1, 7], "rotate": { "rotSpeedY": 45 }, "destroy": true },
            { "kind": "fish", "id": "watcher", "position": [-2, 2, 6], "tracking": { "center": "hunter" } },
            { "kind": "shell", "position": [0, 9, 24], "randomSwitch": { "ringPosition": [[-4, 9, 24], "watcher", [4, 9, 24]], "switchTime": 2 } },
            { "kind": "activatorGroup", "distanceFromPlayer": 24, "entries": [
                { "kind": "kelp", "position": [-9, 0, 16], "sway": true },
                { "kind": "shark", "id": "far", "position": [30, 4, 60] } ] },
            { "kind": "decorationGroup", "entries": [
                { "kind": "rock", "position": [20, 0, 40], "size": [3, 2, 3] },
                { "kind": "coral", "position": [22, 0, 44] } ] },
            { "kind": "decorationGroup", "merge": false, "entries": [ { "kind": "kelp", "position": [-20, 0, 40] } ] },
          ],
        }
        """;

    [Fact]
    public void A_level_with_every_living_kind_reads_into_its_records_with_the_defaults_for_what_it_leaves_out()
    {
        LevelReadResult result = LevelFile.Parse(EveryLivingKind, FilePath);

        // Passing the error along makes a failure name the refused entry instead of only saying
        // false.
        Assert.True(result.Succeeded, result.Error);
        LevelDefinition level = result.Definition!;
        Assert.Equal(LevelGroup.Twenties, level.Group);

        PoolEntry pool = level.Pool!;
        Assert.Equal(1, pool.Index);
        // The first item leaves out its size and "willGrow", so it gets the small bubble radius
        // and may grow. The second sets every field, which shows that given values win over the
        // defaults.
        Assert.Equal(new[]
        {
            new PoolItemEntry(PooledKind.Bubble, "small", BubbleModel.SmallRadius, 30, true),
            new PoolItemEntry(PooledKind.Air, "large", 0.6f, 8, false),
        }, pool.itemsToPool);
        Assert.Equal(new SpawnBoxEntry(2, "vent", new Vector3(6, 1, 12)), Assert.Single(level.SpawnBoxes));
        // Every field of this spawner is given except "stop", which is therefore false.
        Assert.Equal(new SpawnEnemyEntry(3, new Vector3(3, 0, 10), new Vector3(1, 0, 2), 0.5f, 1.5f, 2, false), Assert.Single(level.SpawnEnemies));
        // A most wait left out is 2, or the least when that is longer.
        Assert.Equal(new SpawnClownEntry(4, new Vector3(-3, 0, 10), new Vector3(0, 0, 12), new LevelPlace(Vector3.Zero, "vent"), 3f, 3f, 0, true), Assert.Single(level.SpawnClowns));
        // With no waits in the file the least is 1 and the most is 2. The clown above shows the
        // other case: its least wait of 3 is longer than 2, so its most wait becomes 3 as well.
        SpawnBombEntry bomb = Assert.Single(level.SpawnBombs);
        Assert.Equal(7, bomb.Spawner.Count);
        // A place is either a point or an id: the first is built from its coordinates, while the
        // fourth carries "vent". A place given by id holds a zero position, as the clown's
        // expected record shows.
        Assert.Equal((LevelPlace.At(new Vector3(0, 1, 30)), "vent", 1f, 2f, 1), (bomb.Spawner[0], bomb.Spawner[3].Id, bomb.spawn_LeastWait, bomb.spawn_MostWait, bomb.start_Wait));

        Assert.Equal(2, level.Sharks.Count);
        // A shark that names no "player" is aimed at the swimmer, which has a place value of its
        // own rather than null.
        Assert.Equal(new SharkEntry(6, "hunter", new Vector3(8, 4, 20), new Vector3(0, -90, 0), 1.5f, LevelPlace.TheSwimmer), level.Sharks[0]);
        // The reader keeps the name "hunter" in the record; the object behind it is found when the
        // level is built.
        Assert.Equal("hunter", level.Sharks[1].player.Id);
        FishSchoolEntry school = Assert.Single(level.FishSchools);
        // The loop is not in the file, so its three numbers are the default; count, direction and
        // seed are as given.
        Assert.Equal((7, true, 5, new Vector3(3f, 0.5f, 2.4f)), (school.Count, school.reverse, school.Seed, school.Loop));

        // Jellyfish, shells and fish share this one list in file order, so the positions 0 to 4
        // below follow the text and not the kind.
        Assert.Equal(5, level.Props.Count);
        // The planet was given as a point, and the option left out is 0.
        Assert.Equal(new OrbitEntry(LevelPlace.At(new Vector3(-7, 0, 9)), 25f, 0), level.Props[0].Orbit);
        Assert.Equal(new OscillationEntry(2f, 0f), level.Props[1].Oscillation);
        // The file sets only the turn about y, so the other two speeds are 0.
        Assert.Equal((PropKind.Shell, new RotateEntry(0f, 45f, 0f), true), (level.Props[2].Kind, level.Props[2].Rotate, level.Props[2].Destroy));
        // The two targets differ in their rules: the one left out falls back to the swimmer, while
        // the centre must be given, as the rows above refuse a "tracking" without it.
        Assert.Equal(new TrackingEntry(LevelPlace.TheSwimmer, new LevelPlace(Vector3.Zero, "hunter")), level.Props[3].Tracking);
        RandomSwitchEntry randomSwitch = level.Props[4].RandomSwitch!;
        // The speed of 1 is the default. The middle place keeps its id, between two that are plain
        // points.
        Assert.Equal((3, 1f, 2, "watcher"), (randomSwitch.RingPosition.Count, randomSwitch.speed, randomSwitch.SwitchTime, randomSwitch.RingPosition[1].Id));

        ActivatorGroupEntry activated = Assert.Single(level.ActivatorGroups);
        Assert.Equal(24, activated.distanceFromPlayer);
        // Entries in a group are held as their common base type, so the test checks the concrete
        // type before it reads a field.
        Assert.True(Assert.IsType<KelpEntry>(activated.Entries[0]).Sway);
        Assert.Equal("far", Assert.IsType<SharkEntry>(activated.Entries[1]).Id);
        // Entries of a group stay out of the level's own lists: the group builds them.
        Assert.DoesNotContain(level.Sharks, s => s.Id == "far");
        // The text does hold two kelp entries, but one is in the activator group and the other in
        // a decoration group, so the level's own list stays empty.
        Assert.Empty(level.Kelp);

        Assert.Equal(2, level.DecorationGroups.Count);
        // The first group says nothing about merging and gets true; the third line below covers
        // the group that turns it off.
        Assert.True(level.DecorationGroups[0].Merge);
        // Comparing the types in order shows that a group keeps its entries as the file lists
        // them.
        Assert.Equal(new[] { typeof(RockEntry), typeof(CoralEntry) }, level.DecorationGroups[0].Entries.Select(e => e.GetType()));
        Assert.False(level.DecorationGroups[1].Merge);
    }

    /// <summary>
    /// For a file that names no group the reader reports null rather than picking one. The lists of
    /// living things are then empty, not null, while the single pool is null.
    /// </summary>
    [Fact]
    public void A_level_without_a_group_takes_it_from_its_number_and_holds_nothing_living()
    {
        LevelDefinition level = LevelFile.Parse(Level("""{ "kind": "kelp", "position": [9, 0, 9] }"""), FilePath).Definition!;

        Assert.Null(level.Group);
        Assert.Null(level.Pool);
        Assert.Empty(level.SpawnEnemies);
        Assert.Empty(level.ActivatorGroups);
        // Kelp stands still unless the file asks for "sway".
        Assert.False(Assert.Single(level.Kelp).Sway);
    }

    /// <summary>
    /// Keeps the readme honest: each example marked jsonc must parse as a whole level, so a change
    /// to the format has to be made in the document too.
    /// </summary>
    [Fact]
    public void The_examples_in_the_levels_readme_read_cleanly()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "levels", "README.md"));
        // Splitting at the fences puts text outside them at even positions and the code blocks at
        // odd ones, as long as every fence is closed. That is why the loop starts at 1 and steps
        // by 2.
        string[] blocks = readme.Split("```");
        int examples = 0;
        for (int i = 1; i < blocks.Length; i += 2)
        {
            // The language tag follows the fence directly, so it is the start of the block. Blocks
            // in other languages are passed over and not counted.
            if (!blocks[i].StartsWith("jsonc", StringComparison.Ordinal)) continue;
            // The tag is cut off before parsing, as it is not part of the JSON. The counter goes
            // up inside the label, so the first example is number 1 and an error tells which one
            // failed.
            LevelReadResult result = LevelFile.Parse(blocks[i]["jsonc".Length..], $"levels/README.md example {++examples}");
            Assert.True(result.Succeeded, result.Error);
        }
        // Without this floor the test would pass with nothing checked, for instance if the blocks
        // were given another tag.
        Assert.True(examples >= 2, $"{examples} examples");
    }

    /// <summary>
    /// The tests run from their output folder, whose depth varies with the build settings, so the
    /// root is searched for instead of being written as a fixed relative path.
    /// </summary>
    private static string RepositoryRoot()
    {
        // Climbs one folder at a time; the parent of the topmost folder is null, which ends the
        // loop.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            // The solution file marks the root, so renaming or moving it means changing this name
            // too.
            if (File.Exists(Path.Combine(dir.FullName, "Driftdeep.sln"))) return dir.FullName;
        }
        // Names the folder where the search began, which is clearer than a later failure to open
        // the readme.
        throw new InvalidOperationException("The repository root (with Driftdeep.sln) is not above " + AppContext.BaseDirectory);
    }
}
