using Driftdeep.Engine;
using Driftdeep.Engine.Raylib;
using Driftdeep.Game;

namespace Driftdeep.Render.Tests;

/// <summary>
/// A level in the real window, seen as the player sees it while swimming level and steeply up: the light
/// of the surface overhead says which way is up, where there was only the flat colour of the fog.
/// </summary>
public class WaterLookSmokeTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "driftdeep-render-tests");

    private static double Brightness((double R, double G, double B) c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;

    /// <summary>Level 3 from the boot scene's shortcut, the swimmer swimming at <paramref name="pitch"/> degrees and then held for the picture.</summary>
    private static Screenshot Swim(float pitch, string file, out LogCapture log)
    {
        DesktopHost? opened = DesktopHost.Open(new DesktopOptions { Sound = false, EchoLog = false, RandomSeed = 1, FixedFrameTime = 1f / 60f }, out string? problem);
        Assert.True(opened != null, $"The window did not open: {problem}");
        using DesktopHost host = opened!;
        GameScenes.Register(host.World, new GameOptions { StartLevel = 3, Pitch = pitch });
        ToolScenes.Register(host.World);
        log = DebugLog.StartCapture();
        host.Load(BootScene.Name);
        // The fade, the swim and a little more, at a fixed 60 frames a second.
        for (int i = 0; i < 330; i++) host.RunFrame();
        string path = Path.Combine(Folder, file);
        Assert.True(host.SaveScreenshot(path), $"No screenshot was written to {path}.");
        return Screenshot.Load(path);
    }

    [SkippableFact]
    public void The_surface_lights_the_top_of_the_level_view_and_fills_the_view_looking_up()
    {
        Display.Require();
        Color fogColor = LevelGroups.Look(LevelGroup.First).FogColor;
        double fog = Brightness((fogColor.R * 255.0, fogColor.G * 255.0, fogColor.B * 255.0));

        Screenshot level = Swim(0f, "water-level.png", out LogCapture levelLog);
        using (levelLog) Assert.DoesNotContain(levelLog.Lines, l => l.Level == LogLevel.Error);
        // Right of the arrow and under the pause buttons: the water overhead.
        double top = Brightness(level.Mean(740, 130, 1040, 230));
        Assert.True(top > fog * 1.2, $"Looking level the top of the view is {top:F0} bright, the fog {fog:F0}.");

        Screenshot up = Swim(60f, "water-up.png", out LogCapture upLog);
        using (upLog) Assert.DoesNotContain(upLog.Lines, l => l.Level == LogLevel.Error);
        double overhead = Brightness(up.Mean(340, 200, 1040, 460));
        Assert.True(overhead > fog * 1.6, $"Looking up the view is {overhead:F0} bright, the fog {fog:F0}.");
    }
}
