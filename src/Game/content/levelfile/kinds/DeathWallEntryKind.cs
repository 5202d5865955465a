using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"deathWall": a box that restarts the level when the swimmer touches it.</summary>
internal sealed class DeathWallEntryKind : LevelKind<DeathWallEntry>
{
    public DeathWallEntryKind() : base("deathWall")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        draft.Add(new DeathWallEntry(index, f.Vector3("position"), f.Vector3("rotation", Vector3.Zero), f.Size3("size")));
        f.Finish();
    }

    /// <summary>A translucent slab that restarts the level when touched (`DeathWall`).</summary>
    protected override SceneObject? Build(LevelBuilder level, DeathWallEntry entry, int number)
    {
        SceneObject wall = level.Visual("Death Wall", level.Hazards, level.Shared("death wall", LevelMeshes.DeathWall), level.Palette.DeathWall, entry.Position, entry.Rotation, entry.Size);
        wall.AddComponent<BoxCollider>().IsTrigger = true;
        if (level.Playable) wall.AddComponent<DeathWall>();
        return wall;
    }
}
