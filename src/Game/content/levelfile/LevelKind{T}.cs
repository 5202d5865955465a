using Driftdeep.Engine;

namespace Driftdeep.Game;

/// <summary>A kind whose entries are records of type <typeparamref name="T"/>: the builder's call arrives typed.</summary>
internal abstract class LevelKind<T> : LevelKind where T : LevelEntry
{
    protected LevelKind(string name, LevelStand stands = LevelStand.Level, LevelKind? builtWith = null) : base(name, stands, builtWith)
    {
    }

    public sealed override SceneObject? Build(LevelBuilder level, LevelEntry entry, int number) => Build(level, (T)entry, number);

    public sealed override void Link(LevelBuilder level, LevelEntry entry, SceneObject built) => Link(level, (T)entry, built);

    public sealed override string? PlaceId(LevelEntry entry) => PlaceId((T)entry);

    protected abstract SceneObject? Build(LevelBuilder level, T entry, int number);

    protected virtual void Link(LevelBuilder level, T entry, SceneObject built)
    {
    }

    protected virtual string? PlaceId(T entry) => null;

    /// <summary>This kind's entries among the draft's own (not those in groups), in file order.</summary>
    protected IEnumerable<T> Mine(LevelDraft draft)
    {
        foreach (LevelEntry entry in draft.Entries)
        {
            if (entry.EntryKind == this) yield return (T)entry;
        }
    }
}
