namespace Driftdeep.Game;

/// <summary>The five groups of levels, each with its own water and its own reward.</summary>
public enum LevelGroup
{
    /// <summary>The first levels, which teach the controls (the effect's `TutorialLvl`).</summary>
    Tutorial,

    /// <summary>The levels in no list.</summary>
    First,

    /// <summary>The effect's `tenths`.</summary>
    Tens,

    /// <summary>The effect's `TwentysLvl`.</summary>
    Twenties,

    /// <summary>The effect's `ThirtysLvl`.</summary>
    Thirties,
}
