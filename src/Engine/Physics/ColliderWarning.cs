namespace Driftdeep.Engine;

/// <summary>Problems a collider reports once each in the debug log.</summary>
[Flags]
internal enum ColliderWarning : byte
{
    None = 0,
    Size = 1,
    Pose = 2,
    Move = 4,
    Mesh = 8,
    Inactive = 16,
    Kinematic = 32,
}
