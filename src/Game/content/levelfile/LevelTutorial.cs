namespace Driftdeep.Game;

/// <summary>The tutorial volumes of a level file, kind by kind, each entry keeping its place in the file.</summary>
public sealed record LevelTutorial(
    IReadOnlyList<InstructTextEntry> InstructTexts,
    IReadOnlyList<InstructAnimEntry> InstructAnims,
    IReadOnlyList<ChangeTextEntry> ChangeTexts,
    IReadOnlyList<TutorialTriggerEntry> TutorialTriggers,
    IReadOnlyList<HintGroupEntry> HintGroups,
    IReadOnlyList<HintEntry> Hints)
{
    public static LevelTutorial None { get; } = new(
        Array.Empty<InstructTextEntry>(), Array.Empty<InstructAnimEntry>(), Array.Empty<ChangeTextEntry>(),
        Array.Empty<TutorialTriggerEntry>(), Array.Empty<HintGroupEntry>(), Array.Empty<HintEntry>());

    public bool IsEmpty => InstructTexts.Count == 0 && InstructAnims.Count == 0 && ChangeTexts.Count == 0
        && TutorialTriggers.Count == 0 && HintGroups.Count == 0 && Hints.Count == 0;
}
