namespace Driftdeep.Engine;

/// <summary>
/// The names of the actions a window host handles itself. The game's controls table binds them like any
/// other action (and lists them with the rest); the host looks them up by these names and does nothing
/// for one the table lacks.
/// </summary>
public static class HostActions
{
    public const string FullScreen = "Full screen";
    public const string Screenshot = "Screenshot";
    public const string ColliderOutlines = "Collider outlines";
}
