namespace Driftdeep.Engine;

/// <summary>A named action and the keys and pad buttons that trigger it.</summary>
public sealed record InputBinding(string Action, string Description, IReadOnlyList<Key> Keys);
