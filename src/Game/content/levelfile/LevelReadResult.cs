namespace Driftdeep.Game;

/// <summary>What reading a level file gave: the level, or one message that names the file, the entry and the field.</summary>
public sealed class LevelReadResult
{
    private LevelReadResult(LevelDefinition? definition, string? error)
    {
        Definition = definition;
        Error = error;
    }

    public LevelDefinition? Definition { get; }

    public string? Error { get; }

    public bool Succeeded => Definition != null;

    public static LevelReadResult Success(LevelDefinition definition) => new(definition, null);

    public static LevelReadResult Failed(string error) => new(null, error);

    public override string ToString() => Error ?? $"{Definition!.Path}: level \"{Definition.Name}\"";
}
