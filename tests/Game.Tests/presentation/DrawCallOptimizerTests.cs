/*
 * Builds small object groups in a headless scene, lets DrawCallOptimizer merge them as the scene
 * starts, and inspects the result. Start returns with the merge already done, so tests read it
 * without stepping a frame. Drawn adds a source object, Template supplies the prefab for the
 * merged ones, and Combined fetches the optimizer's output. The last test calls the static Copy
 * helper directly and needs no host.
 */
using System.Numerics;
using Driftdeep.Engine;
using Driftdeep.Game;

namespace Driftdeep.Game.Tests;

/// <summary>Merging a static group's meshes: one mesh per material in world space, the sources switched off.</summary>
public class DrawCallOptimizerTests
{
    /// <summary>
    /// Shared instances, since the tests compare materials by reference; the names also appear in
    /// the merged objects' names.
    /// </summary>
    private static readonly Material Stone = new(Shader.Lit, "Stone");
    private static readonly Material Weed = new(Shader.Lit, "Weed");

    /// <summary>
    /// Runs build inside the scene's registration callback so that the objects exist when the scene
    /// starts. The "other" scene is only registered here; a test that wants it must request the
    /// load itself.
    /// </summary>
    private static HeadlessHost Start(Action build, Action? other = null)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.RegisterScene("group", _ => build());
        host.World.RegisterScene("other", _ => other?.Invoke());
        host.Start("group");
        return host;
    }

    /// <summary>
    /// The prefab handed to the optimizer. Its Stone material is the fallback for a source without
    /// a renderer, and although it is inactive, the merged objects come out active.
    /// </summary>
    private static SceneObject Template()
    {
        var template = new SceneObject("Combined");
        template.AddComponent<MeshFilter>();
        template.AddComponent<MeshRenderer>().Material = Stone;
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// Adds a mesh object at a position local to its parent. A null material leaves out the
    /// renderer altogether, which is how a test gets a source with no material of its own.
    /// </summary>
    private static SceneObject Drawn(string name, SceneObject parent, Mesh mesh, Material? material, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        if (material != null) obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    /// <summary>
    /// Gives an empty list when no optimizer is found, so an Assert.Single on it fails with a count
    /// and not a null reference.
    /// </summary>
    private static List<SceneObject> Combined() => Scenes.FindFirst<DrawCallOptimizer>()?.Combined ?? new List<SceneObject>();

    [Fact]
    public void Two_cubes_become_one_mesh_of_their_world_space_vertices_and_the_cubes_are_switched_off()
    {
        SceneObject? first = null, second = null;
        DrawCallOptimizer? optimizer = null;
        Start(() =>
        {
            var root = new SceneObject("Group");
            // The group is moved and turned so that local and world positions differ; vertices
            // copied without the parent's transform would miss their expected points.
            root.Transform.Position = new Vector3(10f, 0f, 5f);
            root.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
            optimizer = root.AddComponent<DrawCallOptimizer>();
            optimizer.EmptyCombinedPrefab = Template();
            first = Drawn("Cube A", root, PrimitiveMeshes.Cube(1f), Stone, new Vector3(-2f, 0f, 0f));
            // Having no renderer, this cube takes the template's Stone and so lands in the same
            // mesh as Cube A.
            second = Drawn("Cube B", root, PrimitiveMeshes.Cube(1f), null, new Vector3(3f, 1f, 2f));
            // The uneven scale would stretch the normals, so the unit-length check below holds
            // only if they are normalised after the transform.
            second.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
            second.Transform.LocalEulerAngles = new Vector3(20f, 0f, 45f);
            second.AddComponent<BoxCollider>();
        });
        // The world-space corners the cubes had: the merge must put the same points in the same order.
        Vector3[] expected = first!.GetComponent<MeshFilter>()!.Mesh!.Vertices.Select(v => first.Transform.TransformPoint(v))
            .Concat(second!.GetComponent<MeshFilter>()!.Mesh!.Vertices.Select(v => second.Transform.TransformPoint(v))).ToArray();

        SceneObject merged = Assert.Single(optimizer!.Combined);
        Mesh mesh = merged.GetComponent<MeshFilter>()!.Mesh!;
        // Each cube has 24 vertices and 36 triangle indices, so two give 48 and 72.
        Assert.Equal((48, 72), (mesh.VertexCount, mesh.Triangles.Length));
        // The second cube's indices must be shifted by the first one's vertex count: its 0 to 23
        // become 24 to 47. Unshifted, they would draw the first cube twice.
        Assert.Equal(Enumerable.Range(24, 24), mesh.Triangles.Skip(36).Distinct().Order());
        Assert.Equal(Enumerable.Range(0, 24), mesh.Triangles.Take(36).Distinct().Order());
        // The tolerance absorbs float rounding between the two ways of computing a point; the
        // order must still match index by index.
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], mesh.Vertices[i]) < 1e-4f, $"Vertex {i} is at {mesh.Vertices[i]}, not {expected[i]}.");
        Assert.Equal(48, mesh.Normals.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));

        // Drawn in place by the template's material (the second cube had none of its own), at the origin, unit scale.
        Assert.Same(Stone, merged.GetComponent<MeshRenderer>()!.Material);
        // The vertices are already in world space, so a parent or any other transform here would
        // move them a second time.
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One, (Transform?)null), (merged.Transform.Position, merged.Transform.Rotation, merged.Transform.LocalScale, merged.Transform.Parent));
        Assert.True(merged.ActiveInHierarchy);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        // Its collider went off with it.
        Assert.False(second.GetComponent<BoxCollider>()!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Each_material_gets_its_own_merged_object_and_so_its_own_draw()
    {
        Start(() =>
        {
            var root = new SceneObject("Group");
            root.AddComponent<DrawCallOptimizer>().EmptyCombinedPrefab = Template();
            Drawn("Rock 1", root, PrimitiveMeshes.Cube(1f), Stone, new Vector3(0f, 0f, 10f));
            SceneObject cluster = new("Cluster");
            // The cluster puts two sources one level deeper, so the merge has to search beyond
            // direct children.
            cluster.Transform.SetParent(root.Transform, false);
            Drawn("Kelp 1", cluster, PrimitiveMeshes.Cube(1f), Weed, new Vector3(2f, 0f, 10f));
            Drawn("Rock 2", cluster, PrimitiveMeshes.Cube(1f), Stone, new Vector3(-2f, 0f, 10f));
            var camera = new SceneObject("Main Camera");
            camera.AddComponent<Camera>();
        });
        List<SceneObject> merged = Combined();
        Assert.Equal(new[] { "Combined (Stone)", "Combined (Weed)" }, merged.Select(m => m.Name));
        // Stone holds both rocks, 2 × 24 = 48, though they have different parents; Weed holds the
        // single kelp.
        Assert.Equal(new[] { 48, 24 }, merged.Select(m => m.GetComponent<MeshFilter>()!.Mesh!.VertexCount));
        Assert.Equal(new[] { Stone, Weed }, merged.Select(m => m.GetComponent<MeshRenderer>()!.Material));
        // The camera sees two renderers where there were three.
        var world = World.Current;
        // Filtered by visibility because the renderers of switched-off sources must not count as
        // draws.
        var seen = Enumerable.Range(0, world.Graphics.RendererCount).Select(world.Graphics.GetRenderer).Where(r => r.IsVisible).ToList();
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Inactive_children_are_left_out_and_stay_off_and_objects_without_a_mesh_stay_on()
    {
        SceneObject? hidden = null, plain = null;
        Start(() =>
        {
            var root = new SceneObject("Group");
            root.AddComponent<DrawCallOptimizer>().EmptyCombinedPrefab = Template();
            Drawn("Shown", root, PrimitiveMeshes.Cube(1f), Stone, Vector3.Zero);
            hidden = Drawn("Hidden", root, PrimitiveMeshes.Cube(1f), Stone, Vector3.UnitX);
            hidden.SetActive(false);
            // Active itself but under an inactive parent, so it is left out too: the merged mesh
            // has 24 vertices, not 48 or 72.
            Drawn("Below Hidden", hidden, PrimitiveMeshes.Cube(1f), Stone, Vector3.UnitY);
            plain = new SceneObject("Marker");
            plain.Transform.SetParent(root.Transform, false);
        });
        Assert.Equal(24, Assert.Single(Combined()).GetComponent<MeshFilter>()!.Mesh!.VertexCount);
        Assert.False(hidden!.ActiveSelf);
        Assert.True(plain!.ActiveInHierarchy);
    }

    [Fact]
    public void The_optimizers_own_mesh_is_merged_and_switching_it_off_takes_the_whole_group_with_it()
    {
        SceneObject? root = null, child = null;
        Start(() =>
        {
            root = new SceneObject("Group");
            root.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Cube(1f);
            root.AddComponent<DrawCallOptimizer>().EmptyCombinedPrefab = Template();
            child = new SceneObject("Child without mesh");
            child.Transform.SetParent(root.Transform, false);
        });
        // With a single material group the merged object is found under the template's plain name,
        // with no material in brackets.
        SceneObject merged = SceneObject.Find("Combined")!;
        Assert.Equal(24, merged.GetComponent<MeshFilter>()!.Mesh!.VertexCount);
        Assert.False(root!.ActiveSelf);
        // The child is off only through its parent; the merged object has no parent in the group
        // and so is not switched off with it.
        Assert.False(child!.ActiveInHierarchy);
    }

    [Fact]
    public void A_group_without_meshes_still_makes_its_merged_object_with_an_empty_mesh()
    {
        Start(() => new SceneObject("Group").AddComponent<DrawCallOptimizer>().EmptyCombinedPrefab = Template());
        // With nothing to merge there is still one entry, holding a mesh of zero vertices and not
        // a null one.
        Mesh mesh = Assert.Single(Combined()).GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal((0, 0), (mesh.VertexCount, mesh.Triangles.Length));
    }

    [Fact]
    public void The_merged_objects_belong_to_the_groups_scene_and_go_with_it()
    {
        // The starting scene is left empty and the group is built in the additive scene, so the
        // check can tell which of the two owns the merged object.
        HeadlessHost host = Start(() => { }, other: () =>
        {
            var root = new SceneObject("Group");
            root.AddComponent<DrawCallOptimizer>().EmptyCombinedPrefab = Template();
            Drawn("Rock", root, PrimitiveMeshes.Cube(1f), Stone, Vector3.Zero);
        });
        host.World.RequestLoad("other", LoadMode.Additive);
        // Load and unload are only requests; the step carries them out.
        host.Step();
        Assert.Equal("other", SceneObject.Find("Combined")!.Scene.Name);
        host.World.RequestUnload("other");
        host.Step();
        Assert.Null(SceneObject.Find("Combined"));
    }

    [Fact]
    public void Copy_maps_each_element_and_a_missing_array_is_logged_and_copies_nothing()
    {
        using LogCapture log = DebugLog.StartCapture();
        // The nines mark elements that Copy must leave untouched.
        int[] dest = { 9, 9, 9, 9, 9 };
        // Writes three elements from index 1, each through the mapping: 1, 2, 3 become 11, 12, 13.
        DrawCallOptimizer.Copy(ref dest, new[] { 1, 2, 3 }, 1, 3, k => k + 10);
        Assert.Equal(new[] { 9, 11, 12, 13, 9 }, dest);
        DrawCallOptimizer.Copy(ref dest, new[] { 7 }, 0, 0, null);
        // A null mapping copies the value as it is, here 7 into index 4; the call before it has
        // length 0 and writes nothing.
        DrawCallOptimizer.Copy(ref dest, new[] { 7 }, 4, 1, null);
        Assert.Equal(new[] { 9, 11, 12, 13, 7 }, dest);
        Assert.Empty(log.Lines);

        DrawCallOptimizer.Copy(ref dest, null!, 0, 3, null);
        int[] none = null!;
        // A null destination is treated like a null source: one error line, no exception, and no
        // array created.
        DrawCallOptimizer.Copy(ref none, new[] { 1 }, 0, 1, null);
        Assert.Equal(new[] { 9, 11, 12, 13, 7 }, dest);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message == "Null ref error"));
    }
}
