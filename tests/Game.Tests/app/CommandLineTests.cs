/*
 * Runs the built program as a separate process through GameProcess.Run and judges it by its exit
 * code, its two output streams and the folders it leaves. xUnit makes a new instance for each
 * case, so each row gets its own temporary folder, made in the constructor and deleted in Dispose.
 */
namespace Driftdeep.Game.Tests;

/// <summary>The program refuses options it cannot honour, with a message and exit code 2, before it does anything.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases and parallel runs out of each other's folders, which the checks for
    /// missing folders rely on.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "driftdeep-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("--seconds", "-5")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--seconds", "-Infinity")]
    [InlineData("--seconds", "1e999")]
    [InlineData("--data", "")]
    [InlineData("--data", "  ")]
    public void A_value_the_game_cannot_honour_is_refused_with_a_message_and_exit_code_2(string option, string value)
    {
        string data = Path.Combine(folder, "data");
        // When --data is the option under test it is given only once, and a short --seconds ends
        // the run should the value be accepted.
        string[] arguments = option == "--data"
            ? ["--headless", "--seconds", "0.1", option, value]
            : ["--headless", "--data", data, option, value];

        (int? exitCode, string output, string errors) = GameProcess.Run(folder, TimeSpan.FromSeconds(30), arguments);

        // A null exit code means the time ran out; it is not equal to 2, so a hanging program
        // fails here with its output shown.
        Assert.True(exitCode == 2, $"exit code {exitCode?.ToString() ?? "none: still running after 30 s"}; output: {output}; errors: {errors}");
        Assert.Contains(option, errors);
        Assert.Contains("Usage", errors);
        // Nothing was started: no data folder, the player's or the given one, was made.
        Assert.False(Directory.Exists(data));
        Assert.False(Directory.Exists(Path.Combine(folder, "from-environment")));
        Assert.False(Directory.Exists(Path.Combine(folder, "driftdeep")));
    }

    /// <summary>A data folder that cannot be made: under a file, or under /proc.</summary>
    [Theory]
    [InlineData("file")]
    [InlineData("/proc/driftdeep-nope")]
    public void A_data_folder_that_cannot_be_made_is_one_error_line_and_the_game_plays_on_from_memory(string where)
    {
        // A plain file takes the name, so no folder can be made beneath it; the /proc row uses its
        // path as it stands.
        File.WriteAllText(Path.Combine(folder, "file"), "a file where the data folder should be");
        string data = where.StartsWith('/') ? where : Path.Combine(folder, where, "data");

        (int? exitCode, string output, string errors) = GameProcess.Run(folder, TimeSpan.FromSeconds(60), "--headless", "--seconds", "2", "--data", data);

        Assert.True(exitCode == 0, $"exit code {exitCode?.ToString() ?? "none: still running after 60 s"}; output: {output}; errors: {errors}");
        // Warnings are gathered too, so Assert.Single also rules out a second complaint of the
        // lesser kind.
        string[] problems = errors.Split('\n').Where(l => l.StartsWith("error:", StringComparison.Ordinal) || l.StartsWith("warning:", StringComparison.Ordinal)).ToArray();
        string line = Assert.Single(problems);
        Assert.StartsWith($"error: The data folder {data} cannot be created (", line);
        Assert.Contains("nothing is kept after it closes", line);
        Assert.Contains($"data folder {data}.", output);
    }
}
