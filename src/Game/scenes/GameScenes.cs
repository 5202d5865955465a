using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Registers the game with a world: its controls, then its scenes in build order: the boot scene (index 0),
/// "Menu", "Game", "Reward", the level scenes "0", "1", ..., then the scenes for looking and for tools.
/// </summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        GameControls.Install(world);
        world.RegisterScene(BootScene.Name, BootScene.Build);
        world.RegisterScene(StandInScenes.MenuName, StandInScenes.BuildMenu);
        world.RegisterScene(GameSceneBuilder.Name, GameSceneBuilder.Build);
        world.RegisterScene(StandInScenes.RewardName, StandInScenes.BuildReward);
        LevelScenes.Register(world);
        // Scenes for looking and for tools (the smoke tests and the render benchmark) come after the game's own.
        world.RegisterScene(SwimTestScene.Name, SwimTestScene.Build);
        world.RegisterScene(LevelDemoScene.Name, LevelDemoScene.Build);
        world.RegisterScene(ShowroomScene.Name, ShowroomScene.Build);
    }
}
