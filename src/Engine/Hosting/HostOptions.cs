namespace Driftdeep.Engine;

/// <summary>What a host is started with.</summary>
public sealed class HostOptions
{
    /// <summary>Folder of the preferences store and the log file; null keeps both in memory only.</summary>
    public string? DataFolder { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 800;

    /// <summary>Echo log lines to standard error.</summary>
    public bool EchoLog { get; init; } = true;

    /// <summary>Seed of the shared random generator; null leaves it unseeded.</summary>
    public int? RandomSeed { get; init; }

    public const string LogFileName = "driftdeep.log";
}
