namespace Driftdeep.Game;

/// <summary>Where in a level file an entry of a kind may stand.</summary>
[Flags]
internal enum LevelStand
{
    /// <summary>In the file's own "entries".</summary>
    Level = 1,

    /// <summary>In an "activatorGroup", switched by the swimmer's distance.</summary>
    ActivatorGroup = 2,

    /// <summary>In a "decorationGroup", merged for drawing.</summary>
    DecorationGroup = 4,
}
