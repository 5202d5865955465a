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
                throw f.Problem("distanceFromPlayer", $"is {distance}, but entries[{other.Index}] says {other.distanceFromPlayer}: the level has one activator \"{ItemActivator.ObjectName}\" and one distance");
            }
        }
        List<LevelEntry> entries = LevelGroupEntries.Read(f, index, draft, this, LevelStand.ActivatorGroup);
        f.Finish();
        draft.Add(new ActivatorGroupEntry(index, distance, entries));
    }

    protected override SceneObject? Build(LevelBuilder level, ActivatorGroupEntry entry, int number) => level.AddActivatorGroup(entry);
}
