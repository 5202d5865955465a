using System.Globalization;
using Driftdeep.Campaigns;
using Driftdeep.Engine;

namespace Driftdeep.Bench;

/// <summary>
/// The soak through every scene in the real window (needs a display: run it under xvfb-run): the same tour
/// as the headless soak, with the process's resident memory and the mesh parts on the graphics card read
/// beside managed memory and the scene objects. Prints the readings as a table and the figures at the start
/// and the end; a screenshot at the end shows the window still draws the game.
/// </summary>
public static class WindowSoak
{
    public const string Command = "window-soak";

    /// <summary>Arguments after the command: [--minutes M] [--seed S] [--shots FOLDER]. Exit code 1 when the soak counted a fault, 2 when no window opened.</summary>
    public static int RunFromCommandLine(string[] args)
    {
        double minutes = 20;
        int seed = 1;
        string? shots = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--minutes" && i + 1 < args.Length && double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m > 0) minutes = m;
            else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out int s)) seed = s;
            else if (args[i] == "--shots" && i + 1 < args.Length) shots = args[++i];
            else
            {
                Console.Error.WriteLine($"Unknown argument {args[i]}. Usage: Driftdeep.Bench {Command} [--minutes M] [--seed S] [--shots FOLDER]");
                return 2;
            }
        }
        string folder = Path.Combine(Path.GetTempPath(), "driftdeep-window-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            CampaignFigures? figures = Run(folder, TimeSpan.FromMinutes(minutes), seed, Console.Out, shots, out string? problem);
            if (figures == null)
            {
                Console.Error.WriteLine($"The window did not open: {problem}");
                return 2;
            }
            figures.Print(Console.Out);
            return figures.Clean ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>One window soak in <paramref name="dataFolder"/>; null (with the reason) when no window opens.</summary>
    public static CampaignFigures? Run(string dataFolder, TimeSpan duration, int seed, TextWriter? progress, string? shots, out string? problem,
        List<SoakSample>? samples = null, int warmUpSteps = 10, int width = 1280, int height = 800, IReadOnlyList<SoakStep>? script = null)
    {
        using WindowSoakHost? host = WindowSoakHost.Open(dataFolder, seed, out problem, width, height);
        if (host == null) return null;
        CampaignFigures figures = SoakCampaign.Run(host, duration, seed, progress, samples, warmUpSteps, script);
        figures.Notes.Add($"{host.FramesDrawn} frames drawn in the window");
        if (shots != null)
        {
            Directory.CreateDirectory(shots);
            // A second more, so that a fade between scenes has ended.
            for (int i = 0; i < 60; i++) host.Frame();
            string path = Path.Combine(shots, "window-soak-end.png");
            if (host.SaveScreenshot(path)) figures.Notes.Add("the window at the end: " + path);
        }
        return figures;
    }
}
