using System.Globalization;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The level scenes "0", "1", ...: each reads its level file and only then builds the level, loaded into
/// scene "Game" beside the swimmer. A file that is missing or cannot be read is one log line (the file,
/// the entry and the field) and nothing is built; the player goes back to the menu, which unloads the
/// rest. Levels 0 to 35 always have a scene; higher ones where a file is there.
/// </summary>
public static class LevelScenes
{
    public const int BuiltInCount = 36;

    public static void Register(World world)
    {
        // The built-in numbers, then the folder's beyond them: each once, in order (the folder's come sorted).
        var levels = new List<int>(BuiltInCount);
        for (int i = 0; i < BuiltInCount; i++) levels.Add(i);
        foreach (int level in LevelFiles.Levels())
        {
            if (level >= BuiltInCount) levels.Add(level);
        }
        foreach (int level in levels)
        {
            int n = level;
            world.RegisterScene(NameOf(n), scene => Build(scene, n));
        }
    }

    public static string NameOf(int level) => level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads level <paramref name="level"/>'s file and builds it, with the swimmer put at its start.</summary>
    public static void Build(Scene scene, int level)
    {
        LevelReadResult read = LevelFiles.Read(level);
        if (!read.Succeeded)
        {
            // One line per problem, so that a designer sees every one at once.
            foreach (string line in read.Errors) DebugLog.Error($"Level {level} cannot be played: {line}");
            Scenes.Load(GameScene.MenuSceneName);
            return;
        }
        try
        {
            LevelBuilder.Build(scene, read.Definition!);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A level the builder cannot make is no level to play: nothing of it stays once the menu loads.
            DebugLog.Error($"Level {level} cannot be played: {read.Definition!.Path} could not be built: {e.Message}");
            Scenes.Load(GameScene.MenuSceneName);
            return;
        }
        PlaceSwimmer(read.Definition!.Start);
    }

    /// <summary>The swimmer floats at the level's start facing its heading, the camera behind it and the arrow with it.</summary>
    private static void PlaceSwimmer(LevelStart start)
    {
        SceneObject? player = SceneObject.Find(SwimmerRig.PlayerName);
        if (player == null)
        {
            DebugLog.Warning("The level found no swimmer named \"Player\" to put at its start.");
            return;
        }
        player.Transform.SetPositionAndRotation(start.Position, Rotations.Euler(0f, start.Yaw, 0f));
        Camera.Main?.GetComponent<SlideCam>()?.PlaceBehind(start.Yaw);
        SceneObject? arrow = SceneObject.Find(GameSceneBuilder.ArrowName);
        if (arrow != null) arrow.Transform.Position = start.Position;
    }
}
