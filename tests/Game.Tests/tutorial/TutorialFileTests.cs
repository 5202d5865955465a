/*
 * Feeds level text straight to LevelFile.Parse, without starting a game, and checks what comes
 * back. Bad entries must make the whole read fail with an error naming the file, the entry and the
 * field; good ones must come out as typed entries with defaults filled in. A last test covers
 * ControlWords, which replaces words such as {swim} with key names from a controls table. The
 * parser and ControlWords share a rule: braces around something that is not a single word are
 * plain text.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests.Tutorial;

/// <summary>Tutorial entries of a level file: read with their defaults, and refused with the entry and field when wrong.</summary>
public class TutorialFileTests
{
    private const string FilePath = "levels/test.json";

    /// <summary>
    /// The ring takes index 0, so the first entry passed in is entries[1] in errors and results.
    /// The list may be empty or end in a comma, which leaves a trailing comma in the JSON that the
    /// parser has to accept.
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
    /// A row pairs a file's text with fragments that must all appear in the one error. In the
    /// duplicate-id row the second group, entries[2], is blamed, and the message points back to the
    /// first at entries[1].
    /// </summary>
    public static TheoryData<string, string[]> BadEntries => new()
    {
        { Level("""{ "kind": "instructText", "position": [0, 6, 5], "text": "Press {jump}" }"""), new[] { "entries[1] (instructText)", "\"text\" names no control by \"{jump}\"", "{steer}, {swim}" } },
        { Level("""{ "kind": "changeText", "position": [0, 6, 5], "pointer": "joystick" }"""), new[] { "entries[1] (changeText)", "\"pointer\" must be \"swim\", \"dash\" or \"steer\"" } },
        { Level("""{ "kind": "instructAnim", "position": [0, 6, 5], "size": [4, 0, 4] }"""), new[] { "entries[1] (instructAnim)", "\"size\" must be above 0" } },
        { Level("""{ "kind": "tutorialTrigger", "position": [0, 6, 5], "pointr": "steer" }"""), new[] { "entries[1] (tutorialTrigger)", "\"pointr\" is not a known field here" } },
        { Level("""{ "kind": "hint", "position": [0, 6, 5] }"""), new[] { "entries[1] (hint)", "\"message\" is missing" } },
        { Level("""{ "kind": "hint", "position": [0, 6, 5], "message": "Hi", "group": "tips" }"""), new[] { "entries[1] (hint)", "\"group\" names no hint group", "\"tips\"" } },
        { Level("""{ "kind": "hintGroup", "id": "tips" }, { "kind": "hintGroup", "id": "tips" }"""), new[] { "entries[2] (hintGroup)", "\"id\" \"tips\" is already the id of entries[1]" } },
        { Level("""{ "kind": "hint", "message": "Hi" }"""), new[] { "entries[1] (hint)", "\"position\" is missing" } },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_tutorial_entry_refuses_the_file_naming_the_entry_and_field(string text, string[] expected)
    {
        LevelReadResult read = LevelFile.Parse(text, FilePath);
        Assert.False(read.Succeeded);
        // The file path leads the message, so a reader knows which level to open.
        Assert.StartsWith(FilePath + ": ", read.Error);
        foreach (string part in expected) Assert.Contains(part, read.Error);
    }

    [Fact]
    public void Tutorial_entries_are_read_with_their_defaults_and_a_group_may_come_after_its_hints()
    {
        LevelReadResult read = LevelFile.Parse(Level("""
            { "kind": "instructText", "position": [0, 6, 5], "text": "Tap {swim} {not a word} {}", "pointer": "swim" },
            { "kind": "instructAnim", "position": [0, 6, 15], "rotation": [0, 30, 0], "finger": false },
            { "kind": "tutorialTrigger", "position": [0, 6, 25], "size": [3, 4, 5] },
            { "kind": "hint", "position": [0, 6, 35], "message": "Go", "group": "later" },
            { "kind": "hintGroup", "id": "later" },
            """), FilePath);
        // The error is passed as the assertion's message, so a failed read shows its reason.
        Assert.True(read.Succeeded, read.Error);
        LevelTutorial tutorial = read.Definition!.Tutorial;
        // Whole entries are compared, starting with their index in the file. The omitted rotation
        // becomes zero and the omitted size the default. The text keeps its braces as written,
        // since key names are filled in later and not while parsing.
        Assert.Equal(new InstructTextEntry(1, new Vector3(0f, 6f, 5f), Vector3.Zero, TutorialEntryKinds.DefaultSize, "Tap {swim} {not a word} {}", TutorialPointer.Swim), tutorial.InstructTexts.Single());
        // An instructAnim without a text is valid and reads as null.
        Assert.Equal(new InstructAnimEntry(2, new Vector3(0f, 6f, 15f), new Vector3(0f, 30f, 0f), TutorialEntryKinds.DefaultSize, null, false), tutorial.InstructAnims.Single());
        Assert.Equal(new TutorialTriggerEntry(3, new Vector3(0f, 6f, 25f), Vector3.Zero, new Vector3(3f, 4f, 5f), true, null, null), tutorial.TutorialTriggers.Single());
        // The hint is entries[4] and its group entries[5], so group names can only be checked once
        // the whole list has been read.
        Assert.Equal("later", tutorial.Hints.Single().Group);
        Assert.Equal("later", tutorial.HintGroups.Single().Id);
        // A level with nothing but the ring still gets a tutorial object, an empty one, so it need
        // not be checked for null.
        Assert.True(LevelFile.Parse(Level(""), FilePath).Definition!.Tutorial.IsEmpty);
    }

    [Fact]
    public void Control_words_read_the_keys_of_the_table_and_leave_other_braces_alone()
    {
        InputActionMap table = GameControls.CreateDefaults();
        Assert.Equal("Tap Swim, or press Space, to swim {not a word}", ControlWords.Fill("Tap Swim, or press {swim}, to swim {not a word}", table));
        // The default steering keys are worded as two familiar sets instead of being listed key by
        // key.
        Assert.Equal("Drag, or use the arrow keys or WASD, to steer", ControlWords.Fill("Drag, or use {steer}, to steer", table));
        Assert.Equal("Left Shift or E / Q", ControlWords.Fill("{dash} / {stopDash}", table));

        // The first array holds the keys for the negative direction and the second those for the
        // positive. The stick is part of the binding but does not show up in the text.
        table.FindAxis(GameControls.Horizontal)!.Rebind(new[] { Key.J }, new[] { Key.L, Key.Right }, PadStick.LeftX);
        table.FindAxis(GameControls.Vertical)!.Rebind(new[] { Key.K }, new[] { Key.I });
        table.Find(GameControls.Dash)!.Rebind(new[] { Key.PadWest });
        // Directions are joined in the order I (vertical, positive), J (horizontal, negative), K
        // (vertical, negative), L or Right (horizontal, positive). Two keys for one direction are
        // joined by "or".
        Assert.Equal("I / J / K / L or Right", ControlWords.SteerKeys(table));
        // A pad button does not count as a key, so an action bound only to PadWest has none to
        // name.
        Assert.Equal("no key", ControlWords.ActionKeys(table, GameControls.Dash));
    }
}
