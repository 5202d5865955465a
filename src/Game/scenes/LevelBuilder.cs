using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// Builds a level's scene objects from its definition: each entry by its kind (<see cref="LevelKind"/>),
/// kind after kind in the order they are registered, into the level's folders (the course under the
/// objective folder, pickups, hazards, teleporters, decoration, life, spawners, the tutorial). Every
/// object gets its mesh, material and collider (trigger volumes for what the swimmer touches, static
/// colliders for the floor, rocks, arches and coral) and, in a level that is played, the component that
/// makes it work. Kelp has no collider: the swimmer brushes through it. The kinds build through the
/// helpers here (<see cref="Visual"/>, <see cref="Placed(string, SceneObject, Vector3, Vector3, Vector3)"/>,
/// <see cref="Trigger"/>, the folders and what the kinds share); each kind's own objects are made by its
/// kind's Build.
/// </summary>
public sealed partial class LevelBuilder
{
    public const string CourseName = "Objectives";

    private readonly Scene scene;
    private readonly List<SceneObject> rings = new();

    private readonly Dictionary<string, object> shared = new(StringComparer.Ordinal);

    private readonly bool playable;

    private LevelBuilder(Scene scene, LevelDefinition definition, LevelPalette palette, bool playable)
    {
        this.scene = scene;
        this.playable = playable;
        Definition = definition;
        Palette = palette;
        Root = new SceneObject("Level " + definition.Name, scene);
        Start = Group("Start");
        Start.Transform.SetPositionAndRotation(definition.Start.Position, Rotations.Euler(new Vector3(0f, definition.Start.Yaw, 0f)));
        Course = Group(CourseName);
        Pickups = Group("Pickups");
        Hazards = Group("Hazards");
        Teleporters = Group("Teleporters");
        Decoration = Group("Decoration");
    }

    public LevelDefinition Definition { get; }

    public LevelPalette Palette { get; }

    /// <summary>The level's own root object; everything the level holds is below it.</summary>
    public SceneObject Root { get; }

    /// <summary>An empty object at the swimmer's start pose.</summary>
    public SceneObject Start { get; }

    /// <summary>The objective folder: the rings are its direct children, in course order.</summary>
    public SceneObject Course { get; }

    public SceneObject Pickups { get; }

    public SceneObject Hazards { get; }

    public SceneObject Teleporters { get; }

    public SceneObject Decoration { get; }

    /// <summary>The ring objects in course order.</summary>
    public IReadOnlyList<SceneObject> Rings => rings;

    /// <summary>The scene the level is built into.</summary>
    internal Scene Scene => scene;

    /// <summary>A ring's object joins the course, after those added before it.</summary>
    internal void AddToCourse(SceneObject ring) => rings.Add(ring);

    /// <summary>
    /// What the level's objects of a kind share (a mesh, a material), made by <paramref name="make"/> the first
    /// time <paramref name="key"/> is asked for in this level and kept for the rest of it.
    /// </summary>
    internal T Shared<T>(string key, Func<T> make) where T : class
    {
        if (shared.TryGetValue(key, out object? made)) return (T)made;
        T value = make();
        shared[key] = value;
        return value;
    }

    /// <summary>The air bubble's mesh, which the bubbles, the rising bubbles and the pool's templates share.</summary>
    internal Mesh BubbleMesh => Shared("bubble", LevelMeshes.Bubble);

    /// <summary>
    /// Builds the whole level into <paramref name="scene"/>; <paramref name="playable"/> false builds only
    /// what is seen, for looking at a level without playing it.
    /// </summary>
    public static LevelBuilder Build(Scene scene, LevelDefinition definition, LevelPalette? palette = null, bool playable = true)
    {
        var builder = new LevelBuilder(scene, definition, palette ?? new LevelPalette(), playable);
        builder.BuildEntries();
        return builder;
    }

    /// <summary>Whether the level is built to be played (else only what is seen).</summary>
    internal bool Playable => playable;

    /// <summary>What the level's tutorial entries share, made with the first of them.</summary>
    internal TutorialBuilder.Parts Tutorial => tutorial ??= new TutorialBuilder.Parts(this);

    private TutorialBuilder.Parts? tutorial;

    /// <summary>
    /// Every entry, by its kind: kind after kind in the order they are registered, the entries of one turn in
    /// file order (kinds that share a turn, such as the two teleporters, build together). Then, in a level
    /// that is played, every entry is linked to the others it names.
    /// </summary>
    private void BuildEntries()
    {
        if (playable && Definition.Group is LevelGroup group) PlaceGroup(group);
        var turns = new List<LevelKind>();
        foreach (LevelEntry entry in Definition.Entries)
        {
            LevelKind turn = TurnOf(entry);
            if (!turns.Contains(turn)) turns.Add(turn);
        }
        turns.Sort((a, b) => a.Order.CompareTo(b.Order));
        var numbers = new Dictionary<LevelKind, int>();
        foreach (LevelKind turn in turns)
        {
            foreach (LevelEntry entry in Definition.Entries)
            {
                if (TurnOf(entry) != turn) continue;
                numbers.TryGetValue(entry.EntryKind!, out int number);
                numbers[entry.EntryKind!] = number + 1;
                BuildEntry(entry, number);
            }
            turn.Built(this);
        }
        if (!playable) return;
        foreach ((LevelEntry entry, SceneObject obj) in built) entry.EntryKind!.Link(this, entry, obj);
    }

    private static LevelKind TurnOf(LevelEntry entry)
    {
        LevelKind kind = entry.EntryKind ?? throw new InvalidOperationException($"A level entry {entry} has no kind to build it.");
        return kind.BuiltWith ?? kind;
    }

    /// <summary>One entry of the file or of a group, built by its kind; what places may name is kept by its id.</summary>
    internal SceneObject? BuildEntry(LevelEntry entry, int number = 0)
    {
        SceneObject? obj = entry.EntryKind!.Build(this, entry, number);
        if (obj == null) return null;
        built.Add((entry, obj));
        if (entry.EntryKind.PlaceId(entry) is string id) named[id] = obj;
        return obj;
    }

    // ---- helpers --------------------------------------------------------------------------------

    internal SceneObject Group(string name, SceneObject? parent = null)
    {
        var group = new SceneObject(name, scene);
        group.Transform.SetParent((parent ?? Root).Transform, false);
        return group;
    }

    /// <summary>A drawn object under <paramref name="parent"/>, placed in world space.</summary>
    internal SceneObject Visual(string name, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 rotation, Vector3 scale)
    {
        SceneObject obj = Placed(name, parent, position, rotation, scale);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    /// <summary>An object with nothing on it yet, placed in the world.</summary>
    internal SceneObject Placed(string name, SceneObject parent, Vector3 position, Vector3 rotation, Vector3 scale)
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.SetPositionAndRotation(position, Rotations.Euler(rotation));
        obj.Transform.LocalScale = scale;
        return obj;
    }

    /// <summary>A sphere trigger of <paramref name="radius"/> in the object's own units.</summary>
    internal static void Trigger(SceneObject obj, float radius)
    {
        SphereCollider sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
    }
}
