using System.Numerics;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// A collision shape on a scene object. Its centre and size are in the object's space and it follows the
/// object's transform (moved, turned, scaled) and active state. A trigger only reports contacts: the
/// trigger-entered and trigger-left call points run on the behaviours of both objects of a contact.
/// A contact needs a mover (a <see cref="CharacterController"/> or a collider marked <see cref="Kinematic"/>)
/// on at least one side and a trigger on at least one side; two static colliders never touch.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Colliders reaching further than this from the origin are left out of collision.</summary>
    internal const float MaxCoordinate = 1_000_000f;

    private bool isTrigger;
    private bool kinematic;
    private Vector3 center;
    private ColliderWarning warned;

    private protected Collider() => PoseChangedHandler = OnPoseChanged;

    /// <summary>
    /// A trigger reports contacts and never blocks a character controller. Changing the flag (or
    /// <see cref="Kinematic"/>) of an active collider ends its contacts without calls; they begin anew.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            RegisteredIn?.Reregister(this);
        }
    }

    /// <summary>
    /// Marks a collider that moves by its transform (a moving prop, a creature, a spawned object): its motion
    /// between two checks is swept for trigger contacts, and, unless it is a trigger, it blocks character
    /// controllers where it is now. It does not shove them: a controller it moves into is pushed out at its
    /// next move. Place a pooled object while it is switched off, so that the jump is not swept.
    /// </summary>
    public bool Kinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            RegisteredIn?.Reregister(this);
        }
    }

    /// <summary>Centre of the shape in the object's space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>Gives <paramref name="copy"/> this collider's centre, trigger and kinematic flags.</summary>
    private protected T CopySettingsTo<T>(T copy) where T : Collider
    {
        copy.isTrigger = isTrigger;
        copy.kinematic = kinematic;
        copy.center = center;
        return copy;
    }

    /// <summary>Whether the collider takes part in collision now (active, enabled and of a usable size).</summary>
    public bool IsInCollision => RegisteredIn != null && HasShape;

    // ---- engine side ----------------------------------------------------------------------------

    /// <summary>The pieces of the collider as the broad phase sees them; the first <see cref="ProxyCount"/> are live.</summary>
    internal ColliderProxy[] Proxies = Array.Empty<ColliderProxy>();

    internal int ProxyCount;

    /// <summary>When set, the one proxy the broad phase files for the collider in place of its pieces (a mesh's).</summary>
    internal virtual ColliderProxy? TreeEntry => null;

    /// <summary>The physics world the collider is registered with while it is active and enabled.</summary>
    internal PhysicsWorld? RegisteredIn;

    internal Transform? CachedTransform;

    internal int AllSlot = -1;
    internal int MoverSlot = -1;

    /// <summary>Hooked to the transform while registered: queues a rebuild of the pieces when the object moves.</summary>
    internal readonly Action PoseChangedHandler;

    /// <summary>Waiting in the physics world's queue for its pieces to be rebuilt.</summary>
    internal bool SyncQueued;

    /// <summary>The pieces are built and in the broad phase.</summary>
    internal bool HasShape;

    /// <summary>Grows each time the collider is registered, so a contact or event of an earlier life is told apart.</summary>
    internal int Serial;

    /// <summary>Registered since its last contact check (a mover's first check looks only at where it is).</summary>
    internal bool Fresh;

    /// <summary>A mover's transform version and shape centre at its last contact check.</summary>
    internal int EvaluatedVersion;

    internal JVector EvaluatedPosition;

    /// <summary>Whether the collider moves and checks its own contacts (controllers and kinematic colliders).</summary>
    internal virtual bool IsMover => kinematic;

    /// <summary>Whether the collider counts as a trigger in contacts (a controller never does).</summary>
    internal virtual bool ActsAsTrigger => isTrigger;

    /// <summary>
    /// Builds the world pieces from the transform into <see cref="Proxies"/> and sets <see cref="ProxyCount"/>.
    /// False when the collider cannot take part now (bad size, shrunk to nothing, bad pose); bad data is
    /// reported through <see cref="WarnOnce"/>.
    /// </summary>
    internal abstract bool BuildPieces();

    /// <summary>Adds the outline of the live pieces to <paramref name="lines"/>.</summary>
    internal virtual void AddDebugLines(List<DebugLine> lines)
    {
        for (int i = 0; i < ProxyCount; i++) DebugShapes.Add(Proxies[i].Shape, ActsAsTrigger, lines);
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        PhysicsWorld physics = SceneObject.World.Physics;
        if (active) physics.Register(this);
        else physics.Unregister(this);
    }

    internal override void OnRemoved() => RegisteredIn?.Unregister(this);

    /// <summary>Call after a change of size or shape data: the pieces are rebuilt at once.</summary>
    private protected void ShapeChanged() => RegisteredIn?.Sync(this);

    private void OnPoseChanged()
    {
        if (SyncQueued || RegisteredIn == null) return;
        SyncQueued = true;
        RegisteredIn.QueueSync(this);
    }

    /// <summary>Whether the two colliders are on one object tree (one an ancestor's or the same object's): such never meet.</summary>
    internal bool IsRelatedTo(Collider other) =>
        CachedTransform!.IsChildOf(other.CachedTransform!) || other.CachedTransform!.IsChildOf(CachedTransform!);

    /// <summary>Writes <paramref name="message"/> once per collider and kind of problem.</summary>
    internal void WarnOnce(ColliderWarning kind, string message)
    {
        if ((warned & kind) != 0) return;
        warned |= kind;
        DebugLog.Warning($"{GetType().Name} on \"{SceneObject.Name}\" {message}");
    }

    /// <summary>The object's world pose, or false (with one warning) when it is not usable.</summary>
    private protected bool TryGetPose(out Matrix4x4 localToWorld, out Quaternion rotation, out Vector3 scale)
    {
        if (!IsFinite(center))
        {
            localToWorld = default;
            rotation = default;
            scale = default;
            WarnOnce(ColliderWarning.Size, $"is left out of collision: its centre {center} is not finite.");
            return false;
        }
        Transform transform = Transform;
        localToWorld = transform.LocalToWorldMatrix;
        rotation = transform.Rotation;
        scale = Vector3.Abs(transform.LossyScale);
        Vector3 position = localToWorld.Translation;
        bool finite = IsFinite(position) && IsFinite(scale) && float.IsFinite(rotation.X) && float.IsFinite(rotation.Y)
            && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W);
        if (!finite)
        {
            WarnOnce(ColliderWarning.Pose, "is left out of collision: its object's position, rotation or scale is not a finite number.");
            return false;
        }
        if (MathF.Abs(position.X) > MaxCoordinate || MathF.Abs(position.Y) > MaxCoordinate || MathF.Abs(position.Z) > MaxCoordinate)
        {
            WarnOnce(ColliderWarning.Pose, $"is left out of collision: its object is more than {MaxCoordinate:0} units from the origin.");
            return false;
        }
        return true;
    }

    /// <summary>The single proxy of a convex collider.</summary>
    private protected ColliderProxy SingleProxy()
    {
        if (Proxies.Length == 0) Proxies = new[] { new ColliderProxy(this) };
        return Proxies[0];
    }

    private protected static bool IsWithinWorld(in WorldShape shape) =>
        float.IsFinite(shape.BoundingRadius) && shape.BoundingRadius < MaxCoordinate
        && shape.Bounds.Min.X > -MaxCoordinate && shape.Bounds.Max.X < MaxCoordinate
        && shape.Bounds.Min.Y > -MaxCoordinate && shape.Bounds.Max.Y < MaxCoordinate
        && shape.Bounds.Min.Z > -MaxCoordinate && shape.Bounds.Max.Z < MaxCoordinate;

    private protected static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private protected static bool IsPositive(Vector3 v) => IsFinite(v) && v.X > 0f && v.Y > 0f && v.Z > 0f;

    /// <summary>Whether a built piece lies within the usable world (finite, within <see cref="MaxCoordinate"/>); warns once when not.</summary>
    private protected bool IsUsable(in WorldShape shape)
    {
        bool usable = IsWithinWorld(shape);
        if (!usable) WarnOnce(ColliderWarning.Size, $"is left out of collision: it is not finite or reaches further than {MaxCoordinate:0} units from the origin.");
        return usable;
    }
}
