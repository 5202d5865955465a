using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

// What the kinds of a level's life share: the folders of the creatures and props and of the spawners, the
// spawn points and the places that entries name, the pool, the activator "IAO" and the decoration groups
// once their kinds have built them. Objects are built first and linked after, so an entry may name one
// that comes later in the file. The level's own group, when its file names one, is put in the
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
    private Mesh? markerMesh;
    private SceneObject? life;
    private SceneObject? spawners;
    private SceneObject? places;

    /// <summary>The creatures and moving props; made when the level has any.</summary>
    public SceneObject LifeFolder => life ??= Group(LifeName);

    /// <summary>The spawners and their spawn points; made when the level has any.</summary>
    public SceneObject SpawnersFolder => spawners ??= Group(SpawnersName);

    /// <summary>The level's pool, when it has one (and is played).</summary>
    public ObjectPooler? Pool { get; internal set; }

    /// <summary>The activator on "IAO", when the level has an activator group (and is played).</summary>
    public ItemActivator? Activator { get; internal set; }

    /// <summary>The roots of the decoration groups, in file order; a merging one carries its optimizer.</summary>
    public IReadOnlyList<SceneObject> DecorationGroups => mergeGroups;

    /// <summary>A decoration group's root joins <see cref="DecorationGroups"/>.</summary>
    internal void AddDecorationGroup(SceneObject root) => mergeGroups.Add(root);

    /// <summary>The colours of the reef's creatures and props, made with the first of them.</summary>
    internal ReefPalette Reef => reef ??= new ReefPalette();

    /// <summary>The level's scene goes in its group's list of every underwater effect loaded, and out of the others.</summary>
    private void PlaceGroup(LevelGroup group)
    {
        var effects = new List<UnderwaterEffect>();
        Scenes.FindAll(effects);
        foreach (UnderwaterEffect effect in effects) LevelGroups.Place(effect, scene.Name, group);
    }

    // ---- places, spawn points and groups --------------------------------------------------------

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

    /// <summary>A spawn box the file names, or a new marker at the point.</summary>
    internal SceneObject SpawnPoint(LevelPlace place, string name) => place.Id != null ? named[place.Id] : Marker(name, place.Point);

    /// <summary>A spawn point: a small box that shows where it is while the level is looked at, and hides itself in play (`SpawnBox`).</summary>
    internal SceneObject Marker(string name, Vector3 position)
    {
        markerMaterial ??= new Material(Shader.Unlit, "Spawn Marker") { Color = new Color(1f, 0f, 1f) };
        SceneObject marker = Visual(name, SpawnersFolder, markerMesh ??= PrimitiveMeshes.Cube(0.5f), markerMaterial, position, Vector3.Zero, Vector3.One);
        if (playable) marker.AddComponent<SpawnBox>();
        return marker;
    }

    // ---- helpers --------------------------------------------------------------------------------

    internal SceneObject Placed(string name, SceneObject parent, Vector3 position, Vector3 rotation, float size)
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.SetPositionAndRotation(position, Rotations.Euler(rotation));
        obj.Transform.LocalScale = Vector3.One * size;
        return obj;
    }

    /// <summary>"Reef Shark (hunter)" for an entry with an id, else the title alone.</summary>
    internal static string Named(string title, string? id) => id != null ? $"{title} ({id})" : title;
}
