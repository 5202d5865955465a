namespace Driftdeep.Game;

/// <summary>
/// The choices a run is started with (the program builds them from its command line, a test or a tool
/// from what it needs) and hands to <see cref="GameScenes.Register"/>: the game reads them from its world's
/// <see cref="GameContext"/>, never from static switches. The defaults are a player's run.
/// </summary>
public sealed record GameOptions
{
    /// <summary>A player's run: the level select, the stick, no tools.</summary>
    public static readonly GameOptions Default = new();

    /// <summary>The level the boot scene goes into at once (−1: the menu).</summary>
    public int StartLevel { get; init; } = -1;

    /// <summary>The menu index the menu opens on once, in place of the stored one (for screenshots of a panel).</summary>
    public int? MenuPanel { get; init; }

    /// <summary>Steer by dragging instead of with the on-screen stick and the arrow keys.</summary>
    public bool TouchSteer { get; init; }

    /// <summary>The frame on which the swim test's, whale test's and mini game whale's swim button presses itself (0: never).</summary>
    public int SwimOnFrame { get; init; }

    /// <summary>The time controls overlay in a level, the F3 collider outlines and the debug keys.</summary>
    public bool Debug { get; init; }

    /// <summary>The swimmer plays the level by itself.</summary>
    public bool Autopilot { get; init; }

    /// <summary>The swimmer plays the level as a new player would (a tool's pilot).</summary>
    public bool Novice { get; init; }

    /// <summary>Pitch in degrees: the look test's view, and in a level a steep swim for a moment (null: none).</summary>
    public float? Pitch { get; init; }

    /// <summary>The ad test opens this ad as soon as it can be shown.</summary>
    public AdKind? ShowAd { get; init; }

    /// <summary>A second camera watches the whale test's whale from this many degrees round it.</summary>
    public float? ViewAngle { get; init; }

    /// <summary>The reef test starts the swimmer in front of the shark, seen from the side as it attacks.</summary>
    public bool ReefAttack { get; init; }

    /// <summary>The level group the look test shows.</summary>
    public LevelGroup LookGroup { get; init; } = LevelGroup.First;

    /// <summary>The look test draws its decoration merged by the draw-call optimizer (false: mesh by mesh).</summary>
    public bool Merged { get; init; } = true;

    /// <summary>The folder the level files are read from (null: "levels" next to the binaries).</summary>
    public string? LevelsFolder { get; init; }

    /// <summary>
    /// How many times a level file's whole-file bounds (its bytes, entries, floors and floor area) the reader
    /// allows: 1 for the game and every command line; the growth benchmark's level of 50 copies of a level
    /// reads with 50 (at most 100). The bounds of each entry stay as they are.
    /// </summary>
    public int LevelFileScale { get; init; } = 1;
}
