/*
 * Reads and builds groups whose parts are switched by distance from the swimmer. Read compares the
 * distance with the groups already in the draft, reads the parts through LevelGroupEntries and
 * adds one entry. In a playable level, Build makes the ItemActivator once, then builds each part
 * and marks it with DisableFarObj.
 */
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"activatorGroup": entries switched off while the swimmer is farther than "distanceFromPlayer" (one distance per level).</summary>
internal sealed class ActivatorGroupEntryKind : LevelKind<ActivatorGroupEntry>
{
    public ActivatorGroupEntryKind() : base("activatorGroup")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        int distance = f.Whole("distanceFromPlayer", 40, 0, 100_000);
        foreach (LevelEntry entry in draft.Of(this))
        {
            var other = (ActivatorGroupEntry)entry;
            if (other.distanceFromPlayer != distance)
            {
                // A group that leaves the distance out counts as 40, so it clashes with an earlier
                // one that says 60.
                throw f.Problem("distanceFromPlayer", $"is {distance}, but entries[{other.Index}] says {other.distanceFromPlayer}: the level has one activator \"{ItemActivator.ObjectName}\" and one distance");
            }
        }
        List<LevelEntry> entries = LevelGroupEntries.Read(f, index, draft, this, LevelStand.ActivatorGroup);
        f.Finish();
        draft.Add(new ActivatorGroupEntry(index, distance, entries));
    }

    /// <summary>Each entry of the group registers itself with "IAO", which switches it off while the swimmer is far.</summary>
    protected override SceneObject? Build(LevelBuilder level, ActivatorGroupEntry entry, int number)
    {
        // Later groups find the activator set and reuse it, which holds because Read lets only one
        // distance through.
        if (level.Playable && level.Activator == null)
        {
            SceneObject iao = level.Group(ItemActivator.ObjectName);
            level.Activator = iao.AddComponent<ItemActivator>();
            level.Activator.distanceFromPlayer = entry.distanceFromPlayer;
        }
        foreach (LevelEntry part in entry.Entries)
        {
            SceneObject? obj = level.BuildEntry(part);
            if (level.Playable) obj?.AddComponent<DisableFarObj>();
        }
        return null;
    }
}
