namespace Driftdeep.Engine;

// Finding objects and components. Every finder searches the scenes in one order: the loaded scenes in the
// order they were loaded, then the scene of objects kept across loads; within a scene, roots in order and
// each tree depth first. Only active objects are found.
public sealed partial class World
{
    /// <summary>How many scenes a search walks: the loaded ones and the persistent one.</summary>
    private int SearchedSceneCount => loadedScenes.Count + 1;

    /// <summary>The scene a search walks <paramref name="index"/>-th.</summary>
    private Scene SearchedScene(int index) => index < loadedScenes.Count ? loadedScenes[index] : PersistentScene;

    /// <summary>The first component of a type on an active object, in search order.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int s = 0; s < SearchedSceneCount; s++)
        {
            List<SceneObject> roots = SearchedScene(s).Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                T? found = roots[i].GetComponentInChildren<T>();
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>Every component of a type on active objects, in search order.</summary>
    public void FindAll<T>(List<T> results) where T : class => FindAll(results, includeInactive: false);

    /// <summary>Every component of a type, on hidden objects too when <paramref name="includeInactive"/>, in search order.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int s = 0; s < SearchedSceneCount; s++)
        {
            List<SceneObject> roots = SearchedScene(s).Roots;
            for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first active object of this name, in search order.</summary>
    internal SceneObject? FindObject(string name) => FindFirstObject(name, byTag: false);

    /// <summary>The first active object with this tag, in search order.</summary>
    internal SceneObject? FindWithTag(string tag) => FindFirstObject(tag, byTag: true);

    /// <summary>Every active object with this tag, in search order.</summary>
    internal void FindAllWithTag(string tag, List<SceneObject> results)
    {
        for (int s = 0; s < SearchedSceneCount; s++)
        {
            List<SceneObject> roots = SearchedScene(s).Roots;
            for (int i = 0; i < roots.Count; i++) CollectTagged(roots[i], tag, results);
        }
    }

    /// <summary>Visits every active object, in search order.</summary>
    public void ForEachActiveObject<TState>(ref TState state, ObjectVisitor<TState> visit)
    {
        for (int s = 0; s < SearchedSceneCount; s++)
        {
            List<SceneObject> roots = SearchedScene(s).Roots;
            for (int i = 0; i < roots.Count; i++) VisitTree(roots[i], ref state, visit);
        }
    }

    private SceneObject? FindFirstObject(string key, bool byTag)
    {
        for (int s = 0; s < SearchedSceneCount; s++)
        {
            List<SceneObject> roots = SearchedScene(s).Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                SceneObject? found = FindInTree(roots[i], key, byTag);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static SceneObject? FindInTree(SceneObject obj, string key, bool byTag)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (byTag ? obj.Tag == key : obj.Name == key) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SceneObject? found = FindInTree(obj.Transform.GetChild(i).SceneObject, key, byTag);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) results.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) CollectTagged(obj.Transform.GetChild(i).SceneObject, tag, results);
    }

    private static void VisitTree<TState>(SceneObject obj, ref TState state, ObjectVisitor<TState> visit)
    {
        if (!obj.ActiveInHierarchy) return;
        visit(obj, ref state);
        for (int i = 0; i < obj.Transform.ChildCount; i++) VisitTree(obj.Transform.GetChild(i).SceneObject, ref state, visit);
    }
}
