namespace Driftdeep.Engine;

/// <summary>The entries of the preferences store: integers and strings by key.</summary>
public sealed class PreferencesSnapshot
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);
}
