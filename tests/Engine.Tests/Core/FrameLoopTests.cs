namespace Driftdeep.Engine.Tests;

public class FrameLoopTests
{
    [Fact]
    public void A_new_behaviour_goes_through_its_call_points_in_frame_order()
    {
        var journal = new List<string>();
        using var fx = new EngineFixture();
        var obj = new SceneObject("a");
        obj.AddComponent(new Probe { Journal = journal });
        Assert.Equal(new[] { "a.created", "a.enabled" }, journal);

        journal.Clear();
        fx.Step(1, 0.02f);
        Assert.Equal(new[] { "a.start", "a.physics", "a.frame", "a.after" }, journal);

        journal.Clear();
        SceneObject.Destroy(obj);
        Assert.True(obj.IsDestroyed);
        fx.Step(1, 0.01f); // shorter than the fixed step: no physics step this frame
        Assert.Equal(new[] { "a.disabled", "a.destroyed" }, journal);
        Assert.Null(SceneObject.Find("a"));
    }

    [Fact]
    public void Objects_made_during_a_walk_join_at_the_next_frame_after_their_start()
    {
        var journal = new List<string>();
        using var fx = new EngineFixture();
        var spawner = new SceneObject("spawner").AddComponent<Probe>();
        spawner.OnFrameDo = p =>
        {
            if (p.Frames != 2) return;
            new SceneObject("spawned").AddComponent(new Probe { Journal = journal });
        };
        fx.Step(2);
        Assert.Equal(new[] { "spawned.created", "spawned.enabled" }, journal);
        fx.Step();
        Assert.Equal(new[] { "spawned.created", "spawned.enabled", "spawned.start", "spawned.frame", "spawned.after" }, journal.Where(j => !j.EndsWith("physics")));
    }

    [Fact]
    public void An_exception_in_a_call_point_is_logged_with_object_and_type_and_the_frame_goes_on()
    {
        using var fx = new EngineFixture();
        var broken = new SceneObject("Broken Thing").AddComponent<Probe>();
        broken.OnFrameDo = _ => throw new InvalidOperationException("boom");
        var healthy = new SceneObject("healthy").AddComponent<Probe>();

        fx.Step(3);

        Assert.Equal(3, healthy.Frames);
        Assert.Equal(3, broken.Frames);
        LogLine[] errors = fx.Log.Lines.Where(l => l.Message.Contains("boom")).ToArray();
        Assert.Equal(3, errors.Length);
        Assert.All(errors, e =>
        {
            Assert.Equal(LogLevel.Error, e.Level);
            Assert.Contains("\"Broken Thing\"", e.Message);
            Assert.Contains(nameof(Probe), e.Message);
        });
    }

    [Fact]
    public void Switching_objects_off_and_on_follows_the_hierarchy()
    {
        var journal = new List<string>();
        using var fx = new EngineFixture();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new Probe { Journal = journal });
        fx.Step();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        fx.Step();
        Assert.Equal(new[] { "child.disabled" }, journal);

        parent.SetActive(true);
        fx.Step();
        Assert.Equal(new[] { "child.disabled", "child.enabled", "child.frame", "child.after" }, journal.Where(j => !j.EndsWith("physics")));
    }

    [Fact]
    public void An_object_made_inactive_comes_alive_only_when_first_switched_on()
    {
        var journal = new List<string>();
        using var fx = new EngineFixture();
        var obj = new SceneObject("late");
        obj.SetActive(false);
        obj.AddComponent(new Probe { Journal = journal });
        fx.Step();
        Assert.Empty(journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "late.created", "late.enabled" }, journal);
    }

    [Fact]
    public void Disabled_behaviours_skip_frames_but_keep_their_object()
    {
        using var fx = new EngineFixture();
        var probe = new SceneObject("p").AddComponent<Probe>();
        fx.Step(2);
        probe.Enabled = false;
        fx.Step(3);
        Assert.Equal(2, probe.Frames);
        probe.Enabled = true;
        fx.Step();
        Assert.Equal(3, probe.Frames);
    }

    [Fact]
    public void Finding_sees_only_active_objects_of_loaded_scenes()
    {
        using var fx = new EngineFixture();
        var player = new SceneObject("Player") { Tag = "Swimmer" };
        var model = new SceneObject("Model");
        model.Transform.SetParent(player.Transform);
        model.AddComponent<Probe>();
        var hidden = new SceneObject("Hidden") { Tag = "Swimmer" };
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);

        Assert.Same(player, SceneObject.Find("Player"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(player, SceneObject.FindWithTag("Swimmer"));
        var tagged = new List<SceneObject>();
        SceneObject.FindAllWithTag("Swimmer", tagged);
        Assert.Equal(new[] { player }, tagged);
        Assert.Same(model.GetComponent<Probe>(), Scenes.FindFirst<Probe>());
        var all = new List<Probe>();
        Scenes.FindAll(all);
        Assert.Single(all);
        Assert.Same(model.GetComponent<Probe>(), player.GetComponentInChildren<Probe>());
    }
}
