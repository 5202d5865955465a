namespace Driftdeep.Engine;

/// <summary>A named axis fed by keys (towards −1 and +1) and by a stick of the pad.</summary>
public sealed record AxisBinding(string Axis, IReadOnlyList<Key> Negative, IReadOnlyList<Key> Positive, PadStick Stick);
