using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"trap": moves the ring it names (which must have a "moveRing") when the swimmer touches it.</summary>
internal sealed class TrapEntryKind : LevelKind<TrapEntry>
{
    public TrapEntryKind() : base("trap")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        // The ring is found once every entry is read (a trap may come before its ring).
        draft.Add(new TrapEntry(index, f.Vector3("position"), f.Positive("size", 1.2f), f.Text("ring"), -1));
        f.Finish();
    }

    public override void Check(LevelDraft draft)
    {
        for (int i = 0; i < draft.Entries.Count; i++)
        {
            if (draft.Entries[i].EntryKind != this) continue;
            var trap = (TrapEntry)draft.Entries[i];
            string where = Where(trap.Index);
            if (LevelKinds.Ring.Named(draft, trap.Ring, out int courseIndex) is not RingEntry ring)
            {
                throw new LevelFormatException($"{where}: \"ring\" names no ring: no ring has the id \"{trap.Ring}\"");
            }
            if (ring.MoveRing == null)
            {
                throw new LevelFormatException($"{where}: \"ring\" names ring \"{trap.Ring}\" (entries[{ring.Index}]), which has no \"moveRing\" for the trap to move");
            }
            LevelEntry linked = trap with { RingIndex = courseIndex };
            linked.EntryKind = this;
            draft.Entries[i] = linked;
        }
    }

    /// <summary>A trap (`Trap`) that moves <see cref="LevelBuilder.Rings"/>[<see cref="TrapEntry.RingIndex"/>] through that ring's `MoveRing`.</summary>
    protected override SceneObject? Build(LevelBuilder level, TrapEntry entry, int number)
    {
        SceneObject trap = level.Visual("Trap", level.Hazards, level.Shared("trap", LevelMeshes.Trap), level.Palette.Trap, entry.Position, Vector3.Zero, Vector3.One * entry.Size);
        LevelBuilder.Trigger(trap, 1f);
        if (level.Playable) trap.AddComponent<Trap>().move = level.Rings[entry.RingIndex].GetComponent<MoveRing>();
        return trap;
    }
}
