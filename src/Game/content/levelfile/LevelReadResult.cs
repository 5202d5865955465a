namespace Driftdeep.Game;

/// <summary>
/// What reading a level file gave: the level, or the file's problems, one line each (at most twenty, each
/// naming the file, the entry and the field).
/// </summary>
public sealed class LevelReadResult
{
    private LevelReadResult(LevelDefinition? definition, IReadOnlyList<string> errors)
    {
        Definition = definition;
        Errors = errors;
    }

    public LevelDefinition? Definition { get; }

    /// <summary>The problems, one line each; empty when the level was read.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>The problems as one text, a line each; null when the level was read.</summary>
    public string? Error => Errors.Count == 0 ? null : string.Join("\n", Errors);

    public bool Succeeded => Definition != null;

    public static LevelReadResult Success(LevelDefinition definition) => new(definition, Array.Empty<string>());

    public static LevelReadResult Failed(IReadOnlyList<string> errors) => new(null, errors);

    public override string ToString() => Error ?? $"{Definition!.Path}: level \"{Definition.Name}\"";
}
