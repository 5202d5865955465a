namespace Driftdeep.Game;

/// <summary>A prop gliding among <see cref="RingPosition"/>, drawing a new place every <see cref="SwitchTime"/> seconds (`RandomSwitch`).</summary>
public sealed record RandomSwitchEntry(IReadOnlyList<LevelPlace> RingPosition, float speed, int SwitchTime);
