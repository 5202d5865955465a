using System.Diagnostics;
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Bench;

/// <summary>
/// What a living level costs a headless frame: five pair spawners keep about 200 pooled bubbles rising
/// (each wobbling, switching itself off above height 20 and so going back to the pool), while 2,000 props
/// registered with the proximity activator are switched on and off as the player circles through them,
/// seen by a camera that follows. Measured after the pool has filled and every prop has registered; the
/// bytes are counted over every measured frame, so a pool that grew or a routine that allocated shows.
/// </summary>
public sealed class LifeBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int Props = 2_000;
    private const int Spawners = 5;
    private const int CopiesPerTag = 130;
    private const double WarmUpSeconds = 3.0;
    private const int Rounds = 10;
    private const int FramesPerRound = 3_000;

    public string Name => "life";

    public void Run(BenchReport report)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = 8 });
        ObjectPooler pool = null!;
        ItemActivator activator = null!;
        host.World.RegisterScene("Life", _ => (pool, activator) = Build());
        host.Start("Life");

        // Thirty seconds of play first: the bubbles of the first cycles have risen to the top and come back,
        // every prop has registered, and the activator has been round its list once. Then the measuring loop
        // itself runs until the runtime's second-tier compiler has settled, so its work is not counted.
        host.Step(30 * 60, FrameTime);
        var samples = new List<double>(FramesPerRound);
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds) Round(host, samples);
        int copiesBefore = pool.pooledObjects.Count;
        Thread.Sleep(200);

        var medians = new List<double>(Rounds);
        long bytes = 0;
        long inUse = 0, propsOn = 0;
        for (int round = 0; round < Rounds; round++)
        {
            bytes += Round(host, samples);
            medians.Add(BenchReport.Median(samples));
            inUse += Count(pool.pooledObjects);
            propsOn += CountItems(activator.activatorItems);
        }

        report.Note($"{Rounds} rounds of {FramesPerRound} frames after 30 s of play; {Spawners} pair spawners, a pool of {copiesBefore} copies, {activator.activatorItems.Count} registered props");
        report.Figure("bubbles rising at the end of a round (mean)", inUse / (double)Rounds, "");
        report.Figure("props switched on at the end of a round (mean)", propsOn / (double)Rounds, "");
        report.Figure("copies made during the measured frames", pool.pooledObjects.Count - copiesBefore, "");
        report.AtMost("median headless frame of the living level", BenchReport.Median(medians), 200, "µs");
        report.AtMost("managed bytes allocated per frame in steady play", bytes / (double)(Rounds * FramesPerRound), 0, "B");
    }

    /// <summary>Runs one round of frames, timing each into <paramref name="samples"/>; gives the bytes the frames allocated.</summary>
    private static long Round(HeadlessHost host, List<double> samples)
    {
        samples.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < FramesPerRound; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.World.Frame(FrameTime);
            samples.Add(BenchReport.Microseconds(Stopwatch.GetTimestamp() - start));
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static (ObjectPooler, ItemActivator) Build()
    {
        var player = new SceneObject(SwimmerRig.PlayerName);
        player.AddComponent<Circle>();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().FarClipPlane = 120f;
        cameraObject.AddComponent<Follow>().target = player.Transform;

        ObjectPooler pool = ReefTestScene.BuildPool(new LevelPalette(), CopiesPerTag, CopiesPerTag);
        for (int i = 0; i < Spawners; i++)
        {
            var at = new SceneObject("Spawner " + i);
            at.Transform.Position = new Vector3(-40f + 20f * i, 0f, 0f);
            SpawnEnemy spawner = at.AddComponent<SpawnEnemy>();
            spawner.spawnValues = new Vector3(3f, 0f, 3f);
            spawner.spawnLeastWait = 0.9f;
            spawner.spawnMostWait = 1.1f;
            spawner.startWait = 1;
        }

        ItemActivator activator = new SceneObject(ItemActivator.ObjectName).AddComponent<ItemActivator>();
        activator.distanceFromPlayer = 25;
        Mesh mesh = PrimitiveMeshes.Cube(1f);
        var material = new Material(Shader.Lit, "Prop");
        var random = new Random(4);
        for (int i = 0; i < Props; i++)
        {
            var prop = new SceneObject("Prop " + i);
            prop.Transform.Position = new Vector3((float)random.NextDouble() * 120f - 60f, 0f, (float)random.NextDouble() * 120f - 60f);
            prop.AddComponent<MeshFilter>().Mesh = mesh;
            prop.AddComponent<MeshRenderer>().Material = material;
            prop.AddComponent<DisableFarObj>();
        }
        return (pool, activator);
    }

    private static int Count(List<SceneObject> objects)
    {
        int n = 0;
        for (int i = 0; i < objects.Count; i++) if (objects[i].ActiveSelf) n++;
        return n;
    }

    private static int CountItems(List<ActivatorItem> items)
    {
        int n = 0;
        for (int i = 0; i < items.Count; i++) if (items[i].item!.ActiveSelf) n++;
        return n;
    }

    /// <summary>The player swims a wide circle through the props, once a minute.</summary>
    private sealed class Circle : Behaviour
    {
        protected override void OnFrame()
        {
            float a = GameTime.Time * MathF.Tau / 60f;
            Transform.Position = new Vector3(MathF.Cos(a) * 35f, 5f, MathF.Sin(a) * 35f);
        }
    }

    /// <summary>A camera behind and above the player, looking ahead of it.</summary>
    private sealed class Follow : Behaviour
    {
        public Transform? target;

        protected override void OnAfterFrame()
        {
            if (target == null) return;
            Vector3 p = target.Position;
            Transform.Position = p * 0.8f + new Vector3(0f, 6f, 0f);
            Transform.LookAt(p * 1.2f);
        }
    }
}
