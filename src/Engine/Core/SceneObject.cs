namespace Driftdeep.Engine;

/// <summary>
/// A named object in a scene: a transform, a tag, an active flag and a list of components.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;

    /// <summary>Creates an object in the current world: in the scene being built, else in the active scene.</summary>
    public SceneObject(string name) : this(name, null) { }

    /// <summary>Creates an object in <paramref name="scene"/> and its world (null: as above).</summary>
    public SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        World world = scene?.World ?? World.Current;
        World = world;
        Scene = scene ?? world.SceneForNewObjects;
        Scene.AddRoot(this);
        activeInHierarchy = Scene.IsLive;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its ancestors active, in a loaded scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>The scene whose root objects hold this one, or null while it has a parent.</summary>
    internal Scene? RootOf { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Not destroyed, and part of the current world: an object kept from a world that is no longer stepped
    /// (an earlier test's host) counts as gone.
    /// </summary>
    public bool IsAlive => !IsDestroyed && World.HasCurrent && World == World.Current;

    /// <summary>The world the object was made in; its components, routines and sounds run there only.</summary>
    public World World { get; }

    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Attaches a ready-made component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"\"{Name}\" is destroyed; no component can be added.");
        component.Attach(this);
        components.Add(component);
        if (component is RectTransform or Canvas) MarkInInterface();
        if (InInterface) World.Graphics.Interface.MarkLayoutDirty();
        if (component is Behaviour behaviour) behaviour.Overrides = Behaviour.FindOverrides(component.GetType());
        if (activeInHierarchy) World.BringAlive(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed) results.Add(match);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Switches the object on or off; its children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target == null || target.IsDestroyed) return;
        target.World.ScheduleDestroy(target);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target == null || target.IsDestroyed) return;
        if (target.Owner is SceneObject owner) owner.World.ScheduleDestroy(target);
        else target.IsDestroyed = true;
    }

    /// <summary>
    /// A copy of <paramref name="original"/> and its children (names, tags, active flags, local poses) with
    /// copies of their copyable components (<see cref="ICopyableComponent"/>), as a root object of
    /// <paramref name="scene"/> (by default the original's scene) at the original's world position and
    /// rotation. The copy is active when the original is.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Scene? scene = null) => ObjectCopier.Copy(original, scene, keepActive: true);

    /// <summary>
    /// As <see cref="Instantiate"/>, but the copy's root starts switched off: none of its components comes
    /// alive until the copy is switched on (what an object pool keeps in store).
    /// </summary>
    public static SceneObject InstantiateInactive(SceneObject original, Scene? scene = null) => ObjectCopier.Copy(original, scene, keepActive: false);

    /// <summary>Keeps the object (a root, or the root of its hierarchy) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target)
    {
        SceneObject root = target.Transform.Root.SceneObject;
        root.MoveToScene(root.World.PersistentScene);
    }

    /// <summary>The first active object with this name in the current world (loaded scenes in load order, then the kept objects).</summary>
    public static SceneObject? Find(string name) => World.Current.FindObject(name);

    /// <summary>The first active object with this tag in the current world, in the same order as <see cref="Find"/>.</summary>
    public static SceneObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    /// <summary>Every active object with this tag in the current world, in the same order as <see cref="Find"/>.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> results) => World.Current.FindAllWithTag(tag, results);

    public override string ToString() => Name;

    internal List<Component> Components => components;

    /// <summary>A copy of this object has reported the components it could not carry; later copies stay quiet.</summary>
    internal bool CopyWarned { get; set; }

    /// <summary>
    /// Whether the object is part of a user interface (it has a rect transform or a canvas, or lies under
    /// one that has): a change of its active flag, parent, scale or components has the interface laid out again.
    /// </summary>
    internal bool InInterface { get; private set; }

    private void MarkInInterface()
    {
        InInterface = true;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (!child.InInterface) child.MarkInInterface();
        }
    }

    /// <summary>Has the world's interface laid out again before it is next used, when the object is part of it.</summary>
    internal void NoteInterfaceChange()
    {
        if (InInterface) World.Graphics.Interface.MarkLayoutDirty();
    }

    internal void OnParentChanged()
    {
        Transform? parent = Transform.Parent;
        if (parent != null && parent.SceneObject.InInterface && !InInterface) MarkInInterface();
        NoteInterfaceChange();
        if (parent != null && parent.SceneObject.Scene != Scene) MoveToScene(parent.SceneObject.Scene);
        if (parent == null && !Scene.ContainsRoot(this)) Scene.AddRoot(this);
        if (parent != null) Scene.RemoveRoot(this);
        RefreshActiveInHierarchy();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        if (Transform.Parent == null) scene.AddRoot(this);
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent == null ? Scene.IsLive : Transform.Parent.SceneObject.activeInHierarchy;
        bool now = activeSelf && parentActive && !IsDestroyed;
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            World.OnActiveInHierarchyChanged(this, now);
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal bool TornDown { get; private set; }

    internal void MarkTornDown()
    {
        TornDown = true;
        activeInHierarchy = false;
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }
}
