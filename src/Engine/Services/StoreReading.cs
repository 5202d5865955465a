namespace Driftdeep.Engine;

/// <summary>What one reading of a preferences store file found: its entries, and what could not be read.</summary>
internal sealed class StoreReading
{
    /// <summary>Nothing is at the path.</summary>
    public bool Missing { get; init; }

    /// <summary>The entries read (what could be read, when the file is damaged).</summary>
    public PreferencesSnapshot Snapshot { get; init; } = new();

    /// <summary>Why the file as a whole cannot be used; null when it can.</summary>
    public string? Problem { get; init; }

    /// <summary>Entries that were left out, by key, each with why.</summary>
    public List<string> Dropped { get; } = new();

    public bool Usable => !Missing && Problem == null;

    public bool Whole => Usable && Dropped.Count == 0;
}
