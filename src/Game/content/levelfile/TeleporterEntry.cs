using System.Numerics;

namespace Driftdeep.Game;

/// <summary>A cube or orb teleporter; the two of one kind that share <see cref="Code"/> send the swimmer to each other.</summary>
public sealed record TeleporterEntry(int Index, TeleporterKind Kind, Vector3 Position, Vector3 Rotation, float Size, int Code) : LevelEntry(Index);
