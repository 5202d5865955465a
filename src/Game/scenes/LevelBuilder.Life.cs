using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

// What lives in a level: the pool with its templates, the spawners and their spawn points, creatures and
// moving props with their targets and centres, the objects the activator "IAO" switches by the swimmer's
// distance, and decoration merged for drawing. Objects are built first and linked after, so an entry may
// name one that comes later in the file. The level's own group, when its file names one, is put in the
// level camera's lists before the level has loaded, so the reward and the water follow it.
public sealed partial class LevelBuilder
{
    public const string LifeName = "Life";
    public const string SpawnersName = "Spawners";
    public const string PoolName = "Object Pool";
    public const string MergedName = "Merged Decoration";
    public const string PlacesName = "Places";

    private readonly Dictionary<string, SceneObject> named = new(StringComparer.Ordinal);
    private readonly List<(LevelEntry Entry, SceneObject Object)> built = new();
    private readonly List<SceneObject> mergeGroups = new();
    private ReefPalette? reef;
    private Material? markerMaterial;
    private Mesh? shellMesh;
    private Mesh? markerMesh;
    private SceneObject? life;
    private SceneObject? spawners;
    private SceneObject? places;

    /// <summary>The creatures and moving props; made when the level has any.</summary>
    public SceneObject LifeFolder => life ??= Group(LifeName);

    /// <summary>The spawners and their spawn points; made when the level has any.</summary>
    public SceneObject SpawnersFolder => spawners ??= Group(SpawnersName);

    /// <summary>The level's pool, when it has one (and is played).</summary>
    public ObjectPooler? Pool { get; private set; }

    /// <summary>The activator on "IAO", when the level has an activator group (and is played).</summary>
    public ItemActivator? Activator { get; private set; }

    /// <summary>The roots of the decoration groups, in file order; a merging one carries its optimizer.</summary>
    public IReadOnlyList<SceneObject> DecorationGroups => mergeGroups;

    private ReefPalette Reef => reef ??= new ReefPalette();

    /// <summary>The level's scene goes in its group's list of every underwater effect loaded, and out of the others.</summary>
    private void PlaceGroup(LevelGroup group)
    {
        var effects = new List<UnderwaterEffect>();
        Scenes.FindAll(effects);
        foreach (UnderwaterEffect effect in effects) LevelGroups.Place(effect, scene.Name, group);
    }

    // ---- creatures and props --------------------------------------------------------------------

    /// <summary>A reef shark (`chase`) with its poses; its target is linked once every object is built.</summary>
    internal SceneObject AddShark(SharkEntry entry)
    {
        SceneObject shark = Placed(Named("Reef Shark", entry.Id), LifeFolder, entry.Position, entry.Rotation, entry.Size);
        CreatureModel.Build(shark, Reef);
        CreaturePoses.Setup(shark.AddComponent<AnimationController>());
        if (playable) shark.AddComponent<chase>();
        return shark;
    }

    /// <summary>A school of fish on its loop (`Fish` varies its pace).</summary>
    internal SceneObject AddFishSchool(FishSchoolEntry entry)
    {
        SceneObject school = Placed(Named("Fish School", entry.Id), LifeFolder, entry.Position, entry.Rotation, entry.Size);
        (AnimationController path, AnimationController swim) = FishModel.School(school, entry.Count, entry.Loop, entry.Seed, Reef);
        if (!playable) return school;
        Fish fish = school.AddComponent<Fish>();
        fish.pathAnimator = path;
        fish.fishAnimator = swim;
        fish.reverse = entry.reverse;
        return school;
    }

    /// <summary>A jellyfish, a shell or a single fish, with the motions the entry gives it.</summary>
    internal SceneObject AddProp(PropEntry entry)
    {
        string title = entry.Kind switch { PropKind.Jellyfish => "Jellyfish", PropKind.Shell => "Shell", _ => "Fish" };
        SceneObject prop = Placed(Named(title, entry.Id), LifeFolder, entry.Position, entry.Rotation, entry.Size);
        switch (entry.Kind)
        {
            case PropKind.Jellyfish:
                JellyfishModel.Build(prop, Reef, entry.Seed);
                break;
            case PropKind.Shell:
                ModelParts.Draw(prop, shellMesh ??= ShellModel.Build(), Reef.Shell);
                break;
            default:
                (Color body, Color accent) = FishModel.Colours[entry.Seed % FishModel.Colours.Length];
                FishModel.BuildFish(prop, "Body", Vector3.Zero, body, accent, Reef);
                break;
        }
        if (!playable) return prop;
        if (entry.Orbit is OrbitEntry orbit)
        {
            Orbit component = prop.AddComponent<Orbit>();
            component.speed = orbit.speed;
            component.option = orbit.option;
            if (orbit.option is not (0 or 1)) DebugLog.Info($"{Definition.Path}: \"{prop.Name}\" has \"Orbit.option\" {orbit.option}, which holds it still; 0 circles about the vertical and 1 about x.");
        }
        if (entry.Oscillation is OscillationEntry oscillation)
        {
            Oscillation component = prop.AddComponent<Oscillation>();
            component.speed = oscillation.speed;
            component.timecounter = oscillation.timecounter;
            if (entry.Position.Z != Oscillation.Depth) DebugLog.Info($"{Definition.Path}: \"Oscillation\" circles \"{prop.Name}\" at depth {Oscillation.Depth}, not at its position's z {entry.Position.Z}.");
        }
        if (entry.Rotate is RotateEntry rotate)
        {
            Rotate component = prop.AddComponent<Rotate>();
            component.rotSpeed_X = rotate.rotSpeed_X;
            component.rotSpeed_Y = rotate.rotSpeed_Y;
            component.rotSpeed_Z = rotate.rotSpeed_Z;
        }
        if (entry.Tracking != null) prop.AddComponent<Tracking>();
        if (entry.RandomSwitch is RandomSwitchEntry randomSwitch)
        {
            RandomSwitch component = prop.AddComponent<RandomSwitch>();
            component.speed = randomSwitch.speed;
            component.SwitchTime = randomSwitch.SwitchTime;
        }
        if (entry.Destroy) prop.AddComponent<Destroy>();
        return prop;
    }

    /// <summary>
    /// The object a place names: the swimmer ("Player", in scene "Game"; none when the level is built on its
    /// own, and the component says so), another entry's object, or an empty object made at the point.
    /// </summary>
    internal SceneObject? Resolve(LevelPlace place, string name)
    {
        if (place.IsSwimmer) return SceneObject.Find(SwimmerRig.PlayerName);
        if (place.Id != null) return named[place.Id];
        var point = new SceneObject(name, scene);
        point.Transform.SetParent((places ??= Group(PlacesName)).Transform, false);
        point.Transform.Position = place.Point;
        return point;
    }

    // ---- switched by distance and merged ------------------------------------------------------------

    /// <summary>Each entry of the group registers itself with "IAO", which switches it off while the swimmer is far.</summary>
    internal SceneObject? AddActivatorGroup(ActivatorGroupEntry entry)
    {
        if (playable && Activator == null)
        {
            SceneObject iao = Group(ItemActivator.ObjectName);
            Activator = iao.AddComponent<ItemActivator>();
            Activator.distanceFromPlayer = entry.distanceFromPlayer;
        }
        foreach (LevelEntry part in entry.Entries)
        {
            SceneObject? obj = BuildEntry(part);
            if (playable) obj?.AddComponent<DisableFarObj>();
        }
        return null;
    }

    /// <summary>
    /// A group of decoration under one root. A merging one gets the optimizer, which draws the group as one
    /// mesh per material once the level starts and switches the sources off; so that rocks stay solid, each
    /// source's colliders go on an object of their own beside the group first.
    /// </summary>
    internal SceneObject? AddDecorationGroup(DecorationGroupEntry entry)
    {
        bool merge = entry.Merge && playable;
        SceneObject root = Group(entry.Merge ? MergedName : "Decoration Group", Decoration);
        foreach (LevelEntry part in entry.Entries)
        {
            if (BuildEntry(part) is not SceneObject obj) continue;
            obj.Transform.SetParent(root.Transform, worldPositionStays: true);
            if (merge) KeepSolid(obj);
        }
        if (merge)
        {
            var template = new SceneObject(MergedName, scene);
            template.Transform.SetParent(Root.Transform, false);
            template.AddComponent<MeshFilter>();
            template.AddComponent<MeshRenderer>().Material = Palette.Rock;
            template.SetActive(false);
            root.AddComponent<DrawCallOptimizer>().EmptyCombinedPrefab = template;
        }
        mergeGroups.Add(root);
        return root;
    }

    /// <summary>Moves the colliders of a merged source to a solid twin in the same place, which the merge leaves on.</summary>
    private void KeepSolid(SceneObject source)
    {
        var colliders = new List<Collider>();
        source.GetComponents(colliders);
        if (colliders.Count == 0) return;
        var solid = new SceneObject(source.Name + " (solid)", scene);
        solid.Transform.SetParent(Decoration.Transform, false);
        solid.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
        solid.Transform.LocalScale = source.Transform.LocalScale;
        foreach (Collider collider in colliders)
        {
            if (collider is MeshCollider && source.GetComponent<MeshFilter>()?.Mesh is Mesh mesh)
            {
                solid.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
            }
            else if (collider is ICopyableComponent copyable)
            {
                solid.AddComponent(copyable.Copy());
            }
            else
            {
                continue;
            }
            SceneObject.Destroy(collider);
        }
    }

    // ---- the pool and the spawners --------------------------------------------------------------

    /// <summary>The pool and its templates, switched off under it: rising bubbles, with air for the swimmer in the "air" ones.</summary>
    internal SceneObject? AddPool(PoolEntry entry)
    {
        if (!playable) return null;
        SceneObject root = Group(PoolName);
        Pool = root.AddComponent<ObjectPooler>();
        foreach (PoolItemEntry item in entry.itemsToPool)
        {
            bool large = item.tag == SpawnEnemy.LargeTag;
            string name = (item.pooledObject == PooledKind.Air ? "Air Bubble" : "Bubble") + (large ? " (large)" : " (small)");
            SceneObject template = BubbleModel.Build(name, item.tag, item.Size, bubbleMesh, Palette.Bubble, scene);
            template.Transform.SetParent(root.Transform, false);
            template.AddComponent<BubbleMove>();
            if (item.pooledObject == PooledKind.Air)
            {
                Trigger(template, 1f);
                template.AddComponent<IncreaseHealth>();
            }
            template.SetActive(false);
            Pool.itemsToPool.Add(new ObjectPoolItem { pooledObject = template, pooledAmount = item.pooledAmount, WillGrow = item.WillGrow });
        }
        return null;
    }

    internal SceneObject? AddSpawnEnemy(SpawnEnemyEntry entry)
    {
        if (!playable) return null;
        SceneObject obj = Placed("Bubble Spawner", SpawnersFolder, entry.Position, Vector3.Zero, 1f);
        SpawnEnemy spawner = obj.AddComponent<SpawnEnemy>();
        spawner.spawnValues = entry.spawnValues;
        spawner.spawnLeastWait = entry.spawnLeastWait;
        spawner.spawnMostWait = entry.spawnMostWait;
        spawner.startWait = entry.startWait;
        spawner.stop = entry.stop;
        return null;
    }

    internal SceneObject? AddSpawnClown(SpawnClownEntry entry)
    {
        if (!playable) return null;
        SceneObject obj = Placed("Clown Spawner", SpawnersFolder, entry.Position, entry.Rotation, 1f);
        SpawnClown spawner = obj.AddComponent<SpawnClown>();
        spawner.SpawnLoc = SpawnPoint(entry.SpawnLoc, "Clown Spawn Point");
        spawner.spawnLeastWait = entry.spawnLeastWait;
        spawner.spawnMostWait = entry.spawnMostWait;
        spawner.startWait = entry.startWait;
        spawner.stop = entry.stop;
        return null;
    }

    internal SceneObject? AddSpawnBomb(SpawnBombEntry entry)
    {
        if (!playable) return null;
        SceneObject obj = Placed("Six Point Spawner", SpawnersFolder, entry.Position, Vector3.Zero, 1f);
        SpawnBomb spawner = obj.AddComponent<SpawnBomb>();
        spawner.Spawner = new SceneObject?[entry.Spawner.Count];
        for (int i = 0; i < entry.Spawner.Count; i++) spawner.Spawner[i] = SpawnPoint(entry.Spawner[i], "Spawn Point " + (i + 1));
        if (entry.Spawner.Count > SpawnBomb.PointCount)
        {
            DebugLog.Info($"{Definition.Path}: {LevelKinds.SpawnBomb.Where(entry.Index)}: the spawner uses the first {SpawnBomb.PointCount} of its {entry.Spawner.Count} spawn points.");
        }
        spawner.spawn_LeastWait = entry.spawn_LeastWait;
        spawner.spawn_MostWait = entry.spawn_MostWait;
        spawner.start_Wait = entry.start_Wait;
        spawner.stop = entry.stop;
        return null;
    }

    /// <summary>A spawn point that spawners name by its id (`SpawnBox`).</summary>
    internal SceneObject AddSpawnBox(SpawnBoxEntry entry) => Marker(Named("Spawn Point", entry.Id), entry.Position);

    /// <summary>A spawn box the file names, or a new marker at the point.</summary>
    private SceneObject SpawnPoint(LevelPlace place, string name) => place.Id != null ? named[place.Id] : Marker(name, place.Point);

    /// <summary>A spawn point: a small box that shows where it is while the level is looked at, and hides itself in play (`SpawnBox`).</summary>
    private SceneObject Marker(string name, Vector3 position)
    {
        markerMaterial ??= new Material(Shader.Unlit, "Spawn Marker") { Color = new Color(1f, 0f, 1f) };
        SceneObject marker = Visual(name, SpawnersFolder, markerMesh ??= PrimitiveMeshes.Cube(0.5f), markerMaterial, position, Vector3.Zero, Vector3.One);
        if (playable) marker.AddComponent<SpawnBox>();
        return marker;
    }

    // ---- helpers --------------------------------------------------------------------------------

    private SceneObject Placed(string name, SceneObject parent, Vector3 position, Vector3 rotation, float size)
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.SetPositionAndRotation(position, Rotations.Euler(rotation));
        obj.Transform.LocalScale = Vector3.One * size;
        return obj;
    }

    private static string Named(string title, string? id) => id != null ? $"{title} ({id})" : title;
}
