using System.Numerics;

namespace Driftdeep.Game;

/// <summary>A reef shark that hunts <see cref="player"/> (`chase`): the swimmer unless another entry is named.</summary>
public sealed record SharkEntry(int Index, string? Id, Vector3 Position, Vector3 Rotation, float Size, LevelPlace player) : LevelEntry(Index);
