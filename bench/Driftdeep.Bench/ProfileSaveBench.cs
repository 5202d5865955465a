/*
 * Times SaveManager.Save and the flush of the preferences to disk separately, on a headless host
 * started at the boot scene. The host's data goes to a uniquely named temporary folder, which is
 * removed at the end even when a step throws.
 */
using System.Diagnostics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Bench;

/// <summary>Cost of saving the profile after the first save: the record to text, then the store to its file.</summary>
public sealed class ProfileSaveBench : IBenchmark
{
    private const int Saves = 2000;

    public string Name => "save";

    public void Run(BenchReport report)
    {
        string folder = Path.Combine(Path.GetTempPath(), "driftdeep-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost(new HostOptions { DataFolder = folder, EchoLog = false });
            GameScenes.Register(host.World);
            ToolScenes.Register(host.World);
            host.Start(BootScene.Name);
            SaveManager save = SaveManager.Instance!;
            save.Save(); // the first save builds the serialiser

            var inMemory = new List<double>(Saves);
            // A tenth of the rounds also flush, at i = 0, 10, 20 and so on, which makes 200 disk
            // samples.
            var toDisk = new List<double>(Saves / 10);
            for (int i = 0; i < Saves; i++)
            {
                // Changes the record before each save, so that no save repeats the one before it.
                save.state.gold = i;
                long start = Stopwatch.GetTimestamp();
                save.Save();
                inMemory.Add(BenchReport.Microseconds(Stopwatch.GetTimestamp() - start));
                if (i % 10 == 0)
                {
                    start = Stopwatch.GetTimestamp();
                    host.World.Preferences.Flush();
                    toDisk.Add(BenchReport.Microseconds(Stopwatch.GetTimestamp() - start));
                }
            }
            report.AtMost("profile save after the first (record to store)", BenchReport.Median(inMemory) / 1000.0, 1, "ms");
            report.Figure("store written to disk (temporary file, flush to disk, rename)", BenchReport.Median(toDisk) / 1000.0, "ms");
        }
        finally
        {
            // A failed clean-up, such as a folder that was never made, must not hide the result or
            // an earlier exception.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
