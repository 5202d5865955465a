using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>Registers the game with a world: its controls, then its scenes in build order (the boot scene is index 0).</summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        GameControls.Install(world);
        world.RegisterScene(BootScene.Name, BootScene.Build);
        world.RegisterScene(SwimTestScene.Name, SwimTestScene.Build);
        // Scenes for looking and for tools (the smoke tests and the render benchmark) come after the game's own.
        world.RegisterScene(LevelDemoScene.Name, LevelDemoScene.Build);
        world.RegisterScene(ShowroomScene.Name, ShowroomScene.Build);
        world.RegisterScene(LookTestScene.Name, LookTestScene.Build);
    }
}
