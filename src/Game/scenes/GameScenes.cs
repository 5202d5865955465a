using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>Registers the game's scenes in build order; the boot scene is index 0.</summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        world.RegisterScene(BootScene.Name, BootScene.Build);
    }
}
