/*
 * Checks that copying a scene object rebuilds its whole tree with poses, flags and component
 * settings, and that the copy's components wake at the right moment. The first test compares a
 * copy with its original value by value, then changes the copy to show that the two are separate.
 * The other two use CopyableProbe, whose Copy hands on the same lists, so original and copy report
 * into one place and the order of calls can be read from it. Each test sets up the engine fixture
 * before it makes any object.
 */
using System.Numerics;

namespace Driftdeep.Engine.Tests;

public class InstantiateTests
{
    [Fact]
    public void A_copy_carries_the_tree_its_poses_flags_and_copyable_components_and_leaves_the_rest_out_with_one_warning()
    {
        using var fx = new EngineFixture();
        var mesh = PrimitiveMeshes.Sphere();
        var material = new Material(Shader.Lit, "Stone");
        var original = new SceneObject("Boulder") { Tag = "rock" };
        original.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Rotations.Euler(0f, 40f, 0f));
        original.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        original.AddComponent<MeshFilter>().Mesh = mesh;
        original.AddComponent<MeshRenderer>().Material = material;
        SphereCollider sphere = original.AddComponent<SphereCollider>();
        sphere.Radius = 1.5f;
        sphere.IsTrigger = true;
        sphere.Kinematic = true;
        sphere.Center = new Vector3(0f, 0.5f, 0f);
        sphere.Enabled = false;
        // Probe does not implement ICopyableComponent, so it is the component the copies have to
        // leave out and the log has to name.
        original.AddComponent<Probe>();
        var moss = new SceneObject("Moss") { Tag = "plant" };
        moss.Transform.SetParent(original.Transform, worldPositionStays: false);
        moss.Transform.SetLocalPositionAndRotation(new Vector3(0f, 1f, 0f), Rotations.Euler(10f, 0f, 0f));
        moss.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 3f);
        moss.SetActive(false);

        SceneObject copy = SceneObject.Instantiate(original);
        // The second copy is there for the warning check below: two copies of the same object must
        // still log the Probe warning once, not once per copy.
        SceneObject again = SceneObject.Instantiate(original);

        Assert.NotSame(original, copy);
        Assert.Equal(("Boulder", "rock", true), (copy.Name, copy.Tag, copy.ActiveSelf));
        Assert.Null(copy.Transform.Parent);
        Assert.Same(original.Scene, copy.Scene);
        Assert.Equal(original.Transform.Position, copy.Transform.Position);
        // The rotation is compared by angle with a small tolerance, since equal poses may differ
        // in the last bits of their quaternions.
        Assert.True(Rotations.Angle(original.Transform.Rotation, copy.Transform.Rotation) < 0.01f);
        Assert.Equal(original.Transform.LocalScale, copy.Transform.LocalScale);
        Assert.Same(mesh, copy.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(material, copy.GetComponent<MeshRenderer>()!.Material);
        SphereCollider copied = copy.GetComponent<SphereCollider>()!;
        Assert.Equal((1.5f, true, true, new Vector3(0f, 0.5f, 0f), false), (copied.Radius, copied.IsTrigger, copied.Kinematic, copied.Center, copied.Enabled));
        Assert.Null(copy.GetComponent<Probe>());

        Transform child = Assert.Single(Children(copy.Transform));
        Assert.Equal(("Moss", "plant", false), (child.SceneObject.Name, child.SceneObject.Tag, child.SceneObject.ActiveSelf));
        Assert.Equal(moss.Transform.LocalPosition, child.LocalPosition);
        Assert.Equal(new Vector3(1f, 2f, 3f), child.SceneObject.GetComponent<BoxCollider>()!.Size);

        // The copy is its own: moving its child leaves the original's alone.
        child.LocalPosition = new Vector3(5f, 5f, 5f);
        Assert.Equal(new Vector3(0f, 1f, 0f), moss.Transform.LocalPosition);
        Assert.Single(fx.Log.Lines, l => l.Message.Contains("Copies of \"Boulder\" go without Probe", StringComparison.Ordinal));
        // The second copy still gets its components, so only the warning is held back after the
        // first copy.
        Assert.NotNull(again.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void An_inactive_copy_wakes_none_of_its_components_until_it_is_switched_on()
    {
        var journal = new List<string>();
        using var fx = new EngineFixture();
        var original = new SceneObject("Bubble");
        original.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Sphere();
        // The label is set on the original alone. Copy does not pass it on, so the copy keeps the
        // default "copy" and its entries can be told apart in the shared journal.
        original.AddComponent(new CopyableProbe { Journal = journal, Label = "original" });
        journal.Clear();

        SceneObject copy = SceneObject.InstantiateInactive(original);
        // Three full frames pass while the copy is inactive, so a creation that was merely delayed
        // by a frame would show up in the journal.
        fx.Step(3);
        Assert.False(copy.ActiveInHierarchy);
        Assert.DoesNotContain(journal, j => j.StartsWith("copy", StringComparison.Ordinal));

        copy.SetActive(true);
        fx.Step();
        // Creation waits for the switch-on as well, so all four calls come after SetActive, in
        // this order and once each. The filter drops the original's own frame entries.
        Assert.Equal(new[] { "copy.created", "copy.enabled", "copy.start", "copy.frame" }, journal.Where(j => j.StartsWith("copy", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_copy_of_an_active_object_comes_alive_whole_after_its_tree_is_built()
    {
        var seen = new List<int>();
        using var fx = new EngineFixture();
        var original = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(original.Transform, worldPositionStays: false);
        // The probe is added after the child is attached, so the original's creation records 1. No
        // journal is given, so only the child count is recorded.
        original.AddComponent(new CopyableProbe { Seen = seen });

        SceneObject.Instantiate(original);

        // Created once, with its child already in place.
        Assert.Equal(new[] { 1, 1 }, seen);
    }

    /// <summary>
    /// Collects the direct children in index order, not deeper descendants, so Assert.Single can
    /// check that the copy has exactly one.
    /// </summary>
    private static List<Transform> Children(Transform t)
    {
        var children = new List<Transform>();
        for (int i = 0; i < t.ChildCount; i++) children.Add(t.GetChild(i));
        return children;
    }

    /// <summary>Writes its call points into a journal, and on creation how many children its object has.</summary>
    private sealed class CopyableProbe : Behaviour, ICopyableComponent
    {
        public List<string>? Journal;
        public List<int>? Seen;
        public string Label = "copy";

        /// <summary>
        /// Builds a new probe that shares the list references, so the copy writes to the lists the
        /// test holds. Label is left out on purpose: setting it here would make the copy's entries
        /// look like the original's.
        /// </summary>
        public Component Copy() => new CopyableProbe { Journal = Journal, Seen = Seen };

        protected override void OnCreated()
        {
            Journal?.Add(Label + ".created");
            // Records the child count at the moment of creation. A copy woken before its children
            // were attached would add 0, giving 1, 0 where the test expects 1, 1.
            Seen?.Add(Transform.ChildCount);
        }

        protected override void OnEnabled() => Journal?.Add(Label + ".enabled");
        protected override void OnSceneStart() => Journal?.Add(Label + ".start");
        protected override void OnFrame() => Journal?.Add(Label + ".frame");
    }
}
