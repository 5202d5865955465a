using System.Diagnostics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Campaigns;

/// <summary>
/// Kills the game's process at random moments while it saves, again and again, and starts it after each
/// kill: every start must find the last save or the one it was making, never an older one and never a mix
/// of two. The saving process is the real headless game (boot scene, profile keeper, file store) saving the
/// profile and two other entries that always carry the same number.
/// </summary>
public static class KillCampaign
{
    public const string SaverCommand = "saver";

    private const string FirstKey = "campaign.first";
    private const string SecondKey = "campaign.second";

    /// <summary>The saving process: saves the profile with one more gold each time, as fast as it can, until it is killed.</summary>
    public static int Saver(string folder)
    {
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        var host = new HeadlessHost(new HostOptions { DataFolder = folder, EchoLog = false });
        GameScenes.Register(host.World);
        ToolScenes.Register(host.World);
        host.Start(BootScene.Name);
        SaveManager save = SaveManager.Instance!;
        PreferencesStore store = host.World.Preferences;
        int n = save.state.gold;
        output.WriteLine($"ready {n}");
        while (true)
        {
            n++;
            save.state.gold = n;
            save.Save();
            store.SetInt(FirstKey, n);
            store.SetInt(SecondKey, n);
            store.Flush();
            output.WriteLine($"saved {n}");
        }
    }

    public static CampaignFigures Run(int kills, int seed, int workers)
    {
        var figures = new CampaignFigures("kill during saves");
        var clock = Stopwatch.StartNew();
        string root = Path.Combine(Path.GetTempPath(), "driftdeep-kill-" + Guid.NewGuid().ToString("N"));
        DebugLog.EchoToStandardError = false;
        using LogCapture log = DebugLog.StartCapture();
        var gate = new object();
        int next = 0;
        long saves = 0;
        var threads = new List<Thread>();
        for (int w = 0; w < Math.Min(workers, kills); w++)
        {
            int worker = w;
            var thread = new Thread(() =>
            {
                var random = new Random(seed * 7919 + worker);
                string folder = Path.Combine(root, worker.ToString(System.Globalization.CultureInfo.InvariantCulture));
                int found = 0;
                while (true)
                {
                    lock (gate)
                    {
                        if (next >= kills) return;
                        next++;
                    }
                    int before = found;
                    string? fault = KillOnce(folder, random, ref found, out double milliseconds);
                    lock (gate)
                    {
                        saves += found - before;
                        figures.Inputs++;
                        figures.SlowestMilliseconds = Math.Max(figures.SlowestMilliseconds, milliseconds);
                        if (fault != null)
                        {
                            if (fault.StartsWith("hang", StringComparison.Ordinal)) figures.Hangs++;
                            else if (fault.StartsWith("crash", StringComparison.Ordinal)) figures.Crashes++;
                            else figures.Losses++;
                            figures.Example(fault);
                        }
                    }
                }
            }) { IsBackground = true };
            threads.Add(thread);
            thread.Start();
        }
        foreach (Thread thread in threads) thread.Join();
        figures.Seconds = clock.Elapsed.TotalSeconds;
        // Lines about a store the kill left damaged; a whole temporary copy taken is the expected recovery.
        int copies = 0;
        foreach (LogLine line in log.Lines)
        {
            if (line.Level == LogLevel.Info) continue;
            if (line.Message.Contains("whole copy", StringComparison.Ordinal))
            {
                copies++;
                continue;
            }
            figures.Unclear++;
            figures.Example("store line: " + line.Message);
        }
        figures.Notes.Add($"{saves} saves reached the disk between the kills; {copies} starts took the whole copy a killed save had left");
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        return figures;
    }

    /// <summary>One run of the saving process, killed at a random moment, then one start; null when that start found what it should.</summary>
    private static string? KillOnce(string folder, Random random, ref int found, out double milliseconds)
    {
        var clock = Stopwatch.StartNew();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(KillCampaign).Assembly.Location);
        start.ArgumentList.Add(SaverCommand);
        start.ArgumentList.Add(folder);
        int acknowledged = found;
        bool ready = false;
        var readyEvent = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using (Process saver = Process.Start(start)!)
        {
            saver.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                if (e.Data.StartsWith("saved ", StringComparison.Ordinal)) Volatile.Write(ref acknowledged, int.Parse(e.Data.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture));
                else if (e.Data.StartsWith("ready ", StringComparison.Ordinal))
                {
                    ready = true;
                    readyEvent.Set();
                }
            };
            saver.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
            saver.BeginOutputReadLine();
            saver.BeginErrorReadLine();
            // One kill in ten falls while the game starts; the others while it saves.
            if (random.Next(10) == 0) Thread.Sleep(random.Next(400));
            else if (readyEvent.Wait(TimeSpan.FromSeconds(30))) Thread.Sleep(random.Next(60));
            else
            {
                saver.Kill(entireProcessTree: true);
                milliseconds = clock.Elapsed.TotalMilliseconds;
                return $"hang: the saving process did not start within 30 s ({errors.ToString().Trim()})";
            }
            if (saver.HasExited)
            {
                milliseconds = clock.Elapsed.TotalMilliseconds;
                return $"crash: the saving process ended by itself with {saver.ExitCode}: {errors.ToString().Trim()}";
            }
            saver.Kill(entireProcessTree: true);
            saver.WaitForExit();
        }
        int last = Volatile.Read(ref acknowledged);
        milliseconds = clock.Elapsed.TotalMilliseconds;

        // The next start: read the store as the game does, then the profile in it.
        PreferencesSnapshot read = FilePreferencesBackend.InFolder(folder).Read();
        if (!read.Strings.TryGetValue(SaveManager.SaveKey, out string? text))
        {
            return found == 0 && !ready ? null : $"lost: after save {last} the store holds no profile";
        }
        SaveState? profile;
        try { profile = Helper.Deserialize<SaveState>(text); }
        catch (InvalidOperationException e) { return $"lost: after save {last} the profile cannot be read ({e.Message})"; }
        if (profile == null || Helper.ElementsOfRoot(text)?.Count != 13) return $"lost: after save {last} the profile is not whole";
        int gold = profile.gold;
        bool firstThere = read.Ints.TryGetValue(FirstKey, out int first);
        bool secondThere = read.Ints.TryGetValue(SecondKey, out int second);
        if (gold > 0 && (!firstThere || !secondThere || first != gold || second != gold))
        {
            return $"lost: a mix after save {last}: profile {gold}, other entries {(firstThere ? first : -1)} and {(secondThere ? second : -1)}";
        }
        if (gold != last && gold != last + 1) return $"lost: after save {last} the start found save {gold}";
        found = gold;
        return null;
    }
}
