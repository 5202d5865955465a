/*
 * Reads teleporters of one shape, checks that their codes form pairs, and builds each with its
 * visuals and trigger. Partners are not linked here: each built component only carries its code,
 * so the check on the whole draft is what ensures a partner exists. One instance serves cubes and
 * another orbs, and each looks only at its own entries.
 */
using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"teleCube" and "teleOrb": teleporters that pair by "code" with one other of their own kind.</summary>
internal sealed class TeleporterEntryKind : LevelKind<TeleporterEntry>
{
    /// <summary>
    /// Stored in each entry read, where Build uses it to choose between cube and orb.
    /// </summary>
    private readonly TeleporterKind shape;

    public TeleporterEntryKind(string name, TeleporterKind shape, LevelKind? builtWith) : base(name, builtWith: builtWith) => this.shape = shape;

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        // The code has no fallback, unlike rotation and size: without it the teleporter could not
        // be paired.
        draft.Add(new TeleporterEntry(index, shape, f.Vector3("position"), f.Vector3("rotation", Vector3.Zero), f.Positive("size", 1.5f), f.Whole("code")));
        f.Finish();
    }

    /// <summary>Each code in use must be used by exactly two teleporters of this kind.</summary>
    public override void Check(LevelDraft draft)
    {
        // Groups this kind's entries by code, then tests the size of each group. Codes 3, 3 and 5
        // give a group of two, which passes, and a group of one, which is refused. A cube and an
        // orb sharing a code do not count as partners.
        var byCode = new Dictionary<int, List<TeleporterEntry>>();
        foreach (TeleporterEntry t in Mine(draft))
        {
            if (!byCode.TryGetValue(t.Code, out List<TeleporterEntry>? same)) byCode[t.Code] = same = new List<TeleporterEntry>();
            same.Add(t);
        }
        foreach (List<TeleporterEntry> same in byCode.Values)
        {
            // A list is made only when an entry is about to go into it, so a first element exists.
            // Problems are reported at that entry.
            TeleporterEntry first = same[0];
            string where = Where(first.Index);
            if (same.Count == 1)
            {
                throw new LevelFormatException($"{where}: \"code\" {first.Code} has no partner: no other {Name} has that code");
            }
            if (same.Count > 2)
            {
                // Lists all the entries that share the code, so the author can see which to
                // change.
                var places = new List<string>();
                foreach (TeleporterEntry t in same) places.Add($"entries[{t.Index}]");
                throw new LevelFormatException($"{where}: \"code\" {first.Code} is used by {same.Count} teleporters of kind {Name} ({string.Join(", ", places)}); a code pairs exactly two");
            }
        }
    }

    /// <summary>A cube (`TeleCube`) or orb (`TeleOrb`) teleporter: a glowing frame or band round a translucent heart.</summary>
    protected override SceneObject? Build(LevelBuilder level, TeleporterEntry entry, int number)
    {
        LevelPalette palette = level.Palette;
        bool cube = entry.Kind == TeleporterKind.Cube;
        SceneObject teleporter = level.Group(cube ? $"Tele Cube {entry.Code}" : $"Tele Orb {entry.Code}", level.Teleporters);
        // The parent takes position and rotation but no scale; each visual is scaled by itself,
        // and the colliders below are sized from the entry directly.
        teleporter.Transform.SetPositionAndRotation(entry.Position, Rotations.Euler(entry.Rotation));
        if (cube)
        {
            // The frame's scale and the box collider both use twice the entry's size, so they must
            // change together. The default of 1.5 gives 3.
            level.Visual("Frame", teleporter, level.Shared("cube frame", LevelMeshes.CubeFrame), palette.TeleCubeFrame, entry.Position, entry.Rotation, Vector3.One * entry.Size * 2f);
            // The core has a fixed rotation of its own and does not follow the entry's.
            level.Visual("Core", teleporter, level.Shared("cube core", LevelMeshes.CubeCore), palette.TeleCore, entry.Position, new Vector3(35.26f, 45f, 0f), Vector3.One * entry.Size * 0.9f);
            teleporter.AddComponent<BoxCollider>().Size = Vector3.One * entry.Size * 2f;
        }
        else
        {
            level.Visual("Orb", teleporter, level.Shared("orb", LevelMeshes.Orb), palette.TeleCore, entry.Position, entry.Rotation, Vector3.One * entry.Size);
            // The band is turned a further 90 degrees about x and scaled by 1.35, so it reaches
            // beyond the collider, whose radius is the plain size.
            level.Visual("Band", teleporter, level.Shared("orb band", LevelMeshes.OrbBand), palette.TeleOrbBand, entry.Position, entry.Rotation + new Vector3(90f, 0f, 0f), Vector3.One * entry.Size * 1.35f);
            teleporter.AddComponent<SphereCollider>().Radius = entry.Size;
        }
        // Looked up by the base type so that one line serves both shapes; it must come after the
        // branch that adds the collider.
        teleporter.GetComponent<Collider>()!.IsTrigger = true;
        // A level that is not playable still gets the visuals and the trigger, but no component to
        // act on it.
        if (!level.Playable) return teleporter;
        if (cube)
        {
            // The two components are separate types, so each branch sets the same code and sound
            // on its own; a setting added to one may be needed in the other.
            TeleCube component = teleporter.AddComponent<TeleCube>();
            component.code = entry.Code;
            component.audioclip = SoundLibrary.Teleport;
        }
        else
        {
            TeleOrb component = teleporter.AddComponent<TeleOrb>();
            component.code = entry.Code;
            component.audioclip = SoundLibrary.Teleport;
        }
        return teleporter;
    }
}
