using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// A patch of reef to look at what lives in a level: the swimmer, an object pool of small and large
/// bubbles fed to three spawners (a pair spawner, a fixed-place spawner and a six-point spawner), twenty
/// props of kelp and coral switched by the proximity activator "IAO", a reef shark that hunts the
/// swimmer, a school of fish, a jellyfish orbiting a coral and one circling at depth 5, a spinning
/// scallop, a fish that watches the swimmer from beside a rock and a ring switching among three places.
/// </summary>
public static class ReefTestScene
{
    public const string Name = "reeftest";

    public const string PoolName = "Object Pool";
    public const string CreatureName = "Reef Shark";
    public const string SchoolName = "Fish School";
    public const string PropsName = "Props";
    public const string OrbitName = "Orbiting Jellyfish";
    public const string OscillationName = "Circling Jellyfish";
    public const string ShellName = "Spinning Shell";
    public const string WatcherName = "Watcher";
    public const string SwitchName = "Switching Ring";

    /// <summary>Props registered with the activator.</summary>
    public const int PropCount = 20;

    /// <summary>Props farther than this from the swimmer are switched off.</summary>
    public const int ActivationDistance = 24;

    public static readonly Vector3 Start = new(0f, 4f, 0f);

    public static readonly Vector3 CreaturePosition = new(6.5f, 3.6f, 11f);

    /// <summary>The shark's heading: towards −x, so it is seen side on from the start.</summary>
    public const float CreatureYaw = -90f;

    public static readonly Color Water = new(0.06f, 0.32f, 0.42f, 1f);

    /// <summary>True puts the swimmer 2 units in front of the shark, so the first frames show it attacking (the command line's --reef-attack).</summary>
    private static bool AttackView => GameContext.Current.Options.ReefAttack;

    /// <summary>Where the swimmer starts: at <see cref="Start"/>, or 2 units in front of the shark's nose.</summary>
    public static Vector3 SwimmerStart => AttackView ? CreaturePosition + Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, CreatureYaw, 0f)) * 2f : Start;

    public static void Build(Scene scene)
    {
        BootScene.EnsureServices();
        WaterSetup.Test(Water, 0.035f).Apply();

        SwimmerRig rig = SwimmerRig.Build(SwimmerStart);
        rig.Camera!.BackgroundColor = Water;
        var level = new LevelPalette();
        var reef = new ReefPalette();

        Mesh floorMesh = SeaFloor.Build(180f, 72);
        var floor = new SceneObject("Sea Floor");
        ModelParts.Draw(floor, floorMesh, new Material(Shader.Lit, "Sand"));
        floor.AddComponent<MeshCollider>().SetMesh(floorMesh.Vertices, floorMesh.Triangles);

        BuildPool(level);
        BuildSpawners();
        BuildActivatedProps(level, reef);
        BuildCreature(reef, rig.Player);
        BuildSchool(reef);
        BuildMovingProps(level, reef, rig.Player);
        SwimTestScene.BuildCanvas(rig);
        if (AttackView) rig.Camera.AddComponent<AttackCamera>();
    }

    /// <summary>
    /// Bubble templates of the kinds the pool keeps, switched off, and the pool: enough copies for normal
    /// play made when the scene starts, more only if a spawner runs dry. Each copy rises and switches itself
    /// off above height 20, which returns it to the pool.
    /// </summary>
    public static ObjectPooler BuildPool(LevelPalette palette, int smallCopies = 75, int largeCopies = 45)
    {
        (SceneObject small, SceneObject large) = BubbleModel.Templates(palette.Bubble);
        foreach (SceneObject template in new[] { small, large })
        {
            template.AddComponent<Rise>();
            template.SetActive(false);
        }
        ObjectPooler pool = new SceneObject(PoolName).AddComponent<ObjectPooler>();
        pool.itemsToPool.Add(new ObjectPoolItem { pooledObject = small, pooledAmount = smallCopies, WillGrow = true });
        pool.itemsToPool.Add(new ObjectPoolItem { pooledObject = large, pooledAmount = largeCopies, WillGrow = true });
        return pool;
    }

    private static void BuildSpawners()
    {
        SpawnEnemy pairs = OnFloor("Bubble Spawner", new Vector3(1.5f, 0f, 11f)).AddComponent<SpawnEnemy>();
        pairs.spawnValues = new Vector3(1.2f, 0f, 1.2f);
        pairs.spawnLeastWait = 0.5f;
        pairs.spawnMostWait = 1.2f;
        pairs.startWait = 1;

        // Leaning a little, so the column shows that each bubble takes the spawner's turn.
        SceneObject clownObject = OnFloor("Clown Spawner", new Vector3(-2f, 0f, 20f));
        clownObject.Transform.EulerAngles = new Vector3(0f, 0f, 12f);
        SpawnClown clown = clownObject.AddComponent<SpawnClown>();
        clown.SpawnLoc = Marker("Clown Spawn Point", new Vector3(-2f, 1f, 20f));
        clown.spawnLeastWait = 1.5f;
        clown.spawnMostWait = 2.5f;
        clown.startWait = 2;

        var centre = new Vector3(9f, 0f, 24f);
        SpawnBomb bomb = OnFloor("Six Point Spawner", centre).AddComponent<SpawnBomb>();
        bomb.Spawner = new SceneObject?[SpawnBomb.PointCount];
        for (int i = 0; i < SpawnBomb.PointCount; i++)
        {
            float a = MathF.Tau * i / SpawnBomb.PointCount;
            bomb.Spawner[i] = Marker("Spawn Point " + (i + 1), centre + new Vector3(MathF.Cos(a) * 2.5f, 0.5f, MathF.Sin(a) * 2.5f));
        }
        bomb.spawn_LeastWait = 0.3f;
        bomb.spawn_MostWait = 0.8f;
        bomb.start_Wait = 1;
    }

    /// <summary>"IAO" and twenty props in four clusters around the start, each registering itself with it.</summary>
    private static void BuildActivatedProps(LevelPalette level, ReefPalette reef)
    {
        new SceneObject(ItemActivator.ObjectName).AddComponent<ItemActivator>().distanceFromPlayer = ActivationDistance;
        var props = new SceneObject(PropsName);
        var random = new Random(11);
        Vector3[] clusters = { new(-9f, 0f, 16f), new(12f, 0f, 12f), new(-16f, 0f, 34f), new(18f, 0f, 40f) };
        for (int i = 0; i < PropCount; i++)
        {
            Vector3 cluster = clusters[i % clusters.Length];
            float a = (float)random.NextDouble() * MathF.Tau, r = 1f + 3f * (float)random.NextDouble();
            Vector3 at = cluster + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            at.Y = SeaFloor.Height(at.X, at.Z);
            var prop = new SceneObject((i % 2 == 0 ? "Kelp " : "Coral ") + (i / 2 + 1));
            prop.Transform.SetParent(props.Transform, worldPositionStays: false);
            prop.Transform.Position = at;
            if (i % 2 == 0) SwayingKelp.Build(prop, 5, 4f + 2f * (float)random.NextDouble(), 0.8f, 100 + i, reef.Kelp);
            else ModelParts.Draw(prop, DecorationMeshes.Coral(1.3f + (float)random.NextDouble(), 200 + i), level.Coral);
            prop.AddComponent<DisableFarObj>();
        }
    }

    private static void BuildCreature(ReefPalette reef, SceneObject swimmer)
    {
        var shark = new SceneObject(CreatureName);
        shark.Transform.SetPositionAndRotation(CreaturePosition, Rotations.Euler(0f, CreatureYaw, 0f));
        CreatureModel.Build(shark, reef);
        CreaturePoses.Setup(shark.AddComponent<AnimationController>());
        shark.AddComponent<chase>().player = swimmer;
    }

    private static void BuildSchool(ReefPalette reef)
    {
        var school = new SceneObject(SchoolName);
        school.Transform.Position = new Vector3(-5f, 6f, 13f);
        school.Transform.LocalScale = Vector3.One * 1.3f;
        (AnimationController path, AnimationController swim) = FishModel.School(school, 9, new Vector3(3.2f, 0.5f, 2.4f), 5, reef);
        Fish fish = school.AddComponent<Fish>();
        fish.pathAnimator = path;
        fish.fishAnimator = swim;
    }

    private static void BuildMovingProps(LevelPalette level, ReefPalette reef, SceneObject swimmer)
    {
        // A jellyfish circling a coral head about the vertical.
        SceneObject planet = OnFloor("Coral Head", new Vector3(-7f, 0f, 9f));
        ModelParts.Draw(planet, DecorationMeshes.Coral(2.2f, 31), level.Coral);
        var orbiting = new SceneObject(OrbitName);
        orbiting.Transform.Position = planet.Transform.Position + new Vector3(2.6f, 3.2f, 0f);
        JellyfishModel.Build(orbiting, reef, 1);
        Orbit orbit = orbiting.AddComponent<Orbit>();
        orbit.planet = planet;
        orbit.speed = 25f;

        // A jellyfish that circles upright at depth 5, three units round.
        var circling = new SceneObject(OscillationName);
        circling.Transform.Position = new Vector3(-3f, 2.5f, Oscillation.Depth);
        circling.Transform.LocalScale = Vector3.One * 0.8f;
        JellyfishModel.Build(circling, reef, 2);
        circling.AddComponent<Oscillation>().speed = 2f;

        SceneObject shell = OnFloor(ShellName, new Vector3(2.6f, 0.9f, 7f));
        shell.Transform.LocalScale = Vector3.One * 1.3f;
        ModelParts.Draw(shell, ShellModel.Build(), reef.Shell);
        shell.AddComponent<Rotate>().rotSpeed_Y = 45f;

        // A big fish beside a rock that keeps its eyes on the swimmer.
        SceneObject rock = OnFloor("Watch Rock", new Vector3(-4.5f, 0.3f, 7f));
        rock.Transform.LocalScale = Vector3.One * 1.2f;
        ModelParts.Draw(rock, RockMesh.Build(8), new Material(Shader.Lit, "Rock") { Color = new Color(0.46f, 0.44f, 0.42f) });
        SceneObject watcher = FishModel.BuildFish(rock, WatcherName, Vector3.Zero, new Color(0.62f, 0.32f, 0.9f), new Color(1f, 0.86f, 0.25f), reef);
        watcher.Transform.SetParent(null);
        watcher.Transform.Position = rock.Transform.Position + new Vector3(2.2f, 1.6f, -1.2f);
        watcher.Transform.LocalScale = Vector3.One * 2.2f;
        Tracking tracking = watcher.AddComponent<Tracking>();
        tracking.tracking = swimmer;
        tracking.center = rock;

        var ring = new SceneObject(SwitchName);
        ring.Transform.Position = new Vector3(0f, 9f, 24f);
        ring.Transform.LocalScale = Vector3.One * 1.6f;
        ModelParts.Draw(ring, LevelMeshes.Ring(), level.InactiveRing);
        RandomSwitch switcher = ring.AddComponent<RandomSwitch>();
        switcher.SwitchTime = 3;
        switcher.speed = 1.5f;
        Vector3[] places = { new(-4f, 9f, 24f), new(0f, 11f, 26f), new(4f, 9f, 24f) };
        for (int i = 0; i < places.Length; i++)
        {
            var place = new SceneObject("Ring Place " + (i + 1));
            place.Transform.Position = places[i];
            switcher.RingPosition.Add(place);
        }
    }

    /// <summary>An empty object at (x, z) on the sand, raised by <paramref name="at"/>'s y.</summary>
    private static SceneObject OnFloor(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at.X, SeaFloor.Height(at.X, at.Z) + at.Y, at.Z);
        return obj;
    }

    /// <summary>A spawn point: a marker box that hides itself in play.</summary>
    private static SceneObject Marker(string name, Vector3 at)
    {
        SceneObject marker = OnFloor(name, at);
        ModelParts.Draw(marker, PrimitiveMeshes.Cube(0.5f), new Material(Shader.Unlit, "Marker") { Color = new Color(1f, 0f, 1f) });
        marker.AddComponent<SpawnBox>();
        return marker;
    }

    /// <summary>
    /// Holds the main camera off to the front and side of the shark and the swimmer in front of it, so the
    /// lunge and the open jaw show side on. It comes alive after the swimmer's cameras, so it places the
    /// camera after they have.
    /// </summary>
    private sealed class AttackCamera : Behaviour
    {
        protected override void OnAfterFrame()
        {
            Vector3 nose = CreaturePosition + Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, CreatureYaw, 0f)) * 0.8f;
            Transform.Position = nose + new Vector3(-1.6f, 0.9f, -4f);
            Transform.LookAt(nose + new Vector3(0.9f, -0.05f, 0f));
        }
    }

    /// <summary>
    /// What carries a pooled bubble up: one unit a second along its own up axis, switched off (so free in
    /// the pool again) once above height 20, as the level's rising bubbles do.
    /// </summary>
    private sealed class Rise : Behaviour, ICopyableComponent
    {
        public float speed = 1f;

        public Component Copy() => new Rise { speed = speed };

        protected override void OnFrame()
        {
            Transform.Translate(Vector3.UnitY * (speed * GameTime.DeltaTime), Space.Self);
            if (Transform.Position.Y > 20f) SceneObject.SetActive(false);
        }
    }
}
