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

    protected override SceneObject? Build(LevelBuilder level, RingEntry entry, int number) => level.AddRing(entry, number);

    public override void Built(LevelBuilder level) => level.BuildCourse();
}
