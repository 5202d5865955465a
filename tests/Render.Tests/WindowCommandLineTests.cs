using Driftdeep.Game.Tests;

namespace Driftdeep.Render.Tests;

/// <summary>
/// The built program in its window, as a player starts it from a terminal. Here with the other window
/// tests, one window at a time: a window opened beside another takes its focus, and a level pauses then.
/// </summary>
public sealed class WindowCommandLineTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "driftdeep-window-cli-" + Guid.NewGuid().ToString("N"));

    public WindowCommandLineTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData(new[] { "--frames", "20" }, "Driftdeep drew 20 frames; it showed \"Preloader\" at the end.")]
    [InlineData(new[] { "--level", "3", "--frames", "40", "--screenshot", "shot.png" }, "Screenshot of \"Game\" and \"3\" after 40 frames: ")]
    public void A_window_run_with_frames_draws_them_and_exits_and_says_which_scenes_it_showed(string[] options, string expected)
    {
        Display.Require();
        string[] arguments = ["--data", Path.Combine(folder, "data"), "--no-sound", .. options.Select(o => o == "shot.png" ? Path.Combine(folder, o) : o)];

        (int? exitCode, string output, string errors) = GameProcess.Run(folder, TimeSpan.FromSeconds(60), arguments);

        Assert.True(exitCode == 0, $"exit code {exitCode?.ToString() ?? "none: still running after 60 s"}; output: {output}; errors: {errors}");
        Assert.Contains(expected, output);
    }
}
