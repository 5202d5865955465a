namespace Driftdeep.Game;

/// <summary>The two kinds of teleporter; each pairs only with its own kind.</summary>
public enum TeleporterKind
{
    Cube,
    Orb,
}
