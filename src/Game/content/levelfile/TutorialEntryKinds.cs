using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// Readers of the tutorial entries of a level file: instruction volumes, the left-swipe volume, hint groups
/// and hint volumes. A volume is a box of <c>size</c> at <c>position</c>, turned by <c>rotation</c>. Texts
/// may name the desktop controls by words in braces ("{steer}", "{dash}"), which the level fills in from
/// the controls table when it is built; a word that names no control refuses the file.
/// </summary>
internal static class TutorialEntryKinds
{
    public const string InstructText = "instructText";
    public const string InstructAnim = "instructAnim";
    public const string ChangeText = "changeText";
    public const string TutorialTrigger = "tutorialTrigger";
    public const string HintGroup = "hintGroup";
    public const string Hint = "hint";

    /// <summary>A volume left without a size: about a second and a half of swimming deep, and wide enough to keep a swimmer in.</summary>
    public static readonly Vector3 DefaultSize = new(12f, 10f, 14f);

    public static void ReadInstructText(LevelFields f, int index, LevelDraft draft)
    {
        (Vector3 position, Vector3 rotation, Vector3 size) = Volume(f);
        draft.Tutorial.InstructTexts.Add(new InstructTextEntry(index, position, rotation, size, ControlText(f, "text"), Pointer(f)));
        f.Finish();
    }

    public static void ReadInstructAnim(LevelFields f, int index, LevelDraft draft)
    {
        (Vector3 position, Vector3 rotation, Vector3 size) = Volume(f);
        draft.Tutorial.InstructAnims.Add(new InstructAnimEntry(index, position, rotation, size, ControlText(f, "text"), f.Flag("finger", true)));
        f.Finish();
    }

    public static void ReadChangeText(LevelFields f, int index, LevelDraft draft)
    {
        (Vector3 position, Vector3 rotation, Vector3 size) = Volume(f);
        draft.Tutorial.ChangeTexts.Add(new ChangeTextEntry(index, position, rotation, size, ControlText(f, "text"), Pointer(f)));
        f.Finish();
    }

    public static void ReadTutorialTrigger(LevelFields f, int index, LevelDraft draft)
    {
        (Vector3 position, Vector3 rotation, Vector3 size) = Volume(f);
        draft.Tutorial.TutorialTriggers.Add(new TutorialTriggerEntry(index, position, rotation, size, f.Flag("leftSwipe", true), ControlText(f, "caption"), Pointer(f)));
        f.Finish();
    }

    public static void ReadHintGroup(LevelFields f, int index, LevelDraft draft)
    {
        string id = f.Text("id");
        f.Finish();
        if (draft.Tutorial.HintGroupsById.TryGetValue(id, out HintGroupEntry? earlier)) throw f.Problem("id", $"\"{id}\" is already the id of entries[{earlier.Index}]");
        var group = new HintGroupEntry(index, id);
        draft.Tutorial.HintGroupsById[id] = group;
        draft.Tutorial.HintGroups.Add(group);
    }

    public static void ReadHint(LevelFields f, int index, LevelDraft draft)
    {
        (Vector3 position, Vector3 rotation, Vector3 size) = Volume(f);
        string? message = ControlText(f, "message");
        if (message == null && !f.Has("message")) f.Missing("message");
        message ??= "";
        // The group is looked up once every entry is read.
        draft.Tutorial.Hints.Add(new HintEntry(index, position, rotation, size, message, f.Text("group", null)));
        f.Finish();
    }

    private static (Vector3 Position, Vector3 Rotation, Vector3 Size) Volume(LevelFields f) =>
        (f.Vector3("position"), f.Vector3("rotation", Vector3.Zero), f.Size3("size", DefaultSize));

    /// <summary>An optional text whose control words must all name controls.</summary>
    private static string? ControlText(LevelFields f, string name)
    {
        string? text = f.Text(name, null);
        if (text != null && ControlWords.FirstUnknown(text) is string unknown)
        {
            throw f.Problem(name, $"names no control by \"{{{unknown}}}\"; the control words are {ControlWords.Known()}");
        }
        return text;
    }

    private static TutorialPointer? Bad(LevelFields f, string name)
    {
        f.Report("pointer", $"must be \"swim\", \"dash\" or \"steer\" (found {LevelProblems.Quote(name)})");
        return null;
    }

    private static TutorialPointer? Pointer(LevelFields f)
    {
        string? name = f.Text("pointer", null);
        return name switch
        {
            null => null,
            "swim" => TutorialPointer.Swim,
            "dash" => TutorialPointer.Dash,
            "steer" => TutorialPointer.Steer,
            _ => Bad(f, name),
        };
    }
}
