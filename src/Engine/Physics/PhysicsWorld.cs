using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>
/// The world's collision side: the colliders in a broad phase, character controller moves, trigger contacts
/// and queries. Each concern is its own engine type (<see cref="ColliderRegistry"/>, <see cref="TriggerTracker"/>,
/// <see cref="ControllerSolver"/>, <see cref="PhysicsQueries"/>); this type joins them to the world.
/// </summary>
/// <remarks>
/// When contacts are checked:
/// <list type="bullet">
/// <item>A character controller checks its own contacts inside <see cref="CharacterController.Move"/>,
/// sweeping along the path the capsule took, so a thin trigger crossed within one frame is entered and
/// left, in that order, and the calls are made before <c>Move</c> returns.</item>
/// <item>Kinematic colliders are checked after every fixed step (after the physics-step call points) and
/// once after the frame's after-frame call points, before drawing. Each check sweeps the collider from where
/// the previous check saw it to where it is now (its current rotation); motion within a check is not seen.</item>
/// <item>A controller that was teleported is checked where it is now at its next move or at the next of these
/// checks. When a static collider moved, changed or came in, a kinematic collider standing still is checked
/// where it stands at the next check, and a controller that did not move this frame at the after-frame check.</item>
/// <item>A mover's first check after it is switched on looks only at where it is: coming back in is a new
/// entry, and a teleport never enters the triggers between the old and the new place. A collider switched
/// off or destroyed ends its contacts without a call.</item>
/// </list>
/// Each collider's pieces follow its transform: a change of the transform queues the collider, and the
/// queue is worked off before every move, query and check, so nothing is ever tested where it used to be.
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>Sphere casts without a limit reach this far.</summary>
    public const float MaxCastDistance = 10_000f;

    private readonly ContactBook contacts;
    private readonly ColliderRegistry registry;
    private readonly TriggerTracker triggers;
    private readonly ControllerSolver solver;
    private readonly PhysicsQueries queries;

    internal PhysicsWorld(World world)
    {
        contacts = new ContactBook(world, this);
        registry = new ColliderRegistry(this, contacts);
        triggers = new TriggerTracker(world, registry, contacts);
        solver = new ControllerSolver(world, registry, triggers, contacts);
        queries = new PhysicsQueries(registry);
    }

    /// <summary>Whether the window draws collider outlines (toggled by a key in the desktop host).</summary>
    public bool DebugDrawEnabled { get; set; }

    /// <summary>Colliders that are active and enabled now (those of an unusable size included).</summary>
    public int ColliderCount => registry.Count;

    /// <summary>Colliders that move and check their own contacts (controllers and kinematic colliders).</summary>
    internal int MoverCount => registry.Movers.Count;

    /// <summary>Entries in the broad phase's trees of static colliders.</summary>
    internal int TreeEntryCount => registry.TreeEntryCount;

    /// <summary>Trigger contacts that hold now.</summary>
    internal int ContactCount => contacts.Count;

    /// <summary>Adds the outline of every active collider to <paramref name="lines"/>.</summary>
    public void CollectDebugLines(List<DebugLine> lines)
    {
        registry.SyncQueued();
        for (int i = 0; i < registry.Count; i++)
        {
            if (registry[i].HasShape) registry[i].AddDebugLines(lines);
        }
    }

    /// <summary>One fixed step, after the physics-step call points.</summary>
    internal void Step(float fixedStep) => triggers.CheckMovers(afterFrame: false);

    /// <summary>After the frame's updates, before drawing.</summary>
    internal void AfterFrame() => triggers.CheckMovers(afterFrame: true);

    internal void Register(Collider collider) => registry.Register(collider);

    internal void Unregister(Collider collider) => registry.Unregister(collider);

    /// <summary>After a change of trigger or kinematic flag: contacts end without a call and begin anew.</summary>
    internal void Reregister(Collider collider)
    {
        registry.Unregister(collider);
        if (collider.IsActiveAndEnabled) registry.Register(collider);
    }

    internal void Sync(Collider collider) => registry.Sync(collider);

    internal void QueueSync(Collider collider) => registry.QueueSync(collider);

    internal CollisionFlags MoveController(CharacterController controller, Vector3 delta) => solver.Move(controller, delta);

    /// <summary>
    /// The nearest collider along a ray. A ray that starts inside a collider does not hit that collider.
    /// <paramref name="tag"/> keeps only colliders whose object has that tag; triggers count only when
    /// <paramref name="includeTriggers"/> is set.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, string? tag = null, bool includeTriggers = false) =>
        queries.Raycast(origin, direction, out hit, maxDistance, tag, includeTriggers);

    /// <summary>Every collider along a ray (the nearest point of each), nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, string? tag = null, bool includeTriggers = false) =>
        queries.RaycastAll(origin, direction, results, maxDistance, tag, includeTriggers);

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> meets when swept from <paramref name="origin"/>
    /// along <paramref name="direction"/>; colliders it already touches at the start are not reported. The hit
    /// point is on the collider, the distance is how far the centre travelled.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, string? tag = null, bool includeTriggers = false) =>
        queries.SphereCast(origin, radius, direction, out hit, maxDistance, tag, includeTriggers);

    /// <summary>Every collider a swept sphere meets (the first touch of each), nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, string? tag = null, bool includeTriggers = false) =>
        queries.SphereCastAll(origin, radius, direction, results, maxDistance, tag, includeTriggers);

    /// <summary>Every collider that touches a sphere, into <paramref name="results"/> (cleared first); returns how many.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, string? tag = null, bool includeTriggers = false) =>
        queries.OverlapSphere(centre, radius, results, tag, includeTriggers);
}
