using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>
/// One kind of level entry ("ring", "rock", "shark" ...): how an entry of it is read and checked from the
/// file, where in the file it may stand, how its links to other entries are checked once the whole file is
/// read, and how it is built into the level's scene (its <see cref="Build"/> makes the entry's scene objects,
/// through the level builder's shared helpers). A kind is registered once, by one line in
/// <see cref="LevelKinds"/>; the reader, the groups, the builder and the field list for messages all go by
/// that registration.
/// </summary>
internal abstract class LevelKind
{
    private IReadOnlySet<string>? fields;

    protected LevelKind(string name, LevelStand stands = LevelStand.Level, LevelKind? builtWith = null)
    {
        Name = name;
        Stands = stands;
        BuiltWith = builtWith;
    }

    /// <summary>The kind's name in a file's "kind" field.</summary>
    public string Name { get; }

    /// <summary>Where an entry of this kind may stand.</summary>
    public LevelStand Stands { get; }

    /// <summary>A kind whose turn this one shares when the level is built (their entries are built together, in file order); null builds in its own turn.</summary>
    public LevelKind? BuiltWith { get; }

    /// <summary>The kind's place in the build order: set once, when it is registered.</summary>
    public int Order { get; set; } = -1;

    /// <summary>Why an entry of this kind may not stand in <paramref name="group"/>, when there is more to say than where it may.</summary>
    public virtual string? WhyNotIn(LevelStand group) => null;

    /// <summary>Reads one entry from <paramref name="f"/> and adds its record(s) to <paramref name="draft"/> by <see cref="LevelDraft.Add"/>.</summary>
    public abstract void Read(LevelFields f, int index, LevelDraft draft);

    /// <summary>Checks what links this kind's entries to others, once every entry reads well; throws the first problem.</summary>
    public virtual void Check(LevelDraft draft)
    {
    }

    /// <summary>The id by which places name an entry of this kind (spawn points, targets and centres), or null.</summary>
    public virtual string? PlaceId(LevelEntry entry) => null;

    /// <summary>Builds one entry into the level; <paramref name="number"/> counts the kind's entries of the file's own list built before it (0 inside a group).</summary>
    public abstract SceneObject? Build(LevelBuilder level, LevelEntry entry, int number);

    /// <summary>Runs once every entry of this kind's turn is built (when there is at least one).</summary>
    public virtual void Built(LevelBuilder level)
    {
    }

    /// <summary>Gives a built entry its targets and centres, once every entry of the level is built.</summary>
    public virtual void Link(LevelBuilder level, LevelEntry entry, SceneObject built)
    {
    }

    /// <summary>"entries[3] (ring)".</summary>
    public string Where(int index) => LevelEntryKinds.Where(index, Name);

    /// <summary>An entry made in code, marked as of this kind so the builder builds it so.</summary>
    public T Made<T>(T entry) where T : LevelEntry
    {
        entry.EntryKind = this;
        return entry;
    }

    /// <summary>
    /// The fields an entry of this kind may have, found once by letting its reader read an empty entry: a
    /// reader asks for every field it knows, so the list can never fall behind the reader.
    /// </summary>
    public IReadOnlySet<string> Fields(LevelKinds kinds)
    {
        lock (this)
        {
            if (fields != null) return fields;
            using var empty = System.Text.Json.JsonDocument.Parse("{}");
            var problems = new LevelProblems("");
            var f = new LevelFields(empty.RootElement, Name, problems);
            f.Accept("kind");
            try
            {
                Read(f, 0, new LevelDraft(problems, kinds) { Reading = this });
            }
            catch (LevelFormatException)
            {
                // The empty entry is refused; the names it asked for are what counts.
            }
            return fields = new HashSet<string>(f.Asked, StringComparer.Ordinal);
        }
    }
}
