using System.Diagnostics;
using Driftdeep.Engine;
using Driftdeep.Engine.Raylib;
using Driftdeep.Game;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Driftdeep.Bench;

/// <summary>
/// A cold start: a new process from its launch to its first frame on the screen, the game's (the boot
/// scene's logo, as the program starts it, sound off) against a bare Raylib-cs window that opens and
/// clears one frame. Both are this benchmark's own program started anew, in turns, each with a fresh data
/// folder; the child prints the monotonic clock at its first frame, which the parent compares with the
/// clock just before it started the child. The benchmark's program is built ahead of time (ReadyToRun) as
/// the game's is, so both sides start from the same kind of build.
/// </summary>
public sealed class StartBench : IBenchmark
{
    /// <summary>The first argument that makes the program a child of this benchmark.</summary>
    public const string ChildArgument = "--start-child";

    private const string Mark = "first-frame ";
    private const string StageMark = "stage ";
    private const int Rounds = 7;
    private const double Limit = 1.5;

    public string Name => "start";

    public void Run(BenchReport report)
    {
        if (!BenchDisplay.Ready(report, "start")) return;
        // One of each first, unmeasured: the files they read are then in the system's cache for both alike.
        Start("bare");
        Start("game");
        stages.Clear();
        stageOrder.Clear();
        var bare = new List<double>(Rounds);
        var game = new List<double>(Rounds);
        var ratios = new List<double>(Rounds);
        for (int round = 0; round < Rounds; round++)
        {
            double b = Start("bare"), g = Start("game");
            bare.Add(b);
            game.Add(g);
            ratios.Add(g / b);
        }
        report.Note($"cold start, {Rounds} turns of a new process each (sound off, a fresh data folder), after one unmeasured start of each");
        report.Figure("start: launch to the first frame, bare Raylib-cs window", BenchReport.Median(bare), "ms");
        report.Figure("start: launch to the first frame, the game (the logo)", BenchReport.Median(game), "ms");
        foreach (string stage in stageOrder) report.Figure($"start: launch to the end of {stage}", BenchReport.Median(stages[stage]), "ms");
        report.AtMost("start: game / bare window (median of the turns' ratios)", BenchReport.Median(ratios), Limit, "x");
    }

    /// <summary>Starts a child and returns the milliseconds from its launch to its first frame.</summary>
    private static double Start(string kind)
    {
        string data = Path.Combine(Path.GetTempPath(), $"driftdeep-start-{Environment.ProcessId}-{kind}-{Guid.NewGuid():N}");
        // The program's own launcher beside it, as a player starts the game (not through the dotnet command).
        string launcher = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Driftdeep.Bench.exe" : "Driftdeep.Bench");
        var info = new ProcessStartInfo(launcher)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ChildArgument);
        info.ArgumentList.Add(kind);
        info.ArgumentList.Add(data);
        try
        {
            long launched = Stopwatch.GetTimestamp();
            using Process child = Process.Start(info) ?? throw new InvalidOperationException("The child did not start.");
            Task<string> errors = child.StandardError.ReadToEndAsync();
            long? shown = null;
            for (string? line = child.StandardOutput.ReadLine(); line != null; line = child.StandardOutput.ReadLine())
            {
                if (line.StartsWith(Mark, StringComparison.Ordinal)) shown = long.Parse(line.AsSpan(Mark.Length));
                else if (line.StartsWith(StageMark, StringComparison.Ordinal)) RecordStage(kind, line.AsSpan(StageMark.Length), launched);
            }
            if (!child.WaitForExit(60_000))
            {
                child.Kill();
                throw new InvalidOperationException($"The {kind} child did not end within a minute.");
            }
            if (shown == null) throw new InvalidOperationException($"The {kind} child showed no frame: {errors.Result}");
            return BenchReport.Microseconds(shown.Value - launched) / 1000.0;
        }
        finally
        {
            try
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // A scratch folder left behind does no harm.
            }
        }
    }

    private static readonly Dictionary<string, List<double>> stages = new();
    private static readonly List<string> stageOrder = new();

    /// <summary>Keeps the milliseconds from launch to the end of one of the child's steps ("name clock").</summary>
    private static void RecordStage(string kind, ReadOnlySpan<char> line, long launched)
    {
        int space = line.LastIndexOf(' ');
        if (space <= 0) return;
        string name = kind + ": " + line[..space].ToString();
        double at = BenchReport.Microseconds(long.Parse(line[(space + 1)..]) - launched) / 1000.0;
        if (!stages.TryGetValue(name, out List<double>? times))
        {
            stages[name] = times = new List<double>();
            stageOrder.Add(name);
        }
        times.Add(at);
    }

    private static void Stage(string name) => Console.WriteLine($"{StageMark}{name} {Stopwatch.GetTimestamp()}");

    /// <summary>The child's side: opens its window, shows the first frame, prints the clock, closes.</summary>
    public static int RunChild(string kind, string data)
    {
        Stage("the runtime's start (our first line)");
        if (kind == "bare")
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
            Rl.InitWindow(1280, 800, "bare");
            Stage("the window's opening");
            if (!Rl.IsWindowReady()) return 1;
            Rl.BeginDrawing();
            Rl.ClearBackground(new RlColor(0, 0, 0, 255));
            Rl.EndDrawing();
            Console.WriteLine(Mark + Stopwatch.GetTimestamp());
            Console.Out.Flush();
            Rl.CloseWindow();
            return 0;
        }
        // As the program starts the game: the logo painted ahead while the window opens, the window, the
        // scenes and the house ads, the boot scene, its first frame.
        BootWarmup.Begin();
        Stage("the warm-up's start");
        DesktopHost? host = DesktopHost.Open(new DesktopOptions { DataFolder = data, Sound = false, EchoLog = false }, out string? problem);
        if (host == null)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        using (host)
        {
            Stage("the window's opening (the host made)");
            GameScenes.Register(host.World, soundsInBackground: true);
            Stage("the scenes' registration");
            HouseAds.Install(host.World, AdFill.Paced);
            Stage("the house ads");
            ToolScenes.Register(host.World);
            host.Load(BootScene.Name);
            Stage("the boot scene's request");
            host.RunFrame();
            // The frame is on the screen when the window's buffers swap; the frame's own after-work (the
            // first flush of the settings to disk) follows that and delays nothing the player sees.
            Console.WriteLine(Mark + host.FirstSceneFrameShownAt);
            Console.Out.Flush();
        }
        return 0;
    }
}
