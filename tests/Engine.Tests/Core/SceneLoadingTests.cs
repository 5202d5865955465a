/*
 * Checks when scene loads and unloads take effect and which objects survive them. Requests made
 * through Scenes wait until the host steps; probes on the scene objects write their calls to a
 * shared journal, so the order of teardown, creation and first frame can be compared as a list.
 * The second class follows the root list of a single scene while objects are parented, copied,
 * moved to another scene and destroyed.
 */
namespace Driftdeep.Engine.Tests;

public class SceneLoadingTests
{
    /// <summary>
    /// Registration order sets the build index: "Boot" is 0 and "Game" is 1, and tests rely on
    /// both. The caller owns the journal and can clear it between steps.
    /// </summary>
    private static HeadlessHost HostWithScenes(List<string> journal)
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.RegisterScene("Boot", _ =>
        {
            var keeper = new SceneObject("keeper");
            // Moving out of "Boot" lets the keeper outlive single loads. Its probe is given no
            // journal, so its calls are missing from the expected lists.
            keeper.AddComponent<Probe>().OnCreatedDo = p => SceneObject.DontDestroyOnLoad(p.SceneObject);
            new SceneObject("boot-only").AddComponent(new Probe { Journal = journal });
        });
        host.World.RegisterScene("Game", _ => new SceneObject("game-object").AddComponent(new Probe { Journal = journal }));
        // A name that looks like an index: Load("0") has to find this scene by name, not "Boot" at
        // index 0.
        host.World.RegisterScene("0", _ => new SceneObject("ring").AddComponent(new Probe { Journal = journal }));
        host.World.Loaded += (scene, mode) => journal.Add($"loaded {scene.Name} {mode}");
        return host;
    }

    [Fact]
    public void Loads_take_effect_next_frame_single_replaces_and_additive_adds()
    {
        var journal = new List<string>();
        HeadlessHost host = HostWithScenes(journal);
        host.Start("Boot");
        Assert.Equal("Boot", host.World.ActiveScene.Name);
        Assert.Equal(0, host.World.ActiveScene.BuildIndex);

        journal.Clear();
        Scenes.Load("Game");
        Assert.NotNull(SceneObject.Find("boot-only")); // nothing changes mid-frame
        host.Step();
        // All of this happens in one step: the old scene is torn down first, the new objects are
        // created and enabled before the loaded event, and they start and run their first frame
        // after it. Physics entries are filtered out of the comparison.
        Assert.Equal(
            new[] { "boot-only.disabled", "boot-only.destroyed", "game-object.created", "game-object.enabled", "loaded Game Single", "game-object.start", "game-object.frame", "game-object.after" },
            journal.Where(j => !j.EndsWith("physics")));
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.Equal("Game", Scenes.ActiveScene.Name);

        Scenes.Load("0", LoadMode.Additive);
        host.Step();
        Assert.NotNull(SceneObject.Find("ring"));
        Assert.NotNull(SceneObject.Find("game-object"));
        // An additive load leaves the active scene as it was.
        Assert.Equal("Game", Scenes.ActiveScene.Name);

        // A single load of "Game" again drops the level scene as well.
        Scenes.Load("Game");
        host.Step();
        Assert.Null(SceneObject.Find("ring"));
        Assert.NotNull(SceneObject.Find("keeper"));
    }

    [Fact]
    public void Time_since_scene_load_restarts_with_each_single_load()
    {
        var journal = new List<string>();
        HeadlessHost host = HostWithScenes(journal);
        host.Start("Boot");
        // The load happens at the start of its frame, so that frame's time came before it.
        Assert.Equal(0f, GameTime.TimeSinceSceneLoad);
        // Sixty frames of 1/60 second make one second.
        host.Step(60);
        Assert.Equal(1f, GameTime.TimeSinceSceneLoad, 3);
        Scenes.Load(1);
        host.Step();
        Assert.Equal(0f, GameTime.TimeSinceSceneLoad);
        host.Step();
        Assert.Equal(1f / 60f, GameTime.TimeSinceSceneLoad, 4);
        // Start itself runs one frame, so the total is 1 + 60 + 1 + 1 = 63. The game clock keeps
        // counting across the load that reset the scene clock.
        Assert.Equal(63f / 60f, GameTime.Time, 3);
    }

    [Fact]
    public void Unknown_scenes_are_reported_and_nothing_changes()
    {
        var journal = new List<string>();
        HeadlessHost host = HostWithScenes(journal);
        using LogCapture log = DebugLog.StartCapture();
        host.Start("Boot");
        Scenes.Load("Nowhere");
        // Only three scenes are registered, so index 42 is out of range. Each bad request gets its
        // own error.
        Scenes.Load(42);
        host.Step();
        Assert.Equal("Boot", Scenes.ActiveScene.Name);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.Contains(log.Lines, l => l.Message.Contains("\"Nowhere\""));
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_objects()
    {
        var journal = new List<string>();
        HeadlessHost host = HostWithScenes(journal);
        host.Start("Game");
        Scenes.Load("0", LoadMode.Additive);
        host.Step();
        // Drops the loading calls, so what remains comes from the unload.
        journal.Clear();
        Scenes.Unload("0");
        host.Step();
        Assert.Equal(new[] { "ring.disabled", "ring.destroyed" }, journal.Where(j => j.StartsWith("ring")).ToArray());
        Assert.Null(Scenes.GetByName("0"));
    }
}

/// <summary>A scene's root objects are exactly its objects without a parent, through every way an object moves.</summary>
public class SceneRootTests
{
    [Fact]
    public void The_roots_follow_parenting_copies_scene_moves_and_destruction()
    {
        var host = new HeadlessHost(new HostOptions { EchoLog = false });
        host.World.RegisterScene("Level", _ => { });
        host.Start("Level");
        Scene level = Scenes.ActiveScene;
        // Asks the scene again on each call, so every assertion sees the current roots.
        List<SceneObject> Roots()
        {
            var roots = new List<SceneObject>();
            level.GetRoots(roots);
            return roots;
        }

        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Assert.Equal(new[] { a, b }, Roots());
        b.Transform.SetParent(a.Transform, false);
        Assert.Equal(new[] { a }, Roots());
        b.Transform.SetParent(null, false);
        // The repeated call is deliberate: an object that is already a root must not be listed
        // twice.
        b.Transform.SetParent(null, false);
        Assert.Equal(new[] { a, b }, Roots());

        // Many copies made at once each become one root, once.
        for (int i = 0; i < 2000; i++) SceneObject.InstantiateInactive(b, level);
        // The 2000 copies plus a and b. The distinct count below would be lower if a copy were
        // listed more than once.
        Assert.Equal(2002, Roots().Count);
        Assert.Equal(2002, Roots().Distinct().Count());

        SceneObject.DontDestroyOnLoad(a);
        Assert.DoesNotContain(a, Roots());
        // Destruction is completed by the step, so the roots are read after it.
        SceneObject.Destroy(b);
        host.Step();
        Assert.DoesNotContain(b, Roots());
        // Of 2002 roots, a has moved to another scene and b is destroyed.
        Assert.Equal(2000, Roots().Count);
    }
}
