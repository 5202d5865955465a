using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Registers the game with a world: its controls, then its scenes in build order: the boot scene (index 0),
/// "Menu", "Game", "Game 2", "Reward", the level scenes, then the scenes for looking and for tools.
/// </summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        GameControls.Install(world);
        world.RegisterScene(BootScene.Name, BootScene.Build);
        world.RegisterScene(MenuScene.Name, MenuScene.Build);
        world.RegisterScene(MiniGameStandInScene.Name, MiniGameStandInScene.Build);
        world.RegisterScene(RewardSceneBuilder.Name, RewardSceneBuilder.Build);
        world.RegisterScene(SwimTestScene.Name, SwimTestScene.Build);
        // Scenes for looking and for tools (the smoke tests and the render benchmark) come after the game's own.
        world.RegisterScene(LevelDemoScene.Name, LevelDemoScene.Build);
        world.RegisterScene(ShowroomScene.Name, ShowroomScene.Build);
    }
}
