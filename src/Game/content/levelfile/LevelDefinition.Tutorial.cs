namespace Driftdeep.Game;

// The tutorial's share of a level: kept apart from the course and the decoration, which most levels are made of.
public sealed partial record LevelDefinition
{
    /// <summary>The instruction, swipe and hint volumes of the first levels; none in most levels.</summary>
    public LevelTutorial Tutorial { get; init; } = LevelTutorial.None;
}
