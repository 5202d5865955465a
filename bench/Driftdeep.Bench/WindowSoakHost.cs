using Driftdeep.Campaigns;
using Driftdeep.Engine;
using Driftdeep.Engine.Raylib;

namespace Driftdeep.Bench;

/// <summary>
/// The soak in the real window: every frame drawn by the Raylib layer, the input scripted in place of the
/// device's, so a click is a finger down on the middle of a widget and up in the next frame, through the
/// interface's own hit test as in the window's play.
/// </summary>
public sealed class WindowSoakHost : ISoakHost, IDisposable
{
    private readonly DesktopHost host;

    private WindowSoakHost(DesktopHost host)
    {
        this.host = host;
        Input = new ScriptedInput();
        host.World.InputSource = Input;
    }

    /// <summary>Opens the window (1280 × 800 unless said, no sound, frames as fast as they come at a fixed 1/60 s); null with the reason when it cannot.</summary>
    public static WindowSoakHost? Open(string dataFolder, int seed, out string? problem, int width = 1280, int height = 800)
    {
        DesktopHost? opened = DesktopHost.Open(new DesktopOptions
        {
            Width = width,
            Height = height,
            DataFolder = dataFolder,
            Sound = false,
            EchoLog = false,
            RandomSeed = seed,
            FrameCap = false,
            VerticalSync = false,
            FixedFrameTime = 1f / 60f,
        }, out problem);
        return opened == null ? null : new WindowSoakHost(opened);
    }

    public string Kind => "window";

    public World World => host.World;

    public ScriptedInput Input { get; }

    public int MeshPartsOnCard => RaylibRenderDevice.LiveMeshParts;

    public long FramesDrawn => host.FramesDrawn;

    public void Frame() => host.RunFrame();

    public bool ClickButton(string objectName)
    {
        SceneObject obj = World.FindObject(objectName) ?? throw new InvalidOperationException($"No active scene object is named \"{objectName}\".");
        Selectable widget = obj.GetComponent<Selectable>() ?? throw new InvalidOperationException($"\"{objectName}\" has no button or other widget.");
        if (!World.Graphics.Interface.TryGetScreenRect(obj, out Rect rect)) throw new InvalidOperationException($"\"{objectName}\" is not on an enabled canvas.");
        int before = widget.ClickTotal;
        Input.MousePosition = rect.Center;
        Input.Touch(0, rect.Center, TouchPhase.Began);
        host.RunFrame();
        Input.Touch(0, rect.Center, TouchPhase.Ended);
        host.RunFrame();
        return widget.ClickTotal > before;
    }

    /// <summary>Draws the next frame into a PNG; true when it was written.</summary>
    public bool SaveScreenshot(string path) => host.SaveScreenshot(path);

    public void Dispose() => host.Dispose();
}
