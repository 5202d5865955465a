/*
 * Checks which meshes lose their device copy when scenes are unloaded or replaced. Three scenes
 * share one mesh, and the host loads, adds, unloads and replaces them in turn while
 * RecordingRenderDevice lists each mesh it is told to free.
 */
using Driftdeep.Engine;

namespace Driftdeep.Engine.Tests.Rendering;

/// <summary>
/// What a scene put on the graphics card goes when the scene unloads, except what a loaded scene or an
/// object kept across loads still draws: restarting a level never piles meshes up.
/// </summary>
public class MeshReleaseTests
{
    /// <summary>
    /// Any non-null DeviceData marks a mesh as being on the device, so no real drawing is needed.
    /// </summary>
    private static Mesh Uploaded(string name) => new(name) { DeviceData = new object() };

    private static void Drawn(string name, Mesh mesh) => new SceneObject(name).AddComponent<MeshFilter>().Mesh = mesh;

    [Fact]
    public void Unloading_frees_the_scenes_own_meshes_and_keeps_those_still_drawn_elsewhere()
    {
        // The mesh called never has no DeviceData, so there is nothing to free for it and it must
        // not turn up in the list.
        Mesh own = Uploaded("own"), shared = Uploaded("shared"), kept = Uploaded("kept"), inactive = Uploaded("inactive"), never = new("never drawn");
        Mesh other = Uploaded("other"), next = Uploaded("next");
        var device = new RecordingRenderDevice { Recording = false };
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.Graphics.Device = device;
        host.World.RegisterScene("level", _ =>
        {
            Drawn("Own", own);
            Drawn("Shared", shared);
            Drawn("Never", never);
            var parent = new SceneObject("Parent");
            var child = new SceneObject("Inactive child");
            child.Transform.SetParent(parent.Transform, false);
            child.AddComponent<MeshFilter>().Mesh = inactive;
            child.SetActive(false);
            var keeper = new SceneObject("Kept");
            keeper.AddComponent<MeshFilter>().Mesh = kept;
            SceneObject.DontDestroyOnLoad(keeper);
        });
        host.World.RegisterScene("beside", _ =>
        {
            Drawn("Other", other);
            Drawn("Shared too", shared);
        });
        host.World.RegisterScene("next", _ =>
        {
            Drawn("Next", next);
            Drawn("Shared again", shared);
        });

        host.Start("level");
        host.World.RequestLoad("beside", LoadMode.Additive);
        host.Step();
        // Adding a scene beside the first one unloads nothing, so nothing may be freed yet.
        Assert.Empty(device.Freed);

        host.World.RequestUnload("level");
        host.Step();
        // A mesh on an inactive child goes with its scene too. The shared one stays because
        // "beside" draws it. Sorting by name keeps the test independent of the order of freeing.
        Assert.Equal(new[] { inactive, own }, device.Freed.OrderBy(m => m.Name, StringComparer.Ordinal));

        device.Freed.Clear();
        host.World.RequestLoad("next", LoadMode.Single);
        host.Step();
        // A single load replaces "beside", yet the shared mesh survives because the incoming scene
        // draws it as well.
        Assert.Equal(new[] { other }, device.Freed);
        Assert.NotNull(shared.DeviceData);
        Assert.NotNull(kept.DeviceData);
        Assert.NotNull(next.DeviceData);
    }
}
