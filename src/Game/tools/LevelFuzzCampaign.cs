using System.Diagnostics;
using System.Text;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The level-file fuzzing campaign: each damaged file (see <see cref="LevelFuzzer"/>) is read as the game
/// reads it, within a time and a memory limit; a refused one must be told in clear lines (at most 20,
/// each under 300 characters, starting with the file's path and naming the entry, the field or the place
/// in the text, quoting no more than a short prefix); an accepted one is played in the real scenes on a
/// headless host and must build in under a second and run without an exception. What fails is counted
/// and kept under <see cref="Folder"/> with its reason, for a developer to look at.
/// </summary>
public sealed class LevelFuzzCampaign : IDisposable
{
    public const int TimeLimitMilliseconds = 2_000;
    public const long MemoryLimitBytes = 256L * 1024 * 1024;
    public const double BuildLimitMilliseconds = 1_000;

    private readonly HeadlessHost host;
    private readonly LogCapture log;
    private bool booted;

    public LevelFuzzCampaign(string folder)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 7, DataFolder = Path.Combine(folder, "data") });
        GameScenes.Register(host.World);
        // Adverts would come between some level starts: the campaign plays each level without them.
        HouseAds.Install(host.World, AdFill.NoFill);
        log = DebugLog.StartCapture();
    }

    public string Folder { get; }

    public int Inputs { get; private set; }
    public int Accepted { get; private set; }
    public int Refused { get; private set; }
    public int Crashes { get; private set; }
    public int Hangs { get; private set; }
    public int OverMemory { get; private set; }
    public int Unclear { get; private set; }
    public int SlowBuilds { get; private set; }
    public double SlowestReadMilliseconds { get; private set; }
    public double SlowestBuildMilliseconds { get; private set; }
    public long MostReadBytes { get; private set; }

    /// <summary>The failures, one line each: the input's number, kind, seed and what went wrong.</summary>
    public List<string> Failures { get; } = new();

    public int Failed => Crashes + Hangs + OverMemory + Unclear + SlowBuilds;

    public void Run(LevelFuzzer fuzzer, int count)
    {
        for (int i = 0; i < count; i++) Try(fuzzer.Next());
    }

    public void Try(LevelFuzzInput input)
    {
        Inputs++;
        string path = Path.Combine(Folder, "0.json");
        File.WriteAllBytes(path, input.Bytes);
        var read = Task.Run(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            LevelReadResult result = LevelFile.Read(path);
            return (result, watch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
        });
        bool done;
        try
        {
            done = read.Wait(TimeLimitMilliseconds);
        }
        catch (AggregateException e)
        {
            Fail(input, "crash", $"the reader threw {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
            Crashes++;
            return;
        }
        if (!done)
        {
            Fail(input, "hang", $"reading took more than {TimeLimitMilliseconds} ms");
            Hangs++;
            return;
        }
        (LevelReadResult result, double ms, long bytes) = read.Result;
        SlowestReadMilliseconds = Math.Max(SlowestReadMilliseconds, ms);
        MostReadBytes = Math.Max(MostReadBytes, bytes);
        if (bytes > MemoryLimitBytes)
        {
            Fail(input, "memory", $"reading allocated {bytes / 1048576} MB");
            OverMemory++;
            return;
        }
        if (!result.Succeeded)
        {
            Refused++;
            string? unclear = Unclearness(result, path);
            if (unclear != null)
            {
                Fail(input, "unclear", unclear);
                Unclear++;
            }
            return;
        }
        Accepted++;
        Build(input);
    }

    /// <summary>Why a refusal would not tell a designer what to mend, or null when every line does.</summary>
    public static string? Unclearness(LevelReadResult result, string path)
    {
        if (result.Errors.Count == 0) return "refused without a line";
        if (result.Errors.Count > LevelLimits.MaxErrorLines) return $"{result.Errors.Count} lines";
        foreach (string line in result.Errors)
        {
            string shown = line.Length > 120 ? line[..120] + "..." : line;
            if (line.Length >= LevelLimits.MaxLineLength) return $"a line of {line.Length} characters: {shown}";
            if (!line.StartsWith(path + ": ", StringComparison.Ordinal)) return $"a line that does not start with the path: {shown}";
            if (line.Contains('\n') || line.Contains('\r')) return $"a line break inside a line: {shown}";
            string rest = line[(path.Length + 2)..];
            bool names = rest.StartsWith("entries[", StringComparison.Ordinal) || rest.StartsWith("the level", StringComparison.Ordinal)
                || rest.StartsWith("not valid JSON at line", StringComparison.Ordinal) || rest.StartsWith("and ", StringComparison.Ordinal);
            if (!names) return $"a line that names no entry, field or place: {shown}";
            if (LongRun(rest) > LevelLimits.QuotedPrefix) return $"a line that quotes more than a short prefix: {shown}";
        }
        return null;
    }

    private static int LongRun(string text)
    {
        int longest = 0, run = 0;
        for (int i = 0; i < text.Length; i++)
        {
            run = i > 0 && text[i] == text[i - 1] ? run + 1 : 1;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    /// <summary>Plays the accepted file as level 0 from the boot scene, as --level 0 does, for a second of game time.</summary>
    private void Build(LevelFuzzInput input)
    {
        GameContext context = GameContext.Of(host.World);
        GameOptions previous = context.Options;
        context.Options = previous with { LevelsFolder = Folder, StartLevel = booted ? previous.StartLevel : 0 };
        int firstLine = log.Lines.Count;
        // The boot scene's services once; then each level is started as the level select starts one.
        // The level before may have paused the game (a tutorial text does): each starts as the game starts.
        host.World.Time.TimeScale = 1f;
        double slowest = 0;
        bool loaded = false;
        try
        {
            if (booted)
            {
                Manager.Instance!.currentLevel = 0;
                host.World.RequestLoad(GameSceneBuilder.Name, LoadMode.Single);
            }
            else host.World.RequestLoad(BootScene.Name, LoadMode.Single);
            booted = true;
            for (int i = 0; i < 70; i++)
            {
                var watch = Stopwatch.StartNew();
                host.Step();
                slowest = Math.Max(slowest, watch.Elapsed.TotalMilliseconds);
                loaded |= host.World.GetSceneByName(LevelScenes.NameOf(0)) != null;
                if (loaded && i > 10 && watch.Elapsed.TotalMilliseconds > TimeLimitMilliseconds) break;
            }
        }
        catch (Exception e)
        {
            Fail(input, "crash", $"playing the level threw {e.GetType().Name}: {e.Message}");
            Crashes++;
            return;
        }
        finally
        {
            context.Options = previous;
        }
        SlowestBuildMilliseconds = Math.Max(SlowestBuildMilliseconds, slowest);
        for (int l = firstLine; l < log.Lines.Count; l++)
        {
            LogLine line = log.Lines[l];
            if (line.Level != LogLevel.Error) continue;
            bool exception = line.Message.Contains(" failed in its ", StringComparison.Ordinal) || line.Message.Contains("could not be built", StringComparison.Ordinal);
            if (!exception) continue;
            string shown = line.Message.Length > 160 ? line.Message[..160] + "..." : line.Message;
            Fail(input, "crash", $"an accepted level logged: {shown}");
            Crashes++;
            return;
        }
        if (!loaded)
        {
            Fail(input, "crash", "an accepted level did not load");
            Crashes++;
            return;
        }
        if (slowest > BuildLimitMilliseconds)
        {
            Fail(input, "slow", $"an accepted level took a frame of {slowest:0} ms");
            SlowBuilds++;
        }
    }

    private void Fail(LevelFuzzInput input, string what, string why)
    {
        string file = Path.Combine(Folder, $"{what}-{input.Number}-{input.Kind}.json");
        File.WriteAllBytes(file, input.Bytes);
        Failures.Add($"{what}: input {input.Number} ({input.Kind} of {input.Seed}, {input.Bytes.Length} bytes, kept as {file}): {why}");
    }

    public void Dispose()
    {
        log.Dispose();
    }

    public string Summary() =>
        new StringBuilder()
            .Append($"{Inputs} inputs: {Accepted} accepted, {Refused} refused; {Crashes} crashed, {Hangs} hung, {OverMemory} over the memory limit, ")
            .Append($"{Unclear} unclear messages, {SlowBuilds} slow builds; slowest read {SlowestReadMilliseconds:0.0} ms, ")
            .Append($"most memory for a read {MostReadBytes / 1048576.0:0.0} MB, slowest frame of an accepted level {SlowestBuildMilliseconds:0.0} ms")
            .ToString();
}
