using System.Diagnostics;

namespace Driftdeep.Game.Tests;

/// <summary>The built game program, run as a player runs it, with its data and home folders in a temporary place.</summary>
public static class GameProcess
{
    /// <summary>The program's exit code and what it wrote; the exit code is null when it did not end within the time.</summary>
    public static (int? ExitCode, string Output, string Errors) Run(string folder, TimeSpan limit, params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(ProgramPath);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        // Should the program fall back to the player's folder, that folder is a temporary one.
        start.Environment["HOME"] = folder;
        start.Environment["XDG_DATA_HOME"] = folder;
        start.Environment["DRIFTDEEP_DATA"] = Path.Combine(folder, "from-environment");
        using Process process = Process.Start(start)!;
        process.StandardInput.Close();
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (null, output.Result, errors.Result);
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The game's program as this build made it (src/App, same configuration as the tests).</summary>
    public static string ProgramPath
    {
        get
        {
            string here = AppContext.BaseDirectory;
            var testFolder = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar));
            string framework = testFolder.Name;
            string configuration = testFolder.Parent!.Name;
            DirectoryInfo? root = testFolder;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Driftdeep.sln"))) root = root.Parent;
            if (root == null) throw new InvalidOperationException($"No Driftdeep.sln above {here}.");
            return Path.Combine(root.FullName, "src", "App", "bin", configuration, framework, "Driftdeep.dll");
        }
    }
}
