namespace Driftdeep.Engine;

/// <summary>One line of the debug log, as captured for tests.</summary>
public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level}] {Message}";
}
