/*
 * Runs a headless engine world for the collision tests and captures its log. A test creates the
 * scene first, places objects with the static helpers, which take no scene argument, and then
 * moves time on with Step or queries physics directly. Disposing the scene ends the log capture.
 */
using System.Numerics;

namespace Driftdeep.Engine.Tests.Physics;

/// <summary>A headless world with helpers that place colliders, for the collision tests.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(float frameTime = 1f / 60f)
    {
        // Capture starts before the host is built, so messages logged while it starts up are
        // caught as well.
        Log = DebugLog.StartCapture();
        Host = new HeadlessHost(new HostOptions { EchoLog = false }) { FrameTime = frameTime };
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public PhysicsWorld Physics => Host.World.Physics;

    public void Step(int frames = 1) => Host.Step(frames);

    public static SceneObject Place(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>
    /// Size is the full edge length: a box at x = 5 with size 2 spans 4 to 6.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        BoxCollider box = Place(name, position).AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        SphereCollider sphere = Place(name, position).AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// Height includes both round ends, so the defaults leave a straight middle of 2 - 2 * 0.5 = 1,
    /// and a height of twice the radius gives a sphere.
    /// </summary>
    public static CharacterController Controller(string name, Vector3 position, float radius = 0.5f, float height = 2f)
    {
        CharacterController controller = Place(name, position).AddComponent<CharacterController>();
        controller.Radius = radius;
        controller.Height = height;
        return controller;
    }

    /// <summary>A flat square of two triangles at height <paramref name="y"/>, <paramref name="half"/> units each way.</summary>
    public static MeshCollider Floor(string name, float y, float half, bool trigger = false)
    {
        MeshCollider mesh = Place(name, new Vector3(0f, y, 0f)).AddComponent<MeshCollider>();
        mesh.IsTrigger = trigger;
        // The corners lie at local y = 0; the height comes from the object's position. Both
        // triangles share the diagonal 0 to 2 and are wound so that their edges' cross product
        // points up.
        mesh.SetMesh(
            new[] { new Vector3(-half, 0f, -half), new Vector3(half, 0f, -half), new Vector3(half, 0f, half), new Vector3(-half, 0f, half) },
            new[] { 0, 2, 1, 0, 3, 2 });
        return mesh;
    }

    /// <summary>
    /// Matching is case-sensitive, and lines of other levels are not counted.
    /// </summary>
    public int Warnings(string fragment)
    {
        int n = 0;
        foreach (LogLine line in Log.Lines)
        {
            if (line.Level == LogLevel.Warning && line.Message.Contains(fragment, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    public void Dispose() => Log.Dispose();
}
