using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Engine.Raylib;
using Driftdeep.Game;

namespace Driftdeep.Render.Tests;

/// <summary>Opens the real window under a display, draws scenes and looks at the screenshots.</summary>
public class SmokeTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "driftdeep-render-tests");

    private static DesktopHost Open(bool sound = false)
    {
        DesktopHost? host = DesktopHost.Open(new DesktopOptions { Sound = sound, EchoLog = false, RandomSeed = 1 }, out string? problem);
        Assert.True(host != null, $"The window did not open: {problem}");
        return host!;
    }

    private static Screenshot Shoot(DesktopHost host, string scene, int frames, string file)
    {
        host.Load(scene);
        for (int i = 1; i < frames; i++) host.RunFrame();
        string path = Path.Combine(Folder, file);
        Assert.True(host.SaveScreenshot(path), $"No screenshot was written to {path}.");
        return Screenshot.Load(path);
    }

    [SkippableFact]
    public void The_showroom_draws_lit_fogged_meshes_through_its_effect_and_its_widgets()
    {
        Display.Require();
        using DesktopHost host = Open();
        GameScenes.Register(host.World);
        using LogCapture log = DebugLog.StartCapture();
        Screenshot shot = Shoot(host, ShowroomScene.Name, 20, "showroom.png");

        Assert.Equal(1280, shot.Width);
        Assert.Equal(800, shot.Height);
        Assert.True(host.MeshDrawCount > 10, $"Only {host.MeshDrawCount} meshes were drawn.");
        // The 3D view (right of the panel) and the panel with its widgets both have many colours.
        int scene = shot.DistinctColours(480, 200, 1280, 800);
        int panel = shot.DistinctColours(28, 28, 458, 588);
        Assert.True(scene >= 40, $"The 3D view has only {scene} colours.");
        Assert.True(panel >= 40, $"The interface panel has only {panel} colours.");
        // Far away everything fades into the fog colour.
        Assert.True(shot.ShareNear(20, 80, 110, 600, 0, 1280, 120, tolerance: 50) > 0.6, "The distance is not fogged.");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.NotNull(host.InterfaceFont);
    }

    [SkippableFact]
    public void The_swim_test_shows_the_warm_suited_swimmer_in_the_middle_of_the_blue_green_water()
    {
        Display.Require();
        using DesktopHost host = Open();
        GameScenes.Register(host.World);
        using LogCapture log = DebugLog.StartCapture();
        Screenshot shot = Shoot(host, SwimTestScene.Name, 30, "swimtest.png");

        int warm = 0, total = 0;
        for (int y = 250; y < 750; y += 2)
        {
            for (int x = 440; x < 840; x += 2)
            {
                (byte r, byte g, byte b) = shot.At(x, y);
                if (r > 170 && r > g + 40 && b < 110) warm++;
                total++;
            }
        }
        Assert.True(warm > total / 25, $"Only {warm} of {total} pixels in the middle are the suit's warm colours.");
        // The water behind it is cool: the top of the view is blue-green.
        (byte tr, byte tg, byte tb) = shot.At(640, 40);
        Assert.True(tb > tr && tg > tr, $"The water at the top is ({tr}, {tg}, {tb}).");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [SkippableFact]
    public void The_world_is_left_handed_on_the_screen()
    {
        Display.Require();
        using DesktopHost host = Open();
        host.World.RegisterScene("axes", _ =>
        {
            var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = new Vector3(0f, 0f, -10f);
            Camera camera = eye.AddComponent<Camera>();
            camera.BackgroundColor = Color.Black;
            Lighting.AmbientColor = Color.Black;
            // The light shines along +z, from behind the camera: only faces turned to the camera are lit.
            new SceneObject("Light").AddComponent<Light>().Color = Color.White;
            Add("Right", new Vector3(3f, 0f, 0f), new Color(1f, 0f, 0f));
            Add("Up", new Vector3(0f, 3f, 0f), new Color(0f, 1f, 0f));
            // Nearer the camera along +z's opposite: drawn in front of the blue one behind it.
            Add("Near", new Vector3(-3f, -3f, -2f), new Color(1f, 1f, 0f));
            Add("Far", new Vector3(-3f, -3f, 2f), new Color(0f, 0f, 1f), 2.5f);
            Add("Lit", new Vector3(3f, -3f, 0f), Color.White, 1f, Shader.Lit);
        });
        Screenshot shot = Shoot(host, "axes", 3, "axes.png");

        Assert.True(shot.ShareNear(255, 0, 0, 800, 300, 1100, 500) > 0.05, "+x is not on the right.");
        Assert.True(shot.ShareNear(0, 255, 0, 540, 100, 740, 300) > 0.05, "+y is not up.");
        (byte r, byte g, byte b) = PixelAt(shot, new Vector3(-3f, -3f, -2f));
        Assert.True(r > 150 && g > 150 && b < 100, $"The nearer box does not hide the farther one (got {r}, {g}, {b}).");
        // Drawn from the wrong side, the lit box would show its far face, turned away from the light.
        (r, g, b) = PixelAt(shot, new Vector3(3f, -3f, -0.5f));
        Assert.True(r > 200 && g > 200 && b > 180, $"The lit box's face towards the camera is dark (got {r}, {g}, {b}).");
    }

    [SkippableFact]
    public void A_frame_without_a_camera_is_black_and_keeps_nothing_of_the_last_one()
    {
        Display.Require();
        using DesktopHost host = Open();
        SceneObject? eye = null;
        host.World.RegisterScene("red", _ =>
        {
            eye = new SceneObject("Camera");
            eye.AddComponent<Camera>().BackgroundColor = new Color(1f, 0f, 0f);
        });
        Screenshot red = Shoot(host, "red", 3, "red.png");
        Assert.Equal((255, 0, 0), ((int)red.At(640, 400).R, (int)red.At(640, 400).G, (int)red.At(640, 400).B));

        eye!.SetActive(false);
        string path = Path.Combine(Folder, "no-camera.png");
        Assert.True(host.SaveScreenshot(path), $"No screenshot was written to {path}.");
        Screenshot dark = Screenshot.Load(path);
        Assert.Equal(1, dark.DistinctColours());
        Assert.Equal((0, 0, 0), ((int)dark.At(640, 400).R, (int)dark.At(640, 400).G, (int)dark.At(640, 400).B));
    }

    private static (byte R, byte G, byte B) PixelAt(Screenshot shot, Vector3 world)
    {
        Vector3 p = Camera.Main!.WorldToScreenPoint(world);
        return shot.At((int)p.X, shot.Height - 1 - (int)p.Y);
    }

    [SkippableFact]
    public void The_boot_scene_runs_in_the_window_and_starts_the_theme()
    {
        Display.Require();
        using DesktopHost host = Open(sound: true);
        GameScenes.Register(host.World);
        using LogCapture log = DebugLog.StartCapture();
        Screenshot shot = Shoot(host, BootScene.Name, 30, "boot.png");

        AudioManager manager = host.World.FindFirst<AudioManager>()!;
        Assert.True(manager.sounds[0].source!.IsPlaying, "The theme is not playing.");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        if (host.World.Graphics.Cameras.Count > 0 || host.World.Graphics.Interface.CanvasCount > 0)
        {
            Assert.True(shot.DistinctColours() >= 20, $"The boot scene's frame has only {shot.DistinctColours()} colours.");
        }
        else
        {
            // The boot scene has nothing to draw yet (no camera, no canvas): the frame is cleared, and whole.
            Assert.Equal((1280, 800), (shot.Width, shot.Height));
            Assert.Equal(1, shot.DistinctColours());
        }
    }

    [SkippableFact]
    public void Resolution_requests_size_the_window_and_full_screen_waits_for_the_players_leave()
    {
        Display.Require();
        using DesktopHost host = Open();
        host.RunFrame();
        IReadOnlyList<Resolution> modes = Screen.Resolutions;
        Assert.NotEmpty(modes);
        Assert.Contains(modes, m => m.Width == 1024 && m.Height == 600);
        Assert.All(modes, m => Assert.True(m.RefreshRate > 0));

        Screen.SetResolution(1024, 600, true);
        for (int i = 0; i < 5; i++) host.RunFrame();
        Assert.Equal((1024, 600, false), (Screen.Width, Screen.Height, Screen.FullScreen));
        // The canvas follows the new size.
        Assert.Equal(Canvas.ScaleFor(1024, 600), host.World.Graphics.Interface.Scale, 4);
    }

    private static void Add(string name, Vector3 position, Color color, float scale = 1f, Shader? shader = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = Vector3.One * scale;
        obj.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Cube(1f);
        obj.AddComponent<MeshRenderer>().Material = new Material(shader ?? Shader.Unlit) { Color = color };
    }
}
