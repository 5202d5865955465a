namespace Driftdeep.Game;

/// <summary>
/// The tutorial entries of a level file as they are read, and the check that looks across them once all
/// are in: every hint's group names a hint group of the file (a group may come after its hints).
/// </summary>
internal sealed class TutorialDraft
{
    public readonly List<InstructTextEntry> InstructTexts = new();
    public readonly List<InstructAnimEntry> InstructAnims = new();
    public readonly List<ChangeTextEntry> ChangeTexts = new();
    public readonly List<TutorialTriggerEntry> TutorialTriggers = new();
    public readonly List<HintGroupEntry> HintGroups = new();
    public readonly Dictionary<string, HintGroupEntry> HintGroupsById = new(StringComparer.Ordinal);
    public readonly List<HintEntry> Hints = new();

    public LevelTutorial Finish()
    {
        foreach (HintEntry hint in Hints)
        {
            if (hint.Group == null || HintGroupsById.ContainsKey(hint.Group)) continue;
            throw new LevelFormatException($"{LevelEntryKinds.Where(hint.Index, TutorialEntryKinds.Hint)}: \"group\" names no hint group: no \"{TutorialEntryKinds.HintGroup}\" has the id \"{hint.Group}\"");
        }
        if (InstructTexts.Count == 0 && InstructAnims.Count == 0 && ChangeTexts.Count == 0 && TutorialTriggers.Count == 0 && HintGroups.Count == 0 && Hints.Count == 0)
        {
            return LevelTutorial.None;
        }
        return new LevelTutorial(InstructTexts.ToArray(), InstructAnims.ToArray(), ChangeTexts.ToArray(), TutorialTriggers.ToArray(), HintGroups.ToArray(), Hints.ToArray());
    }
}
