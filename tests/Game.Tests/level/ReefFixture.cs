using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game.Tests;

/// <summary>
/// A small level scene built by the test on a headless host, at 64 frames a second so that game time adds
/// up exactly (a frame is 1/64 s), with a seeded random generator and the log captured. Hosting starts it:
/// after the constructor the scene has had its first frame, in which everything in it started.
/// </summary>
public sealed class ReefFixture : IDisposable
{
    public const float FrameTime = 1f / 64f;

    public ReefFixture(Action<Scene> build, float frameTime = FrameTime, int seed = 77)
    {
        Log = DebugLog.StartCapture();
        Host = new HeadlessHost(new HostOptions { EchoLog = false, RandomSeed = seed }) { FrameTime = frameTime };
        Host.World.RegisterScene("Level", build);
        Host.Start("Level");
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public LogCapture Log { get; }

    /// <summary>Frames run so far; the first frame of the scene is frame 1.</summary>
    public int Frame => World.Time.FrameCount;

    public void Frames(int count = 1) => Host.Step(count);

    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / Host.FrameTime));

    public int LogCount(string fragment) => Log.Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.Dispose();

    // ---- pieces the tests build their scenes from ------------------------------------------------

    /// <summary>A switched-off template with a tag and a mesh, as a level keeps its pooled objects.</summary>
    public static SceneObject Template(string name, string tag)
    {
        var template = new SceneObject(name) { Tag = tag };
        template.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Cube(0.2f);
        template.SetActive(false);
        return template;
    }

    public static ObjectPooler Pool(params ObjectPoolItem[] items)
    {
        ObjectPooler pool = new SceneObject("Pool").AddComponent<ObjectPooler>();
        pool.itemsToPool.AddRange(items);
        return pool;
    }

    public static ObjectPoolItem Item(SceneObject template, int amount, bool grows) =>
        new() { pooledObject = template, pooledAmount = amount, WillGrow = grows };

    /// <summary>A pool of small and large templates, <paramref name="amount"/> copies of each, that may grow.</summary>
    public static ObjectPooler BubblePool(int amount = 0, bool grows = true) =>
        Pool(Item(Template("Small", SpawnEnemy.SmallTag), amount, grows), Item(Template("Large", SpawnEnemy.LargeTag), amount, grows));

    public static SceneObject At(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>The copies of the pool that are switched on, with a tag.</summary>
    public static List<SceneObject> InUse(ObjectPooler pool, string tag) =>
        pool.pooledObjects.Where(o => o.ActiveInHierarchy && o.CompareTag(tag)).ToList();
}
