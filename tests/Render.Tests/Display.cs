using Driftdeep.Engine.Raylib;

namespace Driftdeep.Render.Tests;

/// <summary>
/// Whether the smoke tests can open a window. Without a display they are skipped with the reason, unless
/// DRIFTDEEP_REQUIRE_DISPLAY=1 (as on CI, which runs them under xvfb-run), where a missing display fails.
/// </summary>
internal static class Display
{
    public const string RequireVariable = "DRIFTDEEP_REQUIRE_DISPLAY";

    public static void Require()
    {
        string? problem = DesktopHost.DisplayProblem();
        if (problem == null) return;
        bool required = Environment.GetEnvironmentVariable(RequireVariable) == "1";
        if (required) Assert.Fail($"A display is required ({RequireVariable}=1) but there is {problem}: run the tests under xvfb-run -a.");
        Skip.If(true, $"Skipped: {problem}. Run under a display (xvfb-run -a dotnet test) to draw the scenes.");
    }
}
