using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A scene to look at a level without playing it: level 1's file built with the water's light and fog,
/// seen from behind the swimmer's start. The last ring shows the final-ring colour so that all three ring
/// looks are in view. A file that cannot be read is logged and the scene stays empty water.
/// </summary>
public static class LevelDemoScene
{
    public const string Name = "leveldemo";

    public const int Level = 1;

    public static void Build(Scene scene)
    {
        WaterSetup.Play(new Color(0.05f, 0.27f, 0.36f, 1f), 0.022f).Apply();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Fog.Color;
        camera.FarClipPlane = 260f;

        LevelReadResult read = LevelFiles.Read(Level);
        if (!read.Succeeded)
        {
            foreach (string line in read.Errors) DebugLog.Error(line);
            return;
        }
        LevelBuilder level = LevelBuilder.Build(scene, read.Definition!, playable: false);
        if (level.Rings.Count > 1) level.Rings[^1].GetComponent<MeshRenderer>()!.Material = level.Palette.FinalRing;

        // From behind, beside and above the start, looking down the first bends of the course.
        LevelStart start = read.Definition!.Start;
        Quaternion heading = Rotations.Euler(0f, start.Yaw, 0f);
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, heading), right = Vector3.Transform(Vector3.UnitX, heading);
        cameraObject.Transform.Position = start.Position + back * 10f + right * 5f + new Vector3(0f, 5f, 0f);
        cameraObject.Transform.LookAt(read.Definition.Rings[Math.Min(2, read.Definition.Rings.Count - 1)].Position);
    }
}
