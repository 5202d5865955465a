/*
 * Reads the settings of a bubble column and builds it as a group holding one visual per bubble.
 * Heights, offsets and sizes come from a single random sequence started from the entry's seed, so
 * the same entry gives the same column on each build. Bubbles get their moving component only in a
 * playable level.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"risingBubbles": a column of decorative bubbles; may stand in an activator group.</summary>
internal sealed class RisingBubblesEntryKind : LevelKind<RisingBubblesEntry>
{
    public RisingBubblesEntryKind() : base("risingBubbles", LevelStand.Level | LevelStand.ActivatorGroup)
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        Vector3 position = f.Vector3("position");
        draft.Add(new RisingBubblesEntry(index, position, f.Whole("count", 8, 1, 200), f.NotNegative("spread", 1f), f.Whole("seed", LevelEntryKinds.SeedFrom(position))));
        f.Finish();
    }

    /// <summary>A column of decorative bubbles (`BubbleMove` on each), spread from the entry's place up towards height 20.</summary>
    protected override SceneObject? Build(LevelBuilder level, RisingBubblesEntry entry, int number)
    {
        SceneObject column = level.Group("Rising Bubbles", level.Pickups);
        column.Transform.Position = entry.Position;
        var random = new Random(entry.Seed);
        // Keeps the column at least 1 high. From y 5 the top is 20 and the column is 15 high; from
        // y 25 the top is 26.
        float top = MathF.Max(entry.Position.Y + 1f, 20f);
        for (int i = 0; i < entry.Count; i++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            // The square root spreads the bubbles evenly over the disc; without it they would
            // crowd the middle. A draw of 0.25 lands at half the spread.
            float distance = entry.Spread * MathF.Sqrt((float)random.NextDouble());
            // The draws run angle, distance, height, then size. Changing that order would change
            // the columns that existing seeds give.
            var place = new Vector3(MathF.Cos(angle) * distance, (top - entry.Position.Y) * (float)random.NextDouble(), MathF.Sin(angle) * distance);
            float size = 0.08f + 0.18f * (float)random.NextDouble();
            SceneObject bubble = level.Visual("Bubble", column, level.BubbleMesh, level.Palette.Bubble, entry.Position + place, Vector3.Zero, Vector3.One * size);
            if (level.Playable) bubble.AddComponent<BubbleMove>();
        }
        return column;
    }
}
