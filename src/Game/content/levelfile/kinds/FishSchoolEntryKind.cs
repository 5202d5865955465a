/*
 * Reads fish schools and builds them as animated objects that follow a loop. Read validates the
 * count and loop and adds the entry to the draft. Build places the school, lets FishModel fill it
 * and return two animators, and in a playable level hands both to a Fish component.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"fishSchool": a school of fish swimming round a loop; may stand in an activator group.</summary>
internal sealed class FishSchoolEntryKind : LevelKind<FishSchoolEntry>
{
    public FishSchoolEntryKind() : base("fishSchool", LevelStand.Level | LevelStand.ActivatorGroup)
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        string? id = LevelEntryKinds.Id(f);
        Vector3 position = f.Vector3("position");
        Vector3 rotation = f.Vector3("rotation", Vector3.Zero);
        float size = f.Positive("size", 1f);
        int count = f.Whole("count", 9, 1, 40);
        Vector3 loop = f.Vector3("loop", new Vector3(3f, 0.5f, 2.4f));
        // Written as a negated "above 0" so that NaN is refused along with zero and negatives. The
        // y part is left free: (3, 0, 2.4) passes, (3, 0.5, 0) throws.
        if (!(loop.X > 0f && loop.Z > 0f)) throw f.Problem("loop", "must be above 0 in x and z: they are the half-widths of the loop");
        draft.Add(new FishSchoolEntry(index, id, position, rotation, size, count, loop, f.Flag("reverse", false), f.Whole("seed", LevelEntryKinds.SeedFrom(position))));
        f.Finish();
    }

    /// <summary>
    /// Gives the base class the entry's optional id, which is null when the file names none.
    /// </summary>
    protected override string? PlaceId(FishSchoolEntry entry) => entry.Id;

    /// <summary>A school of fish on its loop (`Fish` varies its pace).</summary>
    protected override SceneObject? Build(LevelBuilder level, FishSchoolEntry entry, int number)
    {
        SceneObject school = level.Placed(LevelBuilder.Named("Fish School", entry.Id), level.LifeFolder, entry.Position, entry.Rotation, entry.Size);
        (AnimationController path, AnimationController swim) = FishModel.School(school, entry.Count, entry.Loop, entry.Seed, level.Reef);
        // Outside play the school keeps its model but gets no Fish component to drive it.
        if (!level.Playable) return school;
        Fish fish = school.AddComponent<Fish>();
        fish.pathAnimator = path;
        fish.fishAnimator = swim;
        fish.reverse = entry.reverse;
        return school;
    }
}
