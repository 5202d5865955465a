namespace Driftdeep.Game.Tests;

/// <summary>The program refuses options it cannot honour, with a message and exit code 2, before it does anything.</summary>
public sealed class CommandLineTests : IDisposable
{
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
        string[] arguments = option == "--data"
            ? ["--headless", "--seconds", "0.1", option, value]
            : ["--headless", "--data", data, option, value];

        (int? exitCode, string output, string errors) = GameProcess.Run(folder, TimeSpan.FromSeconds(30), arguments);

        Assert.True(exitCode == 2, $"exit code {exitCode?.ToString() ?? "none: still running after 30 s"}; output: {output}; errors: {errors}");
        Assert.Contains(option, errors);
        Assert.Contains("Usage", errors);
        // Nothing was started: no data folder, the player's or the given one, was made.
        Assert.False(Directory.Exists(data));
        Assert.False(Directory.Exists(Path.Combine(folder, "from-environment")));
        Assert.False(Directory.Exists(Path.Combine(folder, "driftdeep")));
    }
}
