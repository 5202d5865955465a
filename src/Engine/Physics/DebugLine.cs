using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>A world-space line segment of a collider's outline, for debug drawing.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, bool IsTrigger);
