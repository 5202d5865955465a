using System.Diagnostics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Campaigns;

/// <summary>
/// Starts the real game (headless: boot scene, profile keeper, settings, the menu's first frames) on
/// thousands of damaged copies of one of the player's files, each in a data folder of its own, with a
/// time and a memory limit per start. Counts starts that crashed (an exception, a component that failed, a
/// boot left half built), hung or ran over the limit, and reports that were not one short line naming
/// what to fix. For the store, a third of the inputs have a good backup beside them, which a store that
/// cannot be read must fall back to.
/// </summary>
public static class FuzzCampaign
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(10);

    public const long MemoryLimit = 512L * 1024 * 1024;

    private const int MaxLine = 300;
    private const int BackupGold = 4242;

    public static CampaignFigures Run(FuzzTarget target, int inputs, int seed)
    {
        var figures = new CampaignFigures(target switch
        {
            FuzzTarget.Store => "fuzzing the store (preferences.json)",
            FuzzTarget.Profile => "fuzzing the profile text",
            _ => "fuzzing settings.json",
        });
        var clock = Stopwatch.StartNew();
        // A folder path about as long as a player's own (~/.local/share/driftdeep), since lines are measured with it.
        string root = Path.Combine(Path.GetTempPath(), "dd-fuzz-" + Guid.NewGuid().ToString("N")[..6]);
        DebugLog.EchoToStandardError = false;
        byte[][] seeds = Seeds(target);
        int longest = 0;
        string longestLine = "";
        int reported = 0;
        for (int i = 0; i < inputs; i++)
        {
            string folder = Path.Combine(root, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            byte[] seedBytes = seeds[i % seeds.Length];
            bool withBackup = target == FuzzTarget.Store && i % 3 == 0;
            int? expectedGold = Prepare(target, folder, seedBytes, i, seed, withBackup);
            string? fault = null;
            long bytes = 0;
            double milliseconds = 0;
            LogLine[] lines = [];
            bool done = false;
            var worker = new Thread(() =>
            {
                using LogCapture log = DebugLog.StartCapture();
                long before = GC.GetAllocatedBytesForCurrentThread();
                var started = Stopwatch.StartNew();
                try
                {
                    fault = StartOnce(folder, target, expectedGold, log, out lines);
                }
                catch (Exception e) when (e is not ThreadInterruptedException)
                {
                    fault = $"crash: {e.GetType().Name}: {e.Message}";
                }
                milliseconds = started.Elapsed.TotalMilliseconds;
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (lines.Length == 0) lines = log.Lines.ToArray();
                Volatile.Write(ref done, true);
            }, 64 * 1024 * 1024) { IsBackground = true };
            worker.Start();
            string what = $"input {i} ({Mutator.KindName(i)}, seed {seed})";
            figures.Inputs++;
            if (!worker.Join(TimeLimit) || !Volatile.Read(ref done))
            {
                // The stuck start holds the game's static services: nothing after it could be trusted.
                figures.Hangs++;
                figures.Example($"hang: {what} ran past {TimeLimit.TotalSeconds:0} s; the campaign stopped there");
                break;
            }
            figures.SlowestMilliseconds = Math.Max(figures.SlowestMilliseconds, milliseconds);
            figures.MostBytes = Math.Max(figures.MostBytes, bytes);
            if (bytes > MemoryLimit)
            {
                figures.OverMemory++;
                figures.Example($"memory: {what} allocated {bytes / (1024 * 1024)} MB");
            }
            if (fault != null)
            {
                if (fault.StartsWith("crash", StringComparison.Ordinal)) figures.Crashes++;
                else if (fault.StartsWith("lost", StringComparison.Ordinal)) figures.Losses++;
                else figures.Unclear++;
                figures.Example($"{what}: {fault}");
            }
            else
            {
                foreach (LogLine line in lines)
                {
                    if (line.Level == LogLevel.Info) continue;
                    reported++;
                    if (line.Message.Length > longest)
                    {
                        longest = line.Message.Length;
                        longestLine = line.Message;
                    }
                }
                string? unclear = Unclear(lines, folder);
                if (unclear != null)
                {
                    figures.Unclear++;
                    figures.Example($"unclear: {what}: {unclear}");
                }
            }
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        figures.Seconds = clock.Elapsed.TotalSeconds;
        figures.Notes.Add($"{reported} report lines (warnings and errors) in all; the longest {longest} characters: {longestLine}");
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        return figures;
    }

    /// <summary>One start of the game on the folder; null when it booted whole and its store can be read back whole.</summary>
    private static string? StartOnce(string folder, FuzzTarget target, int? expectedGold, LogCapture log, out LogLine[] startLines)
    {
        startLines = [];
        var host = new HeadlessHost(new HostOptions { DataFolder = folder, EchoLog = false, RandomSeed = 1 });
        GameScenes.Register(host.World);
        ToolScenes.Register(host.World);
        host.Start(BootScene.Name);
        host.Step(3);
        foreach (LogLine line in log.Lines)
        {
            if (line.Level == LogLevel.Info) continue;
            if (line.Message.Contains(" call point: ", StringComparison.Ordinal) || line.Message.Contains("could not be built completely", StringComparison.Ordinal) || line.Message.Contains("handler failed", StringComparison.Ordinal))
            {
                return "crash: " + line.Message;
            }
        }
        if (SaveManager.Instance == null || AdManager.Instance == null) return "crash: the boot scene was left half built";
        if (expectedGold is int gold && SaveManager.Instance.state.gold != gold)
        {
            return $"lost: the profile that could still be had holds {gold} gold, the game started with {SaveManager.Instance.state.gold}";
        }
        // Play on: a save must reach the disk and read back whole at the next start.
        SaveManager.Instance.state.gold = 77;
        SaveManager.Instance.Save();
        host.Step();
        startLines = log.Lines.ToArray();
        log.Clear();
        PreferencesSnapshot again = FilePreferencesBackend.InFolder(folder).Read();
        if (log.Lines.Any(l => l.Level != LogLevel.Info)) return "lost: the store written after the start does not read back: " + log.Lines[0].Message;
        if (!again.Strings.TryGetValue(SaveManager.SaveKey, out string? text) || Helper.Deserialize<SaveState>(text)?.gold != 77) return "lost: the profile saved after the start is not in the store";
        if (target == FuzzTarget.Settings && !File.Exists(Path.Combine(folder, SettingsFile.FileName))) return "unclear: no settings file was written back";
        return null;
    }

    /// <summary>Why the start's report is not one short line per problem naming what to fix; null when it is.</summary>
    private static string? Unclear(LogLine[] lines, string folder)
    {
        int problems = 0;
        foreach (LogLine line in lines)
        {
            if (line.Level == LogLevel.Info) continue;
            problems++;
            string message = line.Message.Replace(folder, "<folder>", StringComparison.Ordinal);
            // Measured as written, with the data folder's real path (about as long as a player's own).
            if (line.Message.Length > MaxLine) return $"a line of {line.Message.Length} characters: {message[..Math.Min(message.Length, 200)]}...";
            if (message.Contains('\n')) return "a line of several lines: " + message;
            bool names = message.Contains("<folder>", StringComparison.Ordinal) || message.Contains("saved profile", StringComparison.Ordinal) || message.Contains("stored", StringComparison.Ordinal);
            if (!names) return "a line that names no file or entry: " + message;
        }
        return problems > 3 ? $"{problems} lines for one start" : null;
    }

    /// <summary>
    /// Writes the input's files; returns the gold the start must find where the profile can still be had:
    /// the store parses and its profile text is untouched, or the store does not parse and a backup is there.
    /// </summary>
    private static int? Prepare(FuzzTarget target, string folder, byte[] seed, int index, int campaignSeed, bool withBackup)
    {
        string store = Path.Combine(folder, FilePreferencesBackend.FileName);
        switch (target)
        {
            case FuzzTarget.Store:
            {
                byte[] damaged = Mutator.Mutate(seed, index, campaignSeed, xml: false, FilePreferencesBackend.MaxBytes);
                File.WriteAllBytes(store, damaged);
                if (withBackup) File.WriteAllBytes(store + FilePreferencesBackend.BackupSuffix, StoreBytes(new SaveState { gold = BackupGold, completedLevel = 3 }));
                return Expected(seed, damaged, withBackup);
            }
            case FuzzTarget.Profile:
            {
                byte[] profile = Mutator.Mutate(seed, index, campaignSeed, xml: true, SaveManager.MaxProfileLength);
                // Mostly as the store would hold any text; now and then bytes that are no text at all.
                string text = index % 10 == 0 ? Encoding.Latin1.GetString(profile) : Encoding.UTF8.GetString(profile);
                File.WriteAllBytes(store, StoreBytes(text));
                return null;
            }
            default:
                File.WriteAllBytes(Path.Combine(folder, SettingsFile.FileName), Mutator.Mutate(seed, index, campaignSeed, xml: false, SettingsFile.MaxBytes));
                File.WriteAllBytes(store, StoreBytes(new SaveState { gold = 10 }));
                return 10;
        }
    }

    private static int? Expected(byte[] seed, byte[] damaged, bool withBackup)
    {
        // A store over the size bound is refused whole, by design: only a backup can be had then.
        if (damaged.Length > FilePreferencesBackend.MaxBytes) return withBackup ? BackupGold : null;
        string? before = ProfileIn(seed, out _);
        string? after = ProfileIn(damaged, out bool parses);
        if (parses) return after != null && after == before ? Helper.Deserialize<SaveState>(before)!.gold : null;
        return withBackup ? BackupGold : null;
    }

    /// <summary>The profile text of a store as a plain JSON reader sees it (a byte-order mark left out).</summary>
    private static string? ProfileIn(byte[] store, out bool parses)
    {
        parses = false;
        try
        {
            ReadOnlyMemory<byte> bytes = store.AsMemory(store.Length >= 3 && store[0] == 0xEF && store[1] == 0xBB && store[2] == 0xBF ? 3 : 0);
            using JsonDocument document = JsonDocument.Parse(bytes);
            parses = true;
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("strings", out JsonElement strings)
                && strings.ValueKind == JsonValueKind.Object && strings.TryGetProperty(SaveManager.SaveKey, out JsonElement save) && save.ValueKind == JsonValueKind.String)
            {
                return save.GetString();
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static byte[][] Seeds(FuzzTarget target)
    {
        var profile = new SaveState { gold = 1234, completedLevel = 5, colorOwned = 11, trailOwned = 3, activeColor = 3, activeTrail = 1, usingAccelerometer = true, tutorialcounter = 2 };
        return target switch
        {
            FuzzTarget.Store => [StoreBytes(profile), StoreBytes(new SaveState { gold = 99, completedLevel = 1 })],
            FuzzTarget.Profile => [Encoding.UTF8.GetBytes(Helper.Serialize(profile)), Encoding.UTF8.GetBytes(Helper.Serialize(new SaveState { gold = -7, ToMove = true }))],
            _ =>
            [
                Encoding.UTF8.GetBytes("{\n  \"ads\": {\n    \"BannerID\": \"test-banner\",\n    \"InterstatialID\": \"test-interstitial\",\n    \"gameID\": \"test-game\",\n    \"TestDeviceID\": \"0123456789ABCDEF\",\n    \"TestMode\": \"true\"\n  }\n}"),
                Encoding.UTF8.GetBytes("{\n  // edited by hand\n  \"ads\": { \"BannerID\": \"house-banner\", \"gameID\": 4412, \"TestMode\": false, },\n  \"other\": { \"kept\": \"yes\" }\n}"),
            ],
        };
    }

    private static byte[] StoreBytes(SaveState profile) => StoreBytes(Helper.Serialize(profile));

    /// <summary>A store as the game writes it, with the profile text given and the other entries the game keeps.</summary>
    private static byte[] StoreBytes(string profileText)
    {
        using var memory = new MemoryStream();
        using (var writer = new Utf8JsonWriter(memory, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            writer.WriteNumber("settings.musicVolume", 80);
            writer.WriteNumber("settings.effectsVolume", 70);
            writer.WriteNumber("settings.invertVertical", 0);
            writer.WriteNumber("settings.pauseOnFocusLoss", 1);
            writer.WriteNumber("Dropdown value", 1);
            writer.WriteNumber("The REal dropdown value", 1);
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            writer.WriteString("controls", "Swim = Space, PadSouth\nDash = LeftShift, E, PadWest");
            writer.WriteString(SaveManager.SaveKey, profileText);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return memory.ToArray();
    }
}
