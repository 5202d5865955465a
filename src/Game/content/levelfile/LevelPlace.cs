using System.Numerics;

namespace Driftdeep.Game;

/// <summary>
/// Where a target, a centre or a spawn point is: a fixed <see cref="Point"/>, or the scene object of the
/// entry whose id is <see cref="Id"/>; the id "swimmer" is the swimmer itself.
/// </summary>
public sealed record LevelPlace(Vector3 Point, string? Id)
{
    public const string Swimmer = "swimmer";

    public static LevelPlace TheSwimmer { get; } = new(Vector3.Zero, Swimmer);

    public static LevelPlace At(Vector3 point) => new(point, null);

    public bool IsSwimmer => Id == Swimmer;
}
