/*
 * Turns an arch entry into a rock mesh with a collider of the same shape. Read checks the fields
 * and adds the entry to the draft. Build takes the mesh from LevelMeshCache by dimensions and
 * seed, then places it under the level's decoration.
 */
using Driftdeep.Engine;
using System.Numerics;

namespace Driftdeep.Game;

/// <summary>"arch": a solid rock arch with an opening; may stand in either group.</summary>
internal sealed class ArchEntryKind : LevelKind<ArchEntry>
{
    public ArchEntryKind() : base("arch", LevelStand.Level | LevelStand.ActivatorGroup | LevelStand.DecorationGroup)
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        Vector3 rotation = f.Vector3("rotation", Vector3.Zero);
        float span = f.Positive("span", 12f);
        float height = f.Positive("height", 8f);
        float thickness = f.Positive("thickness", 2f);
        // Equality is refused too: a span of 2 with the default thickness of 2 throws.
        if (thickness >= span) throw f.Problem("thickness", $"must be less than the span {LevelEntryKinds.Show(span)} (found {LevelEntryKinds.Show(thickness)}), or the arch has no opening");
        if (thickness >= height) throw f.Problem("thickness", $"must be less than the height {LevelEntryKinds.Show(height)} (found {LevelEntryKinds.Show(thickness)}), or the arch has no opening");
        // Without a "seed", one is derived from the position, so moving such an arch can change
        // its shape.
        draft.Add(new ArchEntry(index, position, rotation, span, height, thickness, f.Whole("seed", LevelEntryKinds.SeedFrom(position))));
        f.Finish();
    }

    protected override SceneObject? Build(LevelBuilder level, ArchEntry entry, int number)
    {
        Mesh mesh = LevelMeshCache.Arch(entry.Span, entry.Height, entry.Thickness, entry.Seed);
        SceneObject arch = level.Visual("Arch", level.Decoration, mesh, level.Palette.Rock, entry.Position, entry.Rotation, Vector3.One);
        // The collider takes the drawn mesh's own triangles, so the opening stays open to swim
        // through.
        arch.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
        return arch;
    }
}
