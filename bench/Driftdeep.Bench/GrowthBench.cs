using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Bench;

/// <summary>
/// Growth with level size: level 10's entries copied 1, 5, 20 and 50 times side by side (each copy with its own
/// pool items, ids and spawners), played headless in scene "Game" with the swimmer circling over the first copy.
/// The frame cost per copy is the frame less that of the same level with nothing but one ring, shared out over the copies;
/// the load per copy likewise. Both must stay within 1.3 times of their value at one copy, up to 50 copies.
/// Compare the ratios of one run: the machine is shared.
/// </summary>
public sealed class GrowthBench : IBenchmark
{
    private const int Level = 10;
    private const float FrameTime = 1f / 60f;
    private const double WarmUpSeconds = 3.0;
    private const int Rounds = 6;
    private const int FramesPerRound = 600;
    /// <summary>Warm loads of each case: at least this many, and at least <see cref="CopiesLoaded"/> copies' worth.</summary>
    private const int Loads = 7;
    private const int CopiesLoaded = 200;
    private static readonly int[] Copies = { 0, 1, 5, 20, 50 };

    public string Name => "growth";

    public void Run(BenchReport report)
    {
        string source = File.ReadAllText(LevelFiles.PathOf(Level));
        string folder = Path.Combine(Path.GetTempPath(), "driftdeep-growth-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var frames = new double[Copies.Length];
        var loadTimes = new double[Copies.Length];
        var colliders = new int[Copies.Length];
        var movers = new int[Copies.Length];
        double bytes = 0;
        try
        {
            // One game at a time: the game's services are per world, but two live games played in turns trip
            // over each other (the second one's level reloads as level 0), so each case runs start to end alone.
            for (int g = 0; g < Copies.Length; g++)
            {
                int copies = Copies[g];
                string levels = Path.Combine(folder, copies.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(levels);
                File.WriteAllText(Path.Combine(levels, Level + ".json"), Copied(source, copies));
                var game = new Game(copies, levels);
                var warm = Stopwatch.StartNew();
                while (warm.Elapsed.TotalSeconds < WarmUpSeconds) game.Frames(200, null);
                var samples = new List<double>(FramesPerRound);
                var medians = new List<double>(Rounds);
                for (int round = 0; round < Rounds; round++)
                {
                    samples.Clear();
                    game.Frames(FramesPerRound, samples);
                    medians.Add(BenchReport.Median(samples));
                }
                game.CheckStillPlaying();
                frames[g] = BenchReport.Median(medians);
                colliders[g] = game.Colliders;
                movers[g] = game.Movers;
                if (g == Copies.Length - 1) bytes = game.BytesPerFrame();
                // The mean, not the median: a load's share of the collections that loads cause is part of its
                // cost, and a small level's loads trigger one only now and then. Many loads of the small cases.
                int count = Math.Max(Loads, CopiesLoaded / Math.Max(1, copies)) + 1;
                double total = 0;
                for (int i = 0; i < count; i++)
                {
                    double ms = game.Reload();
                    if (i > 0) total += ms;
                }
                loadTimes[g] = total / (count - 1);
            }

            double baseFrame = frames[0], baseLoad = loadTimes[0];
            report.Note($"level {Level}'s entries copied, the swimmer circling over the first copy; with one ring only a frame is {baseFrame:0.#} µs and a load {baseLoad:0.##} ms");
            report.Note("  copies   colliders   movers   frame µs   per copy µs   load ms   load per copy ms");
            double firstFrame = 0, firstLoad = 0, lastFrame = 0, lastLoad = 0;
            for (int g = 1; g < Copies.Length; g++)
            {
                int copies = Copies[g];
                double perFrame = (frames[g] - baseFrame) / copies, perLoad = (loadTimes[g] - baseLoad) / copies;
                report.Note($"  {copies,6}   {colliders[g],9}   {movers[g],6}   {frames[g],8:0.0}   {perFrame,11:0.00}   {loadTimes[g],7:0.0}   {perLoad,16:0.000}");
                if (g == 1)
                {
                    firstFrame = perFrame;
                    firstLoad = perLoad;
                }
                lastFrame = perFrame;
                lastLoad = perLoad;
            }
            report.AtMost("growth: frame cost per copy at 50 copies / at 1 copy", lastFrame / firstFrame, 1.3, "x");
            report.AtMost("growth: load per copy at 50 copies / at 1 copy", lastLoad / firstLoad, 1.3, "x");
            report.AtMost("growth: managed bytes allocated per frame at 50 copies", bytes, 0, "B");
        }
        finally
        {
            // The five games' worlds are garbage now: collect them here, not in the middle of the next benchmark.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The level file with its entries copied <paramref name="copies"/> times on a grid, 150 units apart across and 400 along.</summary>
    private static string Copied(string source, int copies)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        JsonObject level = JsonNode.Parse(source, documentOptions: options)!.AsObject();
        JsonArray entries = level["entries"]!.AsArray();
        var copied = new JsonArray();
        for (int k = 0; k < copies; k++)
        {
            var offset = new Vector3(150f * (k % 8), 0f, 400f * (k / 8));
            string suffix = k == 0 ? "" : "-" + k.ToString(CultureInfo.InvariantCulture);
            foreach (JsonNode? entry in entries)
            {
                JsonObject copy = entry!.DeepClone().AsObject();
                if ((string?)copy["kind"] == "pool")
                {
                    if (k > 0) continue;
                    foreach (JsonNode? item in copy["itemsToPool"]!.AsArray()) item!["pooledAmount"] = (int)item["pooledAmount"]! * copies;
                }
                Shift(copy, offset, suffix);
                copied.Add(copy);
            }
        }
        // A level needs a course: the level without entries keeps one ring, far off.
        if (copies == 0) copied.Add(JsonNode.Parse("""{ "kind": "ring", "position": [0, 4, -200] }"""));
        level["entries"] = copied;
        return level.ToJsonString();
    }

    /// <summary>Moves every place in an entry (its own, nested entries', a spawner's points, a centre to circle) and renames its ids.</summary>
    private static void Shift(JsonNode node, Vector3 offset, string suffix)
    {
        if (node is JsonArray array)
        {
            foreach (JsonNode? item in array) if (item != null) Shift(item, offset, suffix);
            return;
        }
        if (node is not JsonObject obj) return;
        foreach (string key in obj.Select(p => p.Key).ToList())
        {
            JsonNode? value = obj[key];
            if (value == null) continue;
            if (key is "id" or "ring" or "SpawnLoc" && value is JsonValue) obj[key] = (string)value! + suffix;
            else if (key is "position" or "planet" or "center") obj[key] = Moved(value.AsArray(), offset);
            else if (key == "Spawner")
            {
                var points = new JsonArray();
                foreach (JsonNode? point in value.AsArray()) points.Add(Moved(point!.AsArray(), offset));
                obj[key] = points;
            }
            else Shift(value, offset, suffix);
        }
    }

    private static JsonArray Moved(JsonArray point, Vector3 offset) =>
        new((float)point[0]! + offset.X, (float)point[1]! + offset.Y, (float)point[2]! + offset.Z);

    /// <summary>One copy count's game: the boot scene's services, scene "Game" and the level, the swimmer circling.</summary>
    private sealed class Game
    {
        private readonly HeadlessHost host;
        private readonly PlayerHealth health;

        public Game(int copies, string levels)
        {
            host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 5 });
            // The copies together hold more than a level file may: the reader allows that many times the bounds.
            GameScenes.Register(host.World, new GameOptions { StartLevel = Level, LevelsFolder = levels, LevelFileScale = Math.Max(1, copies) });
            ToolScenes.Register(host.World);
            host.World.RequestLoad(BootScene.Name, LoadMode.Single);
            for (int i = 0; i < 10 && host.World.GetSceneByName(LevelScenes.NameOf(Level)) == null; i++) host.Step();
            if (host.World.GetSceneByName(LevelScenes.NameOf(Level)) == null) throw new InvalidOperationException($"Level {Level} with {copies} copies did not load.");
            using (host.World.Enter())
            {
                SceneObject player = SceneObject.Find(SwimmerRig.PlayerName)!;
                health = player.Transform.Find(SwimmerRig.ModelName)!.SceneObject.GetComponent<PlayerHealth>()!;
                player.Transform.Position = new Vector3(0f, 16f, 120f);
                player.GetComponent<SwimmerMotor>()!.SwimMove();
                host.World.Input.SetAxis(GameControls.Horizontal, 0.3f);
                host.World.Input.SetAxis(GameControls.Vertical, 0f);
            }
            // Let the spawners fill the water before anything is measured.
            Frames(600, null);
        }

        public void CheckStillPlaying()
        {
            if (host.World.GetSceneByName(LevelScenes.NameOf(Level)) == null) throw new InvalidOperationException("The level was left during the measurement.");
        }

        public int Colliders => host.World.Physics.ColliderCount;

        public int Movers => host.World.Physics.MoverCount;

        public void Frames(int count, List<double>? times)
        {
            for (int i = 0; i < count; i++)
            {
                health.CurrentHealth = PlayerHealth.FullAir;
                long start = Stopwatch.GetTimestamp();
                host.World.Frame(FrameTime);
                times?.Add(BenchReport.Microseconds(Stopwatch.GetTimestamp() - start));
            }
        }

        public double BytesPerFrame()
        {
            Frames(100, null);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(1000, null);
            return (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0;
        }

        /// <summary>Unloads the level and loads it again; the frame that reads and builds it, in ms.</summary>
        public double Reload()
        {
            string name = LevelScenes.NameOf(Level);
            host.World.RequestUnload(name);
            host.Step();
            host.World.RequestLoad(name, LoadMode.Additive);
            long start = Stopwatch.GetTimestamp();
            host.Step();
            double ms = BenchReport.Microseconds(Stopwatch.GetTimestamp() - start) / 1000.0;
            if (host.World.GetSceneByName(name) == null) throw new InvalidOperationException("The level did not load again.");
            return ms;
        }
    }
}
