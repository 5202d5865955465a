namespace Driftdeep.Game;

/// <summary>
/// The names of the game's own scenes, in build order: every builder registers under one of these and
/// every load, check and log line of the game reads it from here. The level scenes are named by their
/// number ("0", "1" ...), the scenes for looking and for tools by their builders.
/// </summary>
public static class SceneNames
{
    /// <summary>The boot scene with the logo and the preloader (build index 0).</summary>
    public const string Boot = "Preloader";

    /// <summary>The main menu: level select, shop, information panel.</summary>
    public const string Menu = "Menu";

    /// <summary>The level's play scene; the level's own scene comes in beside it.</summary>
    public const string Game = "Game";

    /// <summary>The mini game: the swimmer and a whale in open water.</summary>
    public const string MiniGame = "Game 2";

    /// <summary>The reward after a finished level.</summary>
    public const string Reward = "Reward";
}
