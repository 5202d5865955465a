using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Engine.Raylib;
using Driftdeep.Game;

namespace Driftdeep.Render.Tests;

/// <summary>Opens the real window under a display, draws scenes and looks at the screenshots.</summary>
public class SmokeTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "driftdeep-render-tests");

    /// <summary>A window host with the game's scenes (built with <paramref name="options"/>) and the tools' scenes.</summary>
    private static DesktopHost OpenGame(GameOptions? options = null)
    {
        DesktopHost host = Open();
        try
        {
            GameScenes.Register(host.World, options);
            ToolScenes.Register(host.World);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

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
        using DesktopHost host = OpenGame();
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
    public void The_level_demo_draws_level_1_with_its_glowing_current_ring_in_the_murk()
    {
        Display.Require();
        using DesktopHost host = OpenGame();
        using LogCapture log = DebugLog.StartCapture();
        Screenshot shot = Shoot(host, LevelDemoScene.Name, 20, "leveldemo.png");

        // The glow shader compiled (a failed one logs an error) and the scene is more than fog.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(host.MeshDrawCount > 30, $"Only {host.MeshDrawCount} meshes were drawn.");
        Assert.True(shot.DistinctColours() >= 200, $"The level has only {shot.DistinctColours()} colours.");
        // The current ring is the warmest thing in view: a bright orange that nothing else of the scene has.
        (int warm, _) = shot.CountPixels((r, g, b) => r > 200 && g > 90 && g < 190 && b < 90);
        Assert.True(warm > 300, $"Only {warm} pixels glow warm orange.");
    }

    [SkippableFact]
    public void Level_1_in_scene_Game_draws_its_course_under_the_level_interface_once_the_fade_is_over()
    {
        Display.Require();
        using DesktopHost host = OpenGame(new GameOptions { StartLevel = 1 });
        using LogCapture log = DebugLog.StartCapture();
        Screenshot shot;
        host.Load(BootScene.Name);
        // Past the two seconds of fade, however fast the frames come.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 2.6) host.RunFrame();
        string path = Path.Combine(Folder, "level1.png");
        Assert.True(host.SaveScreenshot(path), $"No screenshot was written to {path}.");
        shot = Screenshot.Load(path);

        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        Assert.True(host.MeshDrawCount > 30, $"Only {host.MeshDrawCount} meshes were drawn.");
        // The water and the course in the middle, the air and energy panel top left, the joystick bottom left.
        Assert.True(shot.DistinctColours(300, 200, 980, 600) >= 150, "The level behind the interface is flat.");
        Assert.True(shot.DistinctColours(24, 24, 464, 174) >= 20, "The air and energy panel is missing.");
        Assert.True(shot.DistinctColours(24, 476, 324, 776) >= 20, "The joystick is missing.");
    }

    [SkippableFact]
    public void The_swim_test_shows_the_warm_suited_swimmer_in_the_middle_of_the_blue_green_water()
    {
        Display.Require();
        using DesktopHost host = OpenGame();
        using LogCapture log = DebugLog.StartCapture();
        Screenshot shot = Shoot(host, SwimTestScene.Name, 30, "swimtest.png");

        (int warm, int total) = shot.CountPixels(SuitWarm, 440, 250, 840, 750, step: 2);
        Assert.True(warm > total / 25, $"Only {warm} of {total} pixels in the middle are the suit's warm colours.");
        // The water behind it is cool: the top of the view is blue-green.
        (byte tr, byte tg, byte tb) = shot.At(640, 40);
        Assert.True(tb > tr && tg > tr, $"The water at the top is ({tr}, {tg}, {tb}).");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [SkippableFact]
    public void The_shops_advert_covers_the_scene_with_its_sea_picture_its_warm_fish_and_a_dimmed_game_around_it()
    {
        Display.Require();
        using DesktopHost host = OpenGame();
        using LogCapture log = DebugLog.StartCapture();
        host.Load(AdTestScene.Name);
        host.RunFrame();
        AdOverlay.Open(AdKind.Interstitial, null);
        for (int i = 0; i < 10; i++) host.RunFrame();
        string path = Path.Combine(Folder, "advert.png");
        Assert.True(host.SaveScreenshot(path), $"No screenshot was written to {path}.");
        Screenshot shot = Screenshot.Load(path);

        // The fish swims about the picture, warm orange against the water.
        (int warm, _) = shot.CountPixels(SuitWarm, 168, 110, 1112, 510, step: 2);
        Assert.True(warm > 600, $"Only {warm} pixels of the fish are warm.");
        (byte wr, byte wg, byte wb) = shot.At(300, 140);
        Assert.True(wb > wr + 40 && wg > wr + 30, $"The water of the picture is ({wr}, {wg}, {wb}).");
        (byte sr, byte sg, byte sb) = shot.At(640, 490);
        Assert.True(sr > sb + 40 && sg > sb, $"The sand of the picture is ({sr}, {sg}, {sb}).");
        // Around the panel the game is dimmed far below its own water colour.
        (byte dr, byte dg, byte db) = shot.At(1240, 780);
        Assert.True(dr < 40 && dg < 50 && db < 60, $"The game beside the advert is ({dr}, {dg}, {db}).");
        Assert.True(shot.DistinctColours(168, 110, 1112, 510) >= 60, "The picture has too few colours.");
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
    public void A_mesh_of_more_vertices_than_an_index_list_holds_is_drawn_whole_in_a_few_indexed_parts()
    {
        Display.Require();
        using DesktopHost host = Open();
        const float height = 6f, size = 12f;
        host.World.RegisterScene("big", _ =>
        {
            var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = new Vector3(0f, height, 0f);
            eye.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            eye.AddComponent<Camera>().BackgroundColor = Color.Black;
            // 301 × 301 vertices, so two parts; each vertex coloured by where it lies, in waves, so that a
            // triangle made of the wrong (far apart) vertices shows colours that do not belong there.
            Mesh mesh = PrimitiveMeshes.Plane(size, 300);
            mesh.Colors = mesh.Vertices.Select(v => new Color(Wave(v.X), Wave(v.Z), 0.5f, 1f)).ToArray();
            var floor = new SceneObject("Floor");
            floor.AddComponent<MeshFilter>().Mesh = mesh;
            floor.AddComponent<MeshRenderer>().Material = new Material(Shader.Unlit) { Color = Color.White };
        });
        Screenshot shot = Shoot(host, "big", 3, "big-mesh.png");
        static float Wave(float at) => 0.5f + 0.5f * MathF.Sin(2f * at);

        Assert.Equal(2, host.MeshDrawCount);
        // Looking straight down: screen right is +x, screen up is +z. The first part ends at z = 2.64.
        float halfZ = height * MathF.Tan(MathF.PI / 6f), halfX = halfZ * 1280f / 800f;
        foreach (int px in new[] { 40, 400, 640, 900, 1240 })
        {
            foreach (int py in new[] { 20, 60, 94, 100, 140, 400, 780 })
            {
                float x = (px + 0.5f - 640f) / 640f * halfX, z = (400f - py - 0.5f) / 400f * halfZ;
                int r = (int)MathF.Round(Wave(x) * 255f), g = (int)MathF.Round(Wave(z) * 255f);
                (byte pr, byte pg, byte pb) = shot.At(px, py);
                Assert.True(Math.Abs(pr - r) <= 3 && Math.Abs(pg - g) <= 3 && Math.Abs(pb - 128) <= 2,
                    $"At ({px}, {py}), world ({x:0.##}, {z:0.##}), the floor is ({pr}, {pg}, {pb}), not ({r}, {g}, 128).");
            }
        }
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

    [SkippableFact]
    public void A_blurring_image_effect_keeps_each_edge_of_the_image_its_own_colour()
    {
        Display.Require();
        using DesktopHost host = Open();
        host.World.RegisterScene("edges", _ =>
        {
            var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            eye.AddComponent<Camera>().BackgroundColor = new Color(0f, 0f, 1f);
            eye.AddComponent<EdgeBlur>();
            // A red block whose near corner is on the view's axis fills exactly the bottom-left quarter.
            Add("Block", new Vector3(-50f, -50f, 70f), new Color(1f, 0f, 0f), 100f);
        });
        Screenshot shot = Shoot(host, "edges", 3, "edges.png");

        // Each edge strip lies away from the block's own edges, so only sampling past the image's edge
        // (which would fetch the opposite side) could change its colour.
        Edge(shot, "top, left half", (0, 0, 255), 0, 0, 600, 4);
        Edge(shot, "bottom, left half", (255, 0, 0), 0, 796, 600, 800);
        Edge(shot, "left, lower half", (255, 0, 0), 0, 420, 4, 800);
        Edge(shot, "right, lower half", (0, 0, 255), 1276, 420, 1280, 800);
        // The blur itself ran: the block's top edge at the middle of the image is softened.
        (byte r, _, byte b) = shot.At(300, 400);
        Assert.True(r is > 40 and < 215 && b is > 40 and < 215, $"The block's edge is not blurred (got {shot.At(300, 400)}).");
    }

    /// <summary>The warm orange of the swimmer's suit and the advert's fish.</summary>
    private static bool SuitWarm(byte r, byte g, byte b) => r > 170 && r > g + 40 && b < 110;

    private static void Edge(Screenshot shot, string edge, (byte R, byte G, byte B) colour, int x0, int y0, int x1, int y1)
    {
        double share = shot.ShareNear(colour.R, colour.G, colour.B, x0, y0, x1, y1, tolerance: 2);
        Assert.True(share == 1.0, $"Along the {edge} edge only {share:P1} of the pixels keep {colour}; e.g. ({x0}, {y0}) is {shot.At(x0, y0)}.");
    }

    /// <summary>A wide box blur, along x and then along y, reaching six texels past each pixel.</summary>
    private sealed class EdgeBlur : Behaviour
    {
        private const string Pass = """
            #version 330
            in vec2 uv;
            uniform sampler2D _MainTex;
            uniform vec4 _MainTex_TexelSize;
            uniform vec4 direction;
            out vec4 fragColor;
            void main()
            {
                vec2 step = direction.xy * _MainTex_TexelSize.xy;
                vec4 sum = vec4(0.0);
                for (int i = -6; i <= 6; i++) sum += texture(_MainTex, uv + float(i) * step);
                fragColor = vec4(sum.rgb / 13.0, 1.0);
            }
            """;

        private readonly Material material = new(new Shader("Test/EdgeBlur", ShaderKind.ImageEffect, Pass));

        protected override void OnCameraImage(RenderImage source, RenderImage destination)
        {
            RenderImage across = RenderImage.GetTemporary(source.Width, source.Height);
            material.SetVector("direction", new Vector4(1f, 0f, 0f, 0f));
            Graphics.Blit(source, across, material);
            material.SetVector("direction", new Vector4(0f, 1f, 0f, 0f));
            Graphics.Blit(across, destination, material);
            RenderImage.ReleaseTemporary(across);
        }
    }

    [SkippableFact]
    public void Each_level_groups_water_reads_differently_and_the_water_effect_leaves_no_band_at_any_edge()
    {
        Display.Require();
        var means = new Dictionary<LevelGroup, (double R, double G, double B)>();
        foreach (LevelGroup group in Enum.GetValues<LevelGroup>())
        {
            using DesktopHost host = OpenGame(new GameOptions { LookGroup = group });
            Screenshot shot;
            shot = Shoot(host, LookTestScene.Name, 20, $"looktest-{group}.png");
            // The view left of the graphics panel and below the caption.
            means[group] = shot.Mean(0, 140, 690, 800);
            // Each edge pixel against the pixel four in from it, where the panels leave the water in view. The
            // scene changes a little from pixel to pixel; a band shifts the edge along all of its length.
            (string Edge, double Median)[] edges =
            {
                ("left", EdgeShift(shot, 140, 780, i => (0, i), i => (4, i))),
                ("right", EdgeShift(shot, 650, 800, i => (1279, i), i => (1275, i))),
                ("top", EdgeShift(shot, 560, 680, i => (i, 0), i => (i, 4))),
                ("bottom", EdgeShift(shot, 0, 1280, i => (i, 799), i => (i, 795))),
            };
            foreach ((string edge, double median) in edges)
            {
                Assert.True(median < 8, $"The {edge} edge of the {group} water is {median:0.#} levels off the image just inside it: a band.");
            }
        }
        LevelGroup[] groups = Enum.GetValues<LevelGroup>();
        for (int i = 0; i < groups.Length; i++)
        {
            for (int j = i + 1; j < groups.Length; j++)
            {
                var a = means[groups[i]];
                var b = means[groups[j]];
                double apart = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                Assert.True(apart > 30, $"The {groups[i]} and {groups[j]} water look alike: their mean colours {a} and {b} are {apart:0} levels apart.");
            }
        }
    }

    /// <summary>The median over an edge of how far each edge pixel's colour is from the pixel just inside it.</summary>
    private static double EdgeShift(Screenshot shot, int from, int to, Func<int, (int X, int Y)> edge, Func<int, (int X, int Y)> inside)
    {
        var shifts = new List<double>();
        for (int i = from; i < to; i++)
        {
            (int ex, int ey) = edge(i);
            (int ix, int iy) = inside(i);
            (byte r, byte g, byte b) = shot.At(ex, ey);
            (byte r2, byte g2, byte b2) = shot.At(ix, iy);
            shifts.Add(Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2));
        }
        shifts.Sort();
        return shifts[shifts.Count / 2];
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_is_one_log_line_and_the_window_goes_on()
    {
        Display.Require();
        using DesktopHost host = Open();
        host.World.RegisterScene("red", _ => new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = new Color(1f, 0f, 0f));
        host.Load("red");
        host.RunFrame();
        Directory.CreateDirectory(Folder);
        string dataFile = Path.Combine(Folder, "data-is-a-file");
        File.WriteAllText(dataFile, "a file where the data folder should be");
        using LogCapture log = DebugLog.StartCapture();

        // Where the screenshot key writes when --data names a file, and a folder that cannot be made.
        string keyPath = ScreenshotFile.ForKey(dataFile, DateTime.Now);
        Assert.False(host.SaveScreenshot(keyPath));
        Assert.False(host.SaveScreenshot("/proc/driftdeep-nope/shot.png"));

        Assert.Equal(2, log.Lines.Count);
        Assert.Equal(ScreenshotFile.FailureLine(keyPath, $"{dataFile} is a file, not a folder"), log.Lines[0].Message);
        Assert.StartsWith(ScreenshotFile.FailureLine("/proc/driftdeep-nope/shot.png", "its folder /proc/driftdeep-nope cannot be made"), log.Lines[1].Message);
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
        // The window goes on drawing, and the next screenshot is written.
        Screenshot next = Shoot(host, "red", 2, "after-a-failed-one.png");
        Assert.Equal((255, 0, 0), ((int)next.At(640, 400).R, (int)next.At(640, 400).G, (int)next.At(640, 400).B));
        Assert.True(host.IsOpen);
    }

    private static (byte R, byte G, byte B) PixelAt(Screenshot shot, Vector3 world)
    {
        Vector3 p = Camera.Main!.WorldToScreenPoint(world);
        return shot.At((int)p.X, shot.Height - 1 - (int)p.Y);
    }

    [SkippableFact]
    public void The_whale_seen_from_its_side_is_a_blue_grey_back_over_a_pale_belly_against_the_teal_water()
    {
        Display.Require();
        using DesktopHost host = OpenGame(new GameOptions { ViewAngle = 100f });
        using LogCapture log = DebugLog.StartCapture();
        Screenshot shot;
        shot = Shoot(host, WhaleTestScene.Name, 40, "whaletest.png");

        // The water is teal (green well above red); the whale's back is a bluer grey.
        (int back, int total) = shot.CountPixels((r, g, b) => b > g + 8 && g - r < 35 && r > 25, 380, 300, 940, 540, step: 2);
        // Its belly is a paler grey, more than half as bright again; the sand below is yellower.
        (int belly, _) = shot.CountPixels((r, g, b) => r > 95 && b > g && g - r < 40, 380, 300, 940, 540, step: 2);
        Assert.True(back > total / 30, $"Only {back} of {total} pixels round the middle are the whale's blue-grey back.");
        Assert.True(belly > total / 80, $"Only {belly} of {total} pixels round the middle are its pale belly.");
        (byte tr, byte tg, byte tb) = shot.At(640, 40);
        Assert.True(tg > tr + 30 && tb > tr + 30, $"The water at the top is ({tr}, {tg}, {tb}).");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [SkippableFact]
    public void The_practice_corridor_shows_the_swimmer_and_the_next_ring_glowing_warm()
    {
        Display.Require();
        using DesktopHost host = OpenGame();
        using LogCapture log = DebugLog.StartCapture();
        Screenshot shot = Shoot(host, PracticeScene.Name, 30, "practice.png");

        (int warm, int total) = shot.CountPixels((r, g, b) => r > 170 && r > b + 80, 240, 100, 1040, 700, step: 2);
        Assert.True(warm > total / 100, $"Only {warm} of {total} pixels show the warm ring or the suit.");
        Assert.True(shot.DistinctColours() >= 200, "The corridor's frame has too few colours.");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [SkippableFact]
    public void The_boot_scene_runs_in_the_window_and_starts_the_theme()
    {
        Display.Require();
        using DesktopHost host = Open(sound: true);
        GameScenes.Register(host.World);
        ToolScenes.Register(host.World);
        using LogCapture log = DebugLog.StartCapture();
        host.Load(BootScene.Name);
        // Past the first second of the game clock the cover has cleared off the logo.
        for (int i = 0; i < 5000 && host.World.Time.Clock < 1.3f; i++) host.RunFrame();
        string path = Path.Combine(Folder, "boot.png");
        Assert.True(host.SaveScreenshot(path), $"No screenshot was written to {path}.");
        var shot = Screenshot.Load(path);

        AudioManager manager = host.World.FindFirst<AudioManager>()!;
        Assert.True(manager.sounds[0].source!.IsPlaying, "The theme is not playing.");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(0f, host.World.FindFirst<Preloader>()!.fadeGroup!.Alpha);
        Assert.Equal((1280, 800), (shot.Width, shot.Height));
        // The backdrop is lighter towards the surface above than in the deep below.
        static int Sum((byte R, byte G, byte B) c) => c.R + c.G + c.B;
        Assert.True(Sum(shot.At(2, 2)) > Sum(shot.At(2, 797)) + 30, $"The top corner {shot.At(2, 2)} is not lighter than the bottom one {shot.At(2, 797)}.");
        Assert.True(Sum(shot.At(1277, 2)) > Sum(shot.At(1277, 797)) + 30, $"The top corner {shot.At(1277, 2)} is not lighter than the bottom one {shot.At(1277, 797)}.");
        // The mark and the title in the middle.
        Assert.True(host.World.Graphics.Interface.CanvasCount > 0, "The boot scene has no canvas.");
        Assert.True(shot.DistinctColours(440, 100, 840, 700) >= 200, $"The middle of the logo has only {shot.DistinctColours(440, 100, 840, 700)} colours: no mark or title is drawn.");
    }

    [SkippableFact]
    public void The_menu_draws_its_panels_over_the_lit_sea_and_the_how_to_play_animation_moves()
    {
        Display.Require();
        using DesktopHost host = OpenGame();
        using LogCapture log = DebugLog.StartCapture();
        host.Load(MenuScene.Name);
        // The fade clears in about three seconds of the game clock.
        for (int i = 0; i < 5000 && (host.World.ActiveScene.Name != MenuScene.Name || host.World.Time.TimeSinceSceneLoad < 3.2f); i++) host.RunFrame();
        string path = Path.Combine(Folder, "menu.png");
        Assert.True(host.SaveScreenshot(path), $"No screenshot was written to {path}.");
        var main = Screenshot.Load(path);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        // The sea to the right of the main panel: water above, sand, reefs and the swimmer.
        Assert.True(main.DistinctColours(560, 120, 1270, 790) >= 150, $"The sea beside the panel has only {main.DistinctColours(560, 120, 1270, 790)} colours.");
        // The panel is darker than the sand beside it, and its buttons are the kit's blue.
        static int Sum((byte R, byte G, byte B) c) => c.R + c.G + c.B;
        Assert.True(Sum(main.At(80, 760 - 60)) < Sum(main.At(900, 760)), "The main panel is not darker than the sea floor beside it.");
        Assert.True(main.ShareNear(41, 140, 191, 120, 350, 480, 400, tolerance: 30) > 0.5, "The play button is not drawn where it should be.");

        MenuScript menu = host.World.FindFirst<MenuScript>()!;
        menu.OnPlayClicked();
        menu.ShowTutorial();
        for (int i = 0; i < 60; i++) host.RunFrame();
        string first = Path.Combine(Folder, "menu-how-to-play-1.png");
        Assert.True(host.SaveScreenshot(first));
        float until = host.World.Time.UnscaledClock + HowToPlayAnimation.SecondsPerStep;
        while (host.World.Time.UnscaledClock < until) host.RunFrame();
        string second = Path.Combine(Folder, "menu-how-to-play-2.png");
        Assert.True(host.SaveScreenshot(second));
        Screenshot a = Screenshot.Load(first), b = Screenshot.Load(second);
        Assert.True(a.DistinctColours(250, 150, 1030, 600) >= 40, "The how-to-play animation draws next to nothing.");
        int differing = 0;
        for (int y = 150; y < 600; y += 4)
        {
            for (int x = 250; x < 1030; x += 4) if (a.At(x, y) != b.At(x, y)) differing++;
        }
        Assert.True(differing > 500, $"The how-to-play animation did not move on: {differing} sampled pixels changed.");
    }

    [SkippableFact]
    public void Resolution_requests_size_the_window_and_full_screen_waits_for_the_players_leave()
    {
        Display.Require();
        using DesktopHost host = Open();
        host.RunFrame();
        // The display's own modes, each fitting the monitor, the monitor's own size among them.
        IReadOnlyList<Resolution> modes = Screen.Resolutions;
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int mw = Raylib_cs.Raylib.GetMonitorWidth(monitor), mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        Assert.Contains(modes, m => m.Width == mw && m.Height == mh);
        Assert.All(modes, m => Assert.True(m.RefreshRate > 0 && m.Width <= mw && m.Height <= mh, $"{m} does not fit the {mw} x {mh} monitor."));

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
