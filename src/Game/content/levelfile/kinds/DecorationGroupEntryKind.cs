using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"decorationGroup": still decoration kept together and, with "merge", drawn as one mesh per material.</summary>
internal sealed class DecorationGroupEntryKind : LevelKind<DecorationGroupEntry>
{
    public DecorationGroupEntryKind() : base("decorationGroup")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        bool merge = f.Flag("merge", true);
        List<LevelEntry> entries = LevelGroupEntries.Read(f, index, draft, this, LevelStand.DecorationGroup);
        if (merge)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i] is KelpEntry { Sway: true } kelp)
                {
                    draft.Problems.Add($"entries[{index}].entries[{kelp.Index}] ({LevelKinds.Kelp.Name}): \"sway\" kelp cannot be merged: it would stand still");
                }
            }
        }
        f.Finish();
        draft.Add(new DecorationGroupEntry(index, merge, entries));
    }

    /// <summary>
    /// A group of decoration under one root. A merging one gets the optimizer, which draws the group as one
    /// mesh per material once the level starts and switches the sources off; so that rocks stay solid, each
    /// source's colliders go on an object of their own beside the group first.
    /// </summary>
    protected override SceneObject? Build(LevelBuilder level, DecorationGroupEntry entry, int number)
    {
        bool merge = entry.Merge && level.Playable;
        SceneObject root = level.Group(entry.Merge ? LevelBuilder.MergedName : "Decoration Group", level.Decoration);
        foreach (LevelEntry part in entry.Entries)
        {
            if (level.BuildEntry(part) is not SceneObject obj) continue;
            obj.Transform.SetParent(root.Transform, worldPositionStays: true);
            if (merge) KeepSolid(level, obj);
        }
        if (merge)
        {
            var template = new SceneObject(LevelBuilder.MergedName, level.Scene);
            template.Transform.SetParent(level.Root.Transform, false);
            template.AddComponent<MeshFilter>();
            template.AddComponent<MeshRenderer>().Material = level.Palette.Rock;
            template.SetActive(false);
            root.AddComponent<DrawCallOptimizer>().EmptyCombinedPrefab = template;
        }
        level.AddDecorationGroup(root);
        return root;
    }

    /// <summary>Moves the colliders of a merged source to a solid twin in the same place, which the merge leaves on.</summary>
    private static void KeepSolid(LevelBuilder level, SceneObject source)
    {
        var colliders = new List<Collider>();
        source.GetComponents(colliders);
        if (colliders.Count == 0) return;
        var solid = new SceneObject(source.Name + " (solid)", level.Scene);
        solid.Transform.SetParent(level.Decoration.Transform, false);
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
}
