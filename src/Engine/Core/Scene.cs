namespace Driftdeep.Engine;

/// <summary>A loaded scene: a name, a build index and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The world the scene was loaded in; its objects belong to it.</summary>
    public World World { get; }

    /// <summary>Registration index of the scene; -1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    /// <summary>True while the scene is loaded and its objects take part in frames.</summary>
    public bool IsLoaded { get; internal set; }

    public int RootCount => roots.Count;

    public SceneObject GetRoot(int index) => roots[index];

    /// <summary>Copies the root objects into <paramref name="results"/>.</summary>
    public void GetRoots(List<SceneObject> results) => results.AddRange(roots);

    internal bool IsLive { get; set; }

    // Each object knows the scene whose roots hold it, so adding and asking take no search of the list:
    // a pool that makes thousands of copies in one frame would otherwise search the roots once per copy.
    internal void AddRoot(SceneObject obj)
    {
        if (obj.RootOf == this) return;
        roots.Add(obj);
        obj.RootOf = this;
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (obj.RootOf != this) return;
        roots.Remove(obj);
        obj.RootOf = null;
    }

    internal bool ContainsRoot(SceneObject obj) => obj.RootOf == this;

    internal List<SceneObject> Roots => roots;

    public override string ToString() => Name;
}
