/*
 * Reads a rock's place, size and seed, then builds it as a visual with a collider made from the
 * same mesh, so what is seen and what is solid match.
 */
using Driftdeep.Engine;
using System.Numerics;

namespace Driftdeep.Game;

/// <summary>"rock": a faceted, solid rock; may stand in either group.</summary>
internal sealed class RockEntryKind : LevelKind<RockEntry>
{
    public RockEntryKind() : base("rock", LevelStand.Level | LevelStand.ActivatorGroup | LevelStand.DecorationGroup)
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        draft.Add(new RockEntry(index, position, f.Vector3("rotation", Vector3.Zero), f.Size3("size"), f.Whole("seed", LevelEntryKinds.SeedFrom(position))));
        f.Finish();
    }

    protected override SceneObject? Build(LevelBuilder level, RockEntry entry, int number)
    {
        // The size goes into the mesh itself, so the visual below keeps a scale of one; scaling by
        // the size there would apply it twice.
        Mesh mesh = LevelMeshCache.Rock(entry.Size, entry.Seed);
        SceneObject rock = level.Visual("Rock", level.Decoration, mesh, level.Palette.Rock, entry.Position, entry.Rotation, Vector3.One);
        rock.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
        return rock;
    }
}
