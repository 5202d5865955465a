/*
 * Reads coral entries and builds them as a mesh with a simple capsule for the trunk. Read adds the
 * entry to the draft, and Build fetches the mesh by size and seed, then fits the capsule to the
 * size.
 */
using Driftdeep.Engine;
using System.Numerics;

namespace Driftdeep.Game;

/// <summary>"coral": a branching coral with a solid trunk; may stand in either group.</summary>
internal sealed class CoralEntryKind : LevelKind<CoralEntry>
{
    public CoralEntryKind() : base("coral", LevelStand.Level | LevelStand.ActivatorGroup | LevelStand.DecorationGroup)
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        draft.Add(new CoralEntry(index, position, f.Vector3("rotation", Vector3.Zero), f.Positive("size", 1.5f), f.Whole("seed", LevelEntryKinds.SeedFrom(position))));
        f.Finish();
    }

    protected override SceneObject? Build(LevelBuilder level, CoralEntry entry, int number)
    {
        SceneObject coral = level.Visual("Coral", level.Decoration, LevelMeshCache.Coral(entry.Size, entry.Seed), level.Palette.Coral, entry.Position, entry.Rotation, Vector3.One);
        CapsuleCollider trunk = coral.AddComponent<CapsuleCollider>();
        // The capsule scales with the coral and leaves the branches out of it: size 1.5 gives
        // radius 0.45, height 1.35 and a centre 0.6 up.
        trunk.Radius = entry.Size * 0.3f;
        trunk.Height = entry.Size * 0.9f;
        trunk.Center = new Vector3(0f, entry.Size * 0.4f, 0f);
        return coral;
    }
}
