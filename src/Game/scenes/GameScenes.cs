using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Registers the game with a world: its controls and its own ad services, then its scenes in build order:
/// the boot scene (index 0), "Menu", "Game", "Game 2", "Reward", the level scenes, then the practice swim.
/// The tools' scenes are not among them: the program and the tests add them (<see cref="ToolScenes"/>).
/// </summary>
public static class GameScenes
{
    /// <summary>
    /// Registers the game with the run's <paramref name="options"/> (a player's run by default), kept in the
    /// world's <see cref="GameContext"/>; with <paramref name="soundsInBackground"/> (a window's run) the boot
    /// scene makes the sounds on a worker thread while the logo shows, else (tests, headless) before its first frame.
    /// </summary>
    public static void Register(World world, GameOptions? options = null, bool soundsInBackground = false)
    {
        GameContext.Of(world).Options = options ?? GameOptions.Default;
        GameControls.Install(world);
        // The game's own ads until a platform gives real ones (the command line chooses how they answer).
        HouseAds.Install(world, AdFill.Fill);
        world.RegisterScene(BootScene.Name, scene => BootScene.Build(scene, soundsInBackground));
        world.RegisterScene(MenuScene.Name, MenuScene.Build);
        world.RegisterScene(GameSceneBuilder.Name, GameSceneBuilder.Build);
        world.RegisterScene(MiniGameSceneBuilder.Name, MiniGameSceneBuilder.Build);
        world.RegisterScene(RewardSceneBuilder.Name, RewardSceneBuilder.Build);
        LevelScenes.Register(world);
        // The practice corridor is the player's (the information panel starts it).
        world.RegisterScene(PracticeScene.Name, PracticeScene.Build);
    }
}
