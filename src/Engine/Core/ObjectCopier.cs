namespace Driftdeep.Engine;

/// <summary>
/// Makes copies of scene object trees. The copy's root is built switched off, so that no component of it
/// comes alive while its siblings are still missing; the root then takes the active flag asked for.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(SceneObject original, Scene? scene, bool keepActive)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"\"{original.Name}\" is destroyed and cannot be copied.");
        Scene target = scene ?? original.Scene;
        var root = new SceneObject(original.Name, target);
        root.SetActive(false);
        root.Tag = original.Tag;
        Transform from = original.Transform;
        root.Transform.SetPositionAndRotation(from.Position, from.Rotation);
        root.Transform.LocalScale = from.LocalScale;

        List<string>? skipped = null;
        CopyContents(original, root, target, ref skipped);
        if (skipped != null && !original.CopyWarned)
        {
            original.CopyWarned = true;
            DebugLog.Warning($"Copies of \"{original.Name}\" go without {string.Join(", ", skipped)}: those components cannot be copied.");
        }
        root.SetActive(keepActive && original.ActiveSelf);
        return root;
    }

    private static void CopyContents(SceneObject original, SceneObject copy, Scene scene, ref List<string>? skipped)
    {
        List<Component> components = original.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component.IsDestroyed) continue;
            if (component is not ICopyableComponent copyable)
            {
                (skipped ??= new List<string>()).Add($"{component.GetType().Name} (on \"{original.Name}\")");
                continue;
            }
            Component made = copyable.Copy();
            if (made is Behaviour madeBehaviour && component is Behaviour behaviour) madeBehaviour.Enabled = behaviour.Enabled;
            copy.AddComponent(made);
        }

        Transform from = original.Transform;
        for (int i = 0; i < from.ChildCount; i++)
        {
            SceneObject child = from.GetChild(i).SceneObject;
            if (child.IsDestroyed) continue;
            var childCopy = new SceneObject(child.Name, scene) { Tag = child.Tag };
            // Switched off before it joins the copy, then given its own flag: the copy's root is off, so nothing wakes.
            childCopy.SetActive(false);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
            childCopy.Transform.SetLocalPositionAndRotation(child.Transform.LocalPosition, child.Transform.LocalRotation);
            childCopy.Transform.LocalScale = child.Transform.LocalScale;
            childCopy.SetActive(child.ActiveSelf);
            CopyContents(child, childCopy, scene, ref skipped);
        }
    }
}
