namespace Driftdeep.Engine;

/// <summary>A direction of a pad's analogue stick; y is up.</summary>
public enum PadStick
{
    None,
    LeftX,
    LeftY,
    RightX,
    RightY,
}
