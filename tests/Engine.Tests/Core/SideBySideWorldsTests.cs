namespace Driftdeep.Engine.Tests;

/// <summary>
/// Two headless hosts side by side, stepped in turns: each runs only its own objects, routines, delayed
/// calls, sounds and scene loads, whichever world happens to be current when game code touches them.
/// </summary>
public class SideBySideWorldsTests
{
    /// <summary>Notes every call point with the world that was current while it ran.</summary>
    private sealed class Witness : Behaviour
    {
        public readonly List<(string Point, World World)> Calls = new();
        public readonly List<int> TickFrames = new();
        public Action<Witness>? OnFrameDo;
        public int Frames;

        private void Note(string point) => Calls.Add((point, World.Current));

        protected override void OnCreated() => Note("created");
        protected override void OnEnabled() => Note("enabled");
        protected override void OnDisabled() => Note("disabled");
        protected override void OnSceneStart() => Note("start");
        protected override void OnDestroyed() => Note("destroyed");

        protected override void OnFrame()
        {
            Frames++;
            Note("frame");
            OnFrameDo?.Invoke(this);
        }

        public IEnumerator<Wait> Ticks()
        {
            while (true)
            {
                Note("tick");
                TickFrames.Add(GameTime.FrameCount);
                yield return Wait.Frame;
            }
        }

        public string[] Points => Calls.Select(c => c.Point).ToArray();

        /// <summary>Every call point ran while its own world was current.</summary>
        public void AssertRanOnlyInItsWorld() => Assert.All(Calls, c => Assert.Same(SceneObject.World, c.World));
    }

    /// <summary>Host A, then host B (so B is current), each with a "Level" and a "Next" scene and the log captured.</summary>
    private sealed class TwoWorlds : IDisposable
    {
        public TwoWorlds()
        {
            Log = DebugLog.StartCapture();
            A = Make("A", AudioA);
            B = Make("B", AudioB);
            A.Start("Level");
            B.Start("Level");
        }

        public HeadlessHost A { get; }

        public HeadlessHost B { get; }

        public RecordingAudioBackend AudioA { get; } = new();

        public RecordingAudioBackend AudioB { get; } = new();

        public LogCapture Log { get; }

        public static SceneObject Swimmer(HeadlessHost host) => host.World.FindObject("swimmer") ?? throw new InvalidOperationException("no swimmer");

        public static Witness WitnessOf(HeadlessHost host) => Swimmer(host).GetComponent<Witness>()!;

        /// <summary>Steps B, then A, <paramref name="frames"/> times.</summary>
        public void Alternate(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                B.Step();
                A.Step();
            }
        }

        public void Dispose() => Log.Dispose();

        private static HeadlessHost Make(string label, RecordingAudioBackend audio)
        {
            var host = new HeadlessHost(new HostOptions { EchoLog = false }, audio);
            host.World.RegisterScene("Level", _ =>
            {
                var swimmer = new SceneObject("swimmer");
                swimmer.AddComponent<Witness>();
                AudioSource source = swimmer.AddComponent<AudioSource>();
                source.Clip = new AudioClip($"{label} splash", new float[44100], 44100);
            });
            host.World.RegisterScene("Next", _ => new SceneObject("next").AddComponent<Witness>());
            return host;
        }
    }

    [Fact]
    public void Components_switches_and_destroys_reach_only_the_world_of_their_object()
    {
        using var worlds = new TwoWorlds();
        HeadlessHost a = worlds.A, b = worlds.B;
        SceneObject swimmerA = TwoWorlds.Swimmer(a);
        Witness firstA = swimmerA.GetComponent<Witness>()!, firstB = TwoWorlds.WitnessOf(b);
        Assert.Same(b.World, World.Current);

        // Game code that runs while B is current gives A's object a component and makes A an object.
        Witness late = swimmerA.AddComponent<Witness>();
        Witness made = new SceneObject("made for A", a.World.ActiveScene).AddComponent<Witness>();
        Assert.Same(b.World, World.Current);
        Assert.Equal(new[] { "created", "enabled" }, late.Points);
        Assert.Null(SceneObject.Find("made for A")); // the facade searches B, the current world

        b.Step(3);
        Assert.Equal(0, late.Frames);
        worlds.Alternate(5);
        Assert.Equal((5, 5), (late.Frames, made.Frames));
        Assert.Equal((1 + 5, 1 + 3 + 5), (firstA.Frames, firstB.Frames));

        // Switching A's object off and destroying A's object from B's side wait for A.
        swimmerA.SetActive(false);
        SceneObject.Destroy(made.SceneObject);
        b.Step(3);
        Assert.Equal(5, late.Frames);
        Assert.DoesNotContain("destroyed", made.Points);
        a.Step();
        Assert.Equal(5, late.Frames);
        Assert.Equal("destroyed", made.Points[^1]);
        Assert.Null(a.World.FindObject("made for A"));

        Assert.Equal(new[] { "created", "enabled", "start", "frame", "frame", "frame", "frame", "frame", "disabled" }, late.Points);
        late.AssertRanOnlyInItsWorld();
        made.AssertRanOnlyInItsWorld();
        firstA.AssertRanOnlyInItsWorld();
        firstB.AssertRanOnlyInItsWorld();
        Assert.DoesNotContain(worlds.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Routines_and_delayed_calls_wait_for_the_time_of_their_own_world()
    {
        using var worlds = new TwoWorlds();
        HeadlessHost a = worlds.A, b = worlds.B;
        Witness witnessA = TwoWorlds.WitnessOf(a);
        var delayed = new List<(World World, float Time)>();

        // Started while B is current: the routine's first run already counts A's frames.
        witnessA.StartRoutine(witnessA.Ticks());
        witnessA.CallLater(() => delayed.Add((World.Current, GameTime.Time)), 0.5f);
        Assert.Equal(new[] { a.World.Time.FrameCount }, witnessA.TickFrames);

        b.RunFor(2f);
        Assert.Single(witnessA.TickFrames);
        Assert.Empty(delayed);

        worlds.Alternate(40);
        int firstA = witnessA.TickFrames[0];
        Assert.Equal(Enumerable.Range(firstA, 41), witnessA.TickFrames);
        (World world, float time) = Assert.Single(delayed);
        Assert.Same(a.World, world);
        Assert.InRange(time, 0.5f, 0.5f + 2f / 60f + 1f / 60f); // A's clock, not B's two seconds ahead
        witnessA.AssertRanOnlyInItsWorld();
    }

    [Fact]
    public void Sounds_and_scene_loads_go_to_their_own_world()
    {
        using var worlds = new TwoWorlds();
        HeadlessHost a = worlds.A, b = worlds.B;
        AudioSource sourceA = TwoWorlds.Swimmer(a).GetComponent<AudioSource>()!;

        // A one-second splash of A, started while B is current, plays through A's sound and A's clock.
        sourceA.Play();
        Assert.Equal(new[] { "A splash" }, worlds.AudioA.Plays.Select(p => p.ClipName));
        Assert.Empty(worlds.AudioB.Plays);
        b.RunFor(3f);
        Assert.True(sourceA.IsPlaying);
        a.RunFor(1.1f);
        Assert.False(sourceA.IsPlaying);

        // A load asked for by B's own code (a call point in B's frame), and one asked of A from outside.
        TwoWorlds.WitnessOf(b).OnFrameDo = w => { if (w.Frames == 200) Scenes.Load("Next"); };
        a.World.RequestLoad("Next", LoadMode.Single);
        b.Step();
        Assert.Equal(("Level", "Level"), (a.World.ActiveScene.Name, b.World.ActiveScene.Name));
        a.Step();
        Assert.Equal(("Next", "Level"), (a.World.ActiveScene.Name, b.World.ActiveScene.Name));
        b.Step(200 - TwoWorlds.WitnessOf(b).Frames);
        b.Step();
        Assert.Equal(("Next", "Next"), (a.World.ActiveScene.Name, b.World.ActiveScene.Name));
        Assert.Empty(worlds.AudioB.Plays);
    }
}
