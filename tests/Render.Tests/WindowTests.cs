/*
 * Drives the desktop host in a real window, one frame at a time, to check how it stands up to
 * outside events: a resize, a press of the close button and a data folder that cannot be created.
 * Each test opens its own host with a data path under a fresh GUID name, registers scenes, loads
 * the boot scene and pumps frames until the menu is active. Nothing advances between those pumps,
 * so waits are counted in frames and not in seconds.
 */
using Driftdeep.Engine;
using Driftdeep.Engine.Raylib;
using Driftdeep.Game;

namespace Driftdeep.Render.Tests;

/// <summary>The real window as a player handles it through its frame: its size, and its close button.</summary>
public class WindowTests
{
    /// <summary>
    /// Written only once the window has closed, so finding it in the preferences file proves that a
    /// save took place after that moment.
    /// </summary>
    private const string ClosedKey = "render test: set after the close";

    [SkippableFact]
    public void A_window_sized_by_hand_keeps_its_size_through_a_level_and_back_and_its_close_button_ends_the_game_and_saves()
    {
        Display.Require();
        string data = Path.Combine(Path.GetTempPath(), "driftdeep-window-test-" + Guid.NewGuid().ToString("N"));
        DesktopHost? opened = DesktopHost.Open(new DesktopOptions { Sound = false, EchoLog = false, RandomSeed = 1, DataFolder = data, FixedFrameTime = 0.1f }, out string? problem);
        Assert.True(opened != null, $"The window did not open: {problem}");
        using DesktopHost host = opened!;
        IScreenDevice screen = host.World.Screen.Device;
        IntPtr window = WindowManagerStandIn.FindWindow(DesktopHost.Title);
        Assert.True(window != IntPtr.Zero, "The game's window is not among the display's windows.");
        try
        {
            GameScenes.Register(host.World);
            ToolScenes.Register(host.World);
            host.Load(BootScene.Name);
            Assert.True(RunUntil(host, () => host.World.ActiveScene.Name == MenuScene.Name, 200), "The menu never came.");
            RunFrames(host, 5);
            Assert.Equal((1280, 800), (screen.Width, screen.Height));

            // The request goes over a separate X connection, so the host's reported size is polled
            // while frames run instead of being read at once.
            WindowManagerStandIn.Resize(window, 1000, 700);
            Assert.True(RunUntil(host, () => screen.Width == 1000 && screen.Height == 700, 100), $"The window is {screen.Width} x {screen.Height}.");

            // Chosen before the load, because the wait below looks for a scene named "1".
            Manager.Instance!.currentLevel = 1;
            host.Load(GameSceneBuilder.Name);
            Assert.True(RunUntil(host, () => host.World.GetSceneByName("1") != null, 100), "Level 1 never came.");
            RunFrames(host, 10);
            host.Load(MenuScene.Name);
            Assert.True(RunUntil(host, () => host.World.ActiveScene.Name == MenuScene.Name, 100));
            RunFrames(host, 20);
            Assert.Equal((1000, 700, false), (screen.Width, screen.Height, screen.FullScreen));

            WindowManagerStandIn.PressClose(window);
            Assert.True(RunUntil(host, () => !host.IsOpen, 100), "The close button did not end the game.");
            host.World.Preferences.SetInt(ClosedKey, 7);
            // The file is read next, so the host is disposed here and not left to the using
            // declaration, which calls Dispose again at the end of the test.
            host.Dispose();
            string stored = File.ReadAllText(Path.Combine(data, "preferences.json"));
            Assert.Contains(ClosedKey, stored);
            Assert.Contains("Dropdown value", stored);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [SkippableFact]
    public void A_data_folder_that_cannot_be_made_is_one_error_line_in_the_window_too_and_the_game_plays_on()
    {
        Display.Require();
        string scratch = Path.Combine(Path.GetTempPath(), "driftdeep-window-nodata-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        string blocked = Path.Combine(scratch, "file");
        File.WriteAllText(blocked, "a file where the data folder should be");
        // The parent of this path is a regular file, so creating the directory must fail.
        string data = Path.Combine(blocked, "data");
        try
        {
            using LogCapture log = DebugLog.StartCapture();
            DesktopHost? opened = DesktopHost.Open(new DesktopOptions { Sound = false, EchoLog = false, RandomSeed = 1, DataFolder = data, FixedFrameTime = 1f / 60f }, out string? problem);
            Assert.True(opened != null, $"The window did not open: {problem}");
            using DesktopHost host = opened!;
            GameScenes.Register(host.World);
            host.Load(BootScene.Name);
            Assert.True(RunUntil(host, () => host.World.ActiveScene.Name == MenuScene.Name, 600), "The menu never came.");
            RunFrames(host, 10);

            // Capture began before the host opened, so problems from startup count too. Single
            // fails on none as well as on two.
            LogLine[] problems = log.Lines.Where(l => l.Level >= LogLevel.Warning).ToArray();
            LogLine line = Assert.Single(problems);
            Assert.StartsWith($"The data folder {data} cannot be created (", line.Message);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>
    /// Returns early without failing if the window closes.
    /// </summary>
    private static void RunFrames(DesktopHost host, int frames)
    {
        for (int i = 0; i < frames && host.IsOpen; i++) host.RunFrame();
    }

    /// <summary>
    /// Tests the condition before each frame and once after the last: with frames = 1 it checks,
    /// runs one frame and checks again. A closed window ends the wait early.
    /// </summary>
    private static bool RunUntil(DesktopHost host, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            if (!host.IsOpen) return done();
            host.RunFrame();
        }
        return done();
    }
}
