/*
 * Passes each query on to the physics of World.Current, which is looked up anew on each call, so a
 * change of the current world takes effect at the next query. Nothing is stored or checked here.
 * Since every argument is passed on explicitly, the default values written here are the ones that
 * callers of this class get.
 */
using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>Collision queries against the current world, for game code (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, string? tag = null, bool includeTriggers = false) =>
        World.Current.Physics.Raycast(origin, direction, out hit, maxDistance, tag, includeTriggers);

    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, string? tag = null, bool includeTriggers = false) =>
        World.Current.Physics.RaycastAll(origin, direction, results, maxDistance, tag, includeTriggers);

    /// <summary>
    /// An infinite maxDistance is cut to PhysicsWorld.MaxCastDistance for sphere casts, but not for
    /// rays.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, string? tag = null, bool includeTriggers = false) =>
        World.Current.Physics.SphereCast(origin, radius, direction, out hit, maxDistance, tag, includeTriggers);

    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, string? tag = null, bool includeTriggers = false) =>
        World.Current.Physics.SphereCastAll(origin, radius, direction, results, maxDistance, tag, includeTriggers);

    /// <summary>
    /// Results come in no distance order, and a radius of zero is accepted, unlike in the sphere
    /// casts.
    /// </summary>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, string? tag = null, bool includeTriggers = false) =>
        World.Current.Physics.OverlapSphere(centre, radius, results, tag, includeTriggers);
}
