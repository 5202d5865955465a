using System.Numerics;
using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>"ring": one ring of the course, in file order; ids are its own, for the traps that name it. A level needs one.</summary>
internal sealed class RingEntryKind : LevelKind<RingEntry>
{
    public RingEntryKind() : base("ring")
    {
    }

    public override void Read(LevelFields f, int index, LevelDraft draft)
    {
        string? id = f.Text("id", null);
        Vector3 position = f.Vector3("position");
        Vector3 rotation = f.Vector3("rotation", Vector3.Zero);
        float size = f.Positive("size", RingEntry.DefaultSize);
        bool backForth = f.Flag("backForth", false);
        bool rot360 = f.Flag("rot360", false);
        bool yRotate = f.Flag("yRotate", false);
        bool openDoor = f.Flag("oDoor", false);
        bool encircle = f.Flag("encircle", false);

        MoveRingEntry? moveRing = null;
        if (f.Nested("moveRing") is { } m)
        {
            moveRing = new MoveRingEntry(m.Number("upDown", 0f), m.Number("leftRight", 0f), m.Number("frontBack", 0f), m.Flag("trapUp", false), m.Flag("trapAhead", false));
            m.Finish();
        }
        MoveRingBackEntry? moveRingBack = null;
        if (f.Nested("moveRingBack") is { } b)
        {
            moveRingBack = new MoveRingBackEntry(b.Number("x", MoveRingBackEntry.DefaultX), b.Number("y", 0f), b.Number("z", 0f),
                b.Positive("speed", MoveRingBackEntry.DefaultSpeed), b.Flag("optimize", true));
            b.Finish();
        }
        if (moveRing != null && moveRingBack != null) throw f.EntryProblem("a ring moves by \"moveRing\" or by \"moveRingBack\", not both");
        f.Finish();

        var ring = new RingEntry(index, id, position, rotation, size, backForth, rot360, yRotate, openDoor, encircle, moveRing, moveRingBack);
        if (id != null && Named(draft, id) is RingEntry earlier) throw f.Problem("id", $"{LevelProblems.Quote(id)} is already the id of entries[{earlier.Index}]");
        draft.Add(ring);
    }

    public override void Check(LevelDraft draft)
    {
        if (draft.First(this) == null) throw new LevelFormatException("the course is empty: the level needs at least one \"ring\" entry");
    }

    /// <summary>The ring of <paramref name="id"/> and its place in the course, or null.</summary>
    public RingEntry? Named(LevelDraft draft, string id) => Named(draft, id, out _);

    public RingEntry? Named(LevelDraft draft, string id, out int courseIndex)
    {
        courseIndex = 0;
        foreach (RingEntry ring in Mine(draft))
        {
            if (ring.Id == id) return ring;
            courseIndex++;
        }
        courseIndex = -1;
        return null;
    }

    /// <summary>
    /// A ring of the course with a thin disc across its opening: the swimmer passes the ring when the middle
    /// of its body crosses inside the tube, never by brushing the rim from outside. It starts dim, the first
    /// one current, as the course shows them. Rings that move have a kinematic disc, so their motion is swept.
    /// </summary>
    protected override SceneObject? Build(LevelBuilder level, RingEntry entry, int number)
    {
        SceneObject made = MakeRing(level, entry, number);
        level.AddToCourse(made);
        return made;
    }

    private static SceneObject MakeRing(LevelBuilder level, RingEntry entry, int courseIndex)
    {
        LevelPalette palette = level.Palette;
        string name = entry.Id != null ? $"Ring {courseIndex} ({entry.Id})" : $"Ring {courseIndex}";
        Material look = courseIndex == 0 ? palette.ActiveRing : palette.InactiveRing;
        Mesh ringMesh = level.Shared("ring", LevelMeshes.Ring);
        SceneObject ring;
        if (RingPoses.Moves(entry))
        {
            // Its model moves, on a child of its own; the ring object keeps the opening where the file puts it.
            ring = level.Placed(name, level.Course, entry.Position, entry.Rotation, Vector3.One * entry.Size);
            Mesh beadMesh = level.Shared("ring bead", LevelMeshes.RingBead);
            RingPoses.Build(ring, entry, ringMesh, beadMesh, look, palette.RingBead, palette.RingOrb, showFlags: !level.Playable);
        }
        else ring = level.Visual(name, level.Course, ringMesh, look, entry.Position, entry.Rotation, Vector3.One * entry.Size);
        CylinderCollider opening = ring.AddComponent<CylinderCollider>();
        opening.Direction = 2;
        opening.Radius = DiscRadius(entry.Size);
        opening.Height = 0.08f;
        opening.IsTrigger = true;
        opening.Kinematic = entry.MoveRing != null || entry.MoveRingBack != null;
        if (!level.Playable) return ring;

        Rings rings = ring.AddComponent<Rings>();
        rings.BackForth = entry.BackForth;
        rings.rot360 = entry.rot360;
        rings.Y_rotate = entry.Y_rotate;
        rings.o_door = entry.o_door;
        rings.encircle = entry.encircle;
        if (entry.MoveRing is MoveRingEntry glide)
        {
            MoveRing move = ring.AddComponent<MoveRing>();
            move.upDown = glide.upDown;
            move.left_right = glide.left_right;
            move.frontBack = glide.frontBack;
            move.UP_DOWN = glide.UP_DOWN;
            move.FB = glide.FB;
        }
        if (entry.MoveRingBack is MoveRingBackEntry swing)
        {
            MoveRingBack back = ring.AddComponent<MoveRingBack>();
            back.X = swing.X;
            back.Y = swing.Y;
            back.Z = swing.Z;
            back.speed = swing.speed;
            back.Optimize = swing.Optimize;
        }
        return ring;
    }

    /// <summary>
    /// The disc's radius in the ring's own units (the ring is 1 to the middle of its tube): the inside of the
    /// tube less the swimmer's own radius, since the disc counts the swimmer when its body touches it.
    /// </summary>
    internal static float DiscRadius(float ringSize)
    {
        float inner = 1f - LevelMeshes.RingTube;
        return MathF.Max(inner * 0.35f, inner - SwimmerRig.CapsuleRadius / MathF.Max(ringSize, 0.01f));
    }

    /// <summary>The course on the rings' folder, with the three ring looks.</summary>
    public override void Built(LevelBuilder level)
    {
        if (!level.Playable) return;
        Objectives course = level.Course.AddComponent<Objectives>();
        course.actiiveRing = level.Palette.ActiveRing;
        course.inactiveRings = level.Palette.InactiveRing;
        course.finalRing = level.Palette.FinalRing;
    }
}
