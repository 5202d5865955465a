using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>A finger on the screen in this frame: position in pixels from the bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
