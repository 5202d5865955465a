using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// The level's store of ready-made copies for the spawners: copies are made switched off when the level
/// starts, handed out by tag, and free again as soon as they are switched off, so play only moves and
/// switches on objects that already exist. A request that finds none free makes one more copy when its
/// item may grow; growth is the fallback, the amounts set up front are what normal play should need.
/// </summary>
public sealed class ObjectPooler : Behaviour
{
    /// <summary>The pool the spawners use: the one created last.</summary>
    public static ObjectPooler? current
    {
        get => GameContext.Current.ObjectPooler;
        set => GameContext.Current.ObjectPooler = value;
    }

    public List<ObjectPoolItem> itemsToPool = new();

    /// <summary>Every copy made so far, in the order they were made.</summary>
    public List<SceneObject> pooledObjects = new();

    protected override void OnCreated() => current = this;

    protected override void OnSceneStart()
    {
        int total = 0;
        for (int i = 0; i < itemsToPool.Count; i++) total += Math.Max(0, itemsToPool[i]?.pooledAmount ?? 0);
        pooledObjects = new List<SceneObject>(total);
        for (int i = 0; i < itemsToPool.Count; i++)
        {
            ObjectPoolItem? item = itemsToPool[i];
            if (item == null) continue;
            if (!HasTemplate(item))
            {
                DebugLog.Warning($"ObjectPooler on \"{Name}\": item {i} has no object to copy; it makes no copies.");
                continue;
            }
            for (int n = 0; n < item.pooledAmount; n++) pooledObjects.Add(MakeCopy(item));
        }
    }

    /// <summary>
    /// A free (switched-off) copy with this tag, else a new one from the first item of that tag that may
    /// grow, else null. The copy comes switched off: the caller places it and switches it on.
    /// </summary>
    public SceneObject? GetPooledObject(string tag)
    {
        for (int i = 0; i < pooledObjects.Count; i++)
        {
            SceneObject copy = pooledObjects[i];
            if (!copy.ActiveInHierarchy && !copy.IsDestroyed && copy.CompareTag(tag)) return copy;
        }
        for (int i = 0; i < itemsToPool.Count; i++)
        {
            ObjectPoolItem? item = itemsToPool[i];
            if (item == null || !item.WillGrow || !HasTemplate(item) || !item.pooledObject!.CompareTag(tag)) continue;
            SceneObject copy = MakeCopy(item);
            pooledObjects.Add(copy);
            return copy;
        }
        return null;
    }

    private static bool HasTemplate(ObjectPoolItem item) => item.pooledObject is { IsDestroyed: false };

    private SceneObject MakeCopy(ObjectPoolItem item) => SceneObject.InstantiateInactive(item.pooledObject!, SceneObject.Scene);
}
