namespace Driftdeep.Engine.Raylib;

/// <summary>What the desktop window is opened with.</summary>
public sealed class DesktopOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 800;

    /// <summary>Start in full screen, and let the game switch to full screen by itself.</summary>
    public bool FullScreen { get; init; }

    /// <summary>Folder of the preferences store, the log and screenshots; null keeps them in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Pace frames at the display's rate (60 when unknown); false draws as fast as possible.</summary>
    public bool FrameCap { get; init; } = true;

    /// <summary>Open the sound device (false plays nothing, as if there were none).</summary>
    public bool Sound { get; init; } = true;

    public bool EchoLog { get; init; } = true;

    /// <summary>Every log line on the terminal too; without it the terminal shows warnings and errors, the file everything.</summary>
    public bool Verbose { get; init; }

    /// <summary>Vertical sync when no choice of the player's is stored (the window benchmarks turn it off).</summary>
    public bool VerticalSync { get; init; } = true;

    public int? RandomSeed { get; init; }

    /// <summary>
    /// When set, every frame advances the game by this many seconds instead of the real time since the last
    /// one, so that a picture after N frames is the same on a busy machine (tests that read pixels).
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Preferences key of the player's permission for full screen (1 allows it).</summary>
    public const string AllowFullScreenKey = "Driftdeep full screen";
}
