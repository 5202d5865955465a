using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Registers the game with a world: its controls and its own ad services, then its scenes in build order:
/// the boot scene (index 0), "Menu", "Game", "Game 2", "Reward", the level scenes, then the scenes for
/// looking and for tools.
/// </summary>
public static class GameScenes
{
    /// <summary>
    /// Registers the game; with <paramref name="soundsInBackground"/> (a window's run) the boot scene makes
    /// the sounds on a worker thread while the logo shows, else (tests, headless) before its first frame.
    /// </summary>
    public static void Register(World world, bool soundsInBackground = false)
    {
        GameControls.Install(world);
        // The game's own ads until a platform gives real ones (the command line chooses how they answer).
        HouseAds.Install(world, AdFill.Fill);
        world.RegisterScene(BootScene.Name, scene => BootScene.Build(scene, soundsInBackground));
        world.RegisterScene(MenuScene.Name, MenuScene.Build);
        world.RegisterScene(GameSceneBuilder.Name, GameSceneBuilder.Build);
        world.RegisterScene(MiniGameSceneBuilder.Name, MiniGameSceneBuilder.Build);
        world.RegisterScene(RewardSceneBuilder.Name, RewardSceneBuilder.Build);
        LevelScenes.Register(world);
        // Scenes for looking and for tools (the smoke tests and the render benchmark) come after the game's own.
        world.RegisterScene(SwimTestScene.Name, SwimTestScene.Build);
        world.RegisterScene(ReefTestScene.Name, ReefTestScene.Build);
        world.RegisterScene(LevelDemoScene.Name, LevelDemoScene.Build);
        world.RegisterScene(ShowroomScene.Name, ShowroomScene.Build);
        world.RegisterScene(AdTestScene.Name, AdTestScene.Build);
        world.RegisterScene(WhaleTestScene.Name, WhaleTestScene.Build);
        world.RegisterScene(PracticeScene.Name, PracticeScene.Build);
        world.RegisterScene(LookTestScene.Name, LookTestScene.Build);
    }
}
