using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The scenes that serve developers and tests, not players: the showroom, the level demo, the swim, reef,
/// whale, ad and look tests, and the pilots a level's swimmer takes on (--autopilot, --novice, --pitch).
/// The program and the tests register them after the game's own scenes (<see cref="GameScenes.Register"/>);
/// the shipped scene list and the level builder know nothing of them.
/// </summary>
public static class ToolScenes
{
    public static void Register(World world)
    {
        world.RegisterScene(SwimTestScene.Name, SwimTestScene.Build);
        world.RegisterScene(ReefTestScene.Name, ReefTestScene.Build);
        world.RegisterScene(LevelDemoScene.Name, LevelDemoScene.Build);
        world.RegisterScene(ShowroomScene.Name, ShowroomScene.Build);
        world.RegisterScene(AdTestScene.Name, AdTestScene.Build);
        world.RegisterScene(WhaleTestScene.Name, WhaleTestScene.Build);
        world.RegisterScene(LookTestScene.Name, LookTestScene.Build);
        GameContext.Of(world).LevelPlayerBuilt = BoardPilots;
    }

    /// <summary>The run's pilot boards the level's swimmer: the autopilot or the novice, and the steep swim for screenshots.</summary>
    private static void BoardPilots(SceneObject player)
    {
        GameOptions options = GameContext.Current.Options;
        if (options.Autopilot) player.AddComponent<Autopilot>();
        else if (options.Novice) player.AddComponent<NovicePilot>();
        if (options.Pitch is float pitch) player.AddComponent<PitchedSwim>().Pitch = pitch;
    }
}
