using System.Numerics;

namespace Driftdeep.Game;

/// <summary>Where the swimmer floats when the level starts: a position and a heading in degrees about y.</summary>
public sealed record LevelStart(Vector3 Position, float Yaw);
