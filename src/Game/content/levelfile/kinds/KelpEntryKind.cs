using Driftdeep.Engine;
using System.Numerics;

namespace Driftdeep.Game;

/// <summary>"kelp": a clump of strands, still or swaying; may stand in either group (a merged one takes no swaying kelp).</summary>
internal sealed class KelpEntryKind : LevelKind<KelpEntry>
{
    public KelpEntryKind() : base("kelp", LevelStand.Level | LevelStand.ActivatorGroup | LevelStand.DecorationGroup)
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        draft.Add(new KelpEntry(index, position, f.Whole("count", 5, 1, 64), f.Positive("height", 6f), f.NotNegative("spread", 1.5f), f.Whole("seed", LevelEntryKinds.SeedFrom(position)), f.Flag("sway", false)));
        f.Finish();
    }

    /// <summary>A still clump of one mesh, or one whose strands sway on joints of their own.</summary>
    protected override SceneObject? Build(LevelBuilder level, KelpEntry entry, int number)
    {
        if (!entry.Sway) return level.Visual("Kelp", level.Decoration, LevelMeshCache.Kelp(entry.Count, entry.Height, entry.Spread, entry.Seed), level.Palette.Kelp, entry.Position, Vector3.Zero, Vector3.One);
        SceneObject clump = level.Group("Swaying Kelp", level.Decoration);
        clump.Transform.Position = entry.Position;
        SwayingKelp.Build(clump, entry.Count, entry.Height, entry.Spread, entry.Seed, level.Palette.Kelp);
        return clump;
    }
}
