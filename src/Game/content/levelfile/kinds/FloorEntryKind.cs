/*
 * Reads the sea floor and builds it as a sand mesh that is also its own collider. Read requires a
 * size and lets the relief be 0. Build gets the mesh from LevelMeshCache and places it without
 * rotation, since the entry holds none.
 */
using Driftdeep.Engine;
using System.Numerics;

namespace Driftdeep.Game;

/// <summary>"floor": the sea floor's sand grid, solid; may stand in a decoration group.</summary>
internal sealed class FloorEntryKind : LevelKind<FloorEntry>
{
    public FloorEntryKind() : base("floor", LevelStand.Level | LevelStand.DecorationGroup)
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        draft.Add(new FloorEntry(index, position, f.Size2("size"), f.NotNegative("relief", 1f), f.Whole("seed", LevelEntryKinds.SeedFrom(position))));
        f.Finish();
    }

    protected override SceneObject? Build(LevelBuilder level, FloorEntry entry, int number)
    {
        Mesh mesh = LevelMeshCache.Floor(entry);
        SceneObject floor = level.Visual("Sea Floor", level.Decoration, mesh, level.Palette.Sand, entry.Position, Vector3.Zero, Vector3.One);
        // Drawn and solid surfaces share the same triangles, so the swimmer meets the sand where
        // it is seen.
        floor.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
        return floor;
    }
}
