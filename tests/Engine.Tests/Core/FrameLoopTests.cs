/*
 * Checks the order in which the world runs a frame, and when objects join it, leave it or are
 * skipped. The tests attach a Probe, a behaviour that counts its frames, can note its call points
 * in a list as "name.point" and can run an action in its every-frame call. They then step the loop
 * and compare the whole list, so a call too many or out of place fails as well. Creating and
 * enabling need no step, while the other call points wait for one. The last two tests run a host
 * with scenes of their own instead of the fixture.
 */
using System.Numerics;
using Driftdeep.Engine.Tests.UI;

namespace Driftdeep.Engine.Tests;

public class FrameLoopTests
{
    [Fact]
    public void A_new_behaviour_goes_through_its_call_points_in_frame_order()
    {
        var journal = new List<string>();
        using var fx = new EngineFixture();
        var obj = new SceneObject("a");
        // The created and enabled calls run inside AddComponent, so the probe is passed in with
        // its journal already set.
        obj.AddComponent(new Probe { Journal = journal });
        Assert.Equal(new[] { "a.created", "a.enabled" }, journal);

        journal.Clear();
        fx.Step(1, 0.02f);
        Assert.Equal(new[] { "a.start", "a.physics", "a.frame", "a.after" }, journal);

        journal.Clear();
        // Destroy marks the object at once, but the disabled and destroyed calls wait for the next
        // step, and no every-frame call comes in between.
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
            // Probe raises its count before it runs the action, so this is its second frame, the
            // last one of the Step(2) below.
            if (p.Frames != 2) return;
            new SceneObject("spawned").AddComponent(new Probe { Journal = journal });
        };
        fx.Step(2);
        // An object made in the middle of a walk is not walked in that frame, not even for the
        // after call.
        Assert.Equal(new[] { "spawned.created", "spawned.enabled" }, journal);
        fx.Step();
        // Physics entries are left out, as their number depends on the frame time.
        Assert.Equal(new[] { "spawned.created", "spawned.enabled", "spawned.start", "spawned.frame", "spawned.after" }, journal.Where(j => !j.EndsWith("physics")));
    }

    /// <summary>
    /// Exceptions do not switch a behaviour off: it is called again in the next frame, so three
    /// frames give three log lines.
    /// </summary>
    [Fact]
    public void An_exception_in_a_call_point_is_logged_with_object_and_type_and_the_frame_goes_on()
    {
        using var fx = new EngineFixture();
        var broken = new SceneObject("Broken Thing").AddComponent<Probe>();
        broken.OnFrameDo = _ => throw new InvalidOperationException("boom");
        // Added after the broken one, so it would miss its calls if the exception ended the walk.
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

    /// <summary>
    /// ActiveSelf is the object's own switch; ActiveInHierarchy also needs its parents to be on.
    /// The parent leaves the child's own switch alone, which is why the child comes back with it.
    /// </summary>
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
        // There is no second "child.start": switching an object on again does not repeat its start
        // call.
        Assert.Equal(new[] { "child.disabled", "child.enabled", "child.frame", "child.after" }, journal.Where(j => !j.EndsWith("physics")));
    }

    [Fact]
    public void An_object_made_inactive_comes_alive_only_when_first_switched_on()
    {
        var journal = new List<string>();
        using var fx = new EngineFixture();
        var obj = new SceneObject("late");
        // Switched off before the component is added, so even the created call is held back.
        // Switching it on then makes both calls at once, without a step.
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
        // The switch is the behaviour's own, not its object's. The three frames it misses are not
        // made up for: the count goes on from 2 to 3.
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
        // Has the same tag and component as what should be found, so a finder that ignored the
        // active switch would return one result too many below.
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

    /// <summary>Input, drawing and the host's step, each noted in the journal as the world calls it.</summary>
    private sealed class JournalHost(List<string> journal, IInputSource input) : IInputSource, IFrameDrawer, IHostFrameStep
    {
        public void Read(InputState state, ScreenState screen)
        {
            journal.Add("input");
            // Passed on to the host's own input, or the touches made by the test would not arrive.
            input.Read(state, screen);
        }

        public void Draw(World world)
        {
            // Read at the moment of drawing, so the journal shows the text this frame ended up
            // with. Commands without text are left out.
            var texts = world.Graphics.Interface.Commands.Where(c => c.Text != null).Select(c => c.Text);
            journal.Add($"draw [{string.Join(", ", texts)}]");
        }

        public void AfterDraw(World world) => journal.Add("host");
    }

    [Fact]
    public void One_frame_runs_its_steps_in_order()
    {
        var journal = new List<string>();
        // A frame of 0.02 s holds exactly one physics step, which keeps the expected lists fixed.
        var host = new HeadlessHost(new HostOptions { EchoLog = false }) { FrameTime = 0.02f };
        var steps = new JournalHost(journal, host.Input);
        // One object takes all three roles, set before Start because Start already runs the first
        // frame.
        host.World.InputSource = steps;
        host.World.Drawer = steps;
        host.World.HostStep = steps;
        host.World.Loaded += (scene, _) => journal.Add($"loaded {scene.Name}");
        host.World.RegisterScene("Test", _ =>
        {
            SceneObject canvas = UiBuilder.Canvas();
            UiBuilder.Button("Play", canvas, 100f, 100f).OnClick.AddListener(() => journal.Add("click"));
            Label score = UiBuilder.Box("Score", canvas, 400f, 100f, 200f, 60f).AddComponent<Label>();
            score.Text = "0";
            new SceneObject("doomed").AddComponent(new Probe { Journal = journal });
            // Added after "doomed" and so walked after it: when "p" destroys it in the third
            // frame, its every-frame call has been made, but its after call has not and is
            // dropped.
            new SceneObject("p").AddComponent(new Probe { Journal = journal }).OnFrameDo = p =>
            {
                score.Text = $"{p.Frames}";
                if (p.Frames == 3) SceneObject.Destroy(SceneObject.Find("doomed"));
            };
        });

        host.Start("Test");
        Assert.Equal(new[]
        {
            "doomed.created", "doomed.enabled", "p.created", "p.enabled", "loaded Test", "input",
            "doomed.start", "p.start", "doomed.physics", "p.physics", "doomed.frame", "p.frame", "doomed.after", "p.after",
            "draw [1]", "host",
        }, journal);

        // A routine of "p", and a finger that goes down on "Play" in frame 2 and up in frame 3.
        Probe p = SceneObject.Find("p")!.GetComponent<Probe>()!;
        p.StartRoutine(Ticks());
        IEnumerator<Wait> Ticks()
        {
            while (true)
            {
                yield return Wait.Frame;
                journal.Add("routine");
            }
        }
        Assert.True(host.World.Graphics.Interface.TryGetScreenRect(SceneObject.Find("Play")!, out Rect play));
        host.Input.Touch(0, play.Center, TouchPhase.Began);
        host.Step();
        // Drops the entries of frame 2, so the list below holds the third frame alone.
        journal.Clear();
        host.Input.Touch(0, play.Center, TouchPhase.Ended);
        host.Step();

        // The click reaches the button right after input, before any every-frame call point; the draw list
        // shows what this frame's updates wrote; what was destroyed goes after drawing and the host's step.
        Assert.Equal(new[]
        {
            "input", "click", "doomed.physics", "p.physics", "doomed.frame", "p.frame", "routine", "p.after",
            "draw [3]", "host", "doomed.disabled", "doomed.destroyed",
        }, journal);
    }

    /// <summary>
    /// The kept object is older than the other two yet comes last, so the order is not that of
    /// creation. The finders that return one object must agree with those that return a list.
    /// </summary>
    [Fact]
    public void Every_finder_searches_loaded_scenes_in_load_order_then_the_kept_objects()
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        // Same name, same tag, same component in every scene; the probe's journal says which scene it is in.
        static SceneObject Place(string sceneName)
        {
            var twin = new SceneObject("twin") { Tag = "Twin" };
            // Set after AddComponent, when the created and enabled calls are over, so the scene
            // name stays at index 0 whatever the probe adds later.
            twin.AddComponent<Probe>().Journal = new List<string> { sceneName };
            return twin;
        }
        host.World.RegisterScene("Boot", _ => SceneObject.DontDestroyOnLoad(Place("kept")));
        host.World.RegisterScene("Game", _ => Place("Game"));
        host.World.RegisterScene("Level", _ => Place("Level"));
        host.Start("Boot");
        host.World.RequestLoad("Game", LoadMode.Single);
        host.World.RequestLoad("Level", LoadMode.Additive);
        // Loads are requests that the step carries out. The single load drops Boot, but not the
        // object it gave to DontDestroyOnLoad.
        host.Step();
        static string Where(SceneObject? obj) => obj!.GetComponent<Probe>()!.Journal![0];

        // Kept objects do not show up here as a loaded scene: there are two, not three.
        Assert.Equal(new[] { "Game", "Level" }, Enumerable.Range(0, Scenes.LoadedCount).Select(i => Scenes.GetLoaded(i).Name));
        var components = new List<Probe>();
        Scenes.FindAll(components);
        var tagged = new List<SceneObject>();
        SceneObject.FindAllWithTag("Twin", tagged);
        var visited = new List<SceneObject>();
        // The list travels by reference as the walk's state, so the callback captures nothing and
        // can be static.
        host.World.ForEachActiveObject(ref visited, static (SceneObject obj, ref List<SceneObject> list) => list.Add(obj));

        string[] order = { "Game", "Level", "kept" };
        Assert.Equal(order, components.Select(c => c.Journal![0]));
        Assert.Equal(order, tagged.Select(Where));
        Assert.Equal(order, visited.Select(Where));
        Assert.Equal("Game", Scenes.FindFirst<Probe>()!.Journal![0]);
        Assert.Equal("Game", Where(SceneObject.Find("twin")));
        Assert.Equal("Game", Where(SceneObject.FindWithTag("Twin")));

        // With the first scene gone, every finder goes on to the next in the same order.
        host.World.RequestUnload("Game");
        host.Step();
        Assert.Equal("Level", Scenes.FindFirst<Probe>()!.Journal![0]);
        Assert.Equal("Level", Where(SceneObject.Find("twin")));
        Assert.Equal("Level", Where(SceneObject.FindWithTag("Twin")));
    }
}
