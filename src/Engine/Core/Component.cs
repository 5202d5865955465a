namespace Driftdeep.Engine;

/// <summary>A piece of state or behaviour attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>True once the component or its object was destroyed (the removal itself happens at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// False for a destroyed component or one of a world that is no longer running: the engine's stand-in
    /// for a null reference to a dead object.
    /// </summary>
    public bool IsAlive => !IsDestroyed && sceneObject != null && sceneObject.IsAlive;

    internal bool WasCreated { get; set; }

    /// <summary>The object the component is attached to, or null before it is attached.</summary>
    internal SceneObject? Owner => sceneObject;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>Something that places or shows this interface element changed: its world's interface is laid out again.</summary>
    internal void MarkLayoutDirty() => sceneObject?.World.Graphics.Interface.MarkLayoutDirty();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Hook for engine-side components (colliders, renderers) when their object's activity changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>Hook for engine-side components on removal.</summary>
    internal virtual void OnRemoved() { }

    public override string ToString() => sceneObject == null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
