using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>
/// A level camera with the game's underwater look, on the headless host, and level scenes to load beside
/// it by name, as scene "Game" loads its level: the save manager starts first, as in the game. With
/// <c>draw</c> the frames go through a drawing device that writes down every image-effect pass.
/// </summary>
public sealed class LookFixture : IDisposable
{
    public const string CameraScene = "Level Camera";

    /// <summary>Level scenes the fixture knows: one of each group by the game's table, and a name in two lists.</summary>
    public static readonly string[] LevelScenes = { "1", "5", "12", "22", "31", "both" };

    public LookFixture(bool draw = false, Action<UnderwaterEffect>? setUp = null)
    {
        Log = DebugLog.StartCapture();
        Host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 5 });
        if (draw)
        {
            Device = new RecordingDevice();
            Host.World.Drawer = new FrameRenderer(Device);
            Host.World.Graphics.Device = Device;
        }
        Host.World.RegisterScene("Boot", _ => new SceneObject("SaveManager").AddComponent<SaveManager>());
        Host.World.RegisterScene(CameraScene, _ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 3f, -10f);
            UnderwaterEffect effect = UnderwaterLook.AddTo(camera);
            setUp?.Invoke(effect);
        });
        foreach (string name in LevelScenes) Host.World.RegisterScene(name, _ => new SceneObject("Level Root"));
        Host.Start("Boot");
        Load(CameraScene, LoadMode.Single);
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public RecordingDevice? Device { get; }

    public UnderwaterEffect Effect => Scenes.FindFirst<UnderwaterEffect>()!;

    public LevelLook Look => Scenes.FindFirst<LevelLook>()!;

    public SaveState Profile => SaveManager.Instance!.state;

    /// <summary>Asks for a scene load and runs the frame that applies it.</summary>
    public void Load(string scene, LoadMode mode = LoadMode.Additive)
    {
        Host.World.RequestLoad(scene, mode);
        Host.Step();
    }

    public void Dispose() => Log.Dispose();
}
