using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// What the readers of the tutorial entries of a level file share (instruction volumes, the left-swipe
/// volume, hint groups and hint volumes). A volume is a box of <c>size</c> at <c>position</c>, turned by <c>rotation</c>. Texts
/// may name the desktop controls by words in braces ("{steer}", "{dash}"), which the level fills in from
/// the controls table when it is built; a word that names no control refuses the file.
/// </summary>
internal static class TutorialEntryKinds
{
    /// <summary>A volume left without a size: about a second and a half of swimming deep, and wide enough to keep a swimmer in.</summary>
    public static readonly Vector3 DefaultSize = new(12f, 10f, 14f);

    public static (Vector3 Position, Vector3 Rotation, Vector3 Size) Volume(LevelFields f) =>
        (f.Vector3("position"), f.Vector3("rotation", Vector3.Zero), f.Size3("size", DefaultSize));

    /// <summary>An optional text whose control words must all name controls.</summary>
    public static string? ControlText(LevelFields f, string name)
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

    public static TutorialPointer? Pointer(LevelFields f)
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
