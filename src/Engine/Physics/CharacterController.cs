using System.Numerics;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// A capsule that moves its object with collision: <see cref="Move"/> sweeps it against the solid
/// (non-trigger) colliders and slides along what it meets. No gravity, no stepping up. The capsule stands
/// upright in world space whatever the object's rotation, so turning the swimmer never pushes it into a
/// rock; it keeps a gap of <see cref="SkinWidth"/> from what it slides along.
/// </summary>
/// <remarks>
/// Trigger contacts of a controller are checked inside <see cref="Move"/>, along the path the capsule took.
/// Setting the object's position directly is a teleport: the next check (the next move, or the physics
/// world's after-frame pass) looks only at where the capsule is now, leaving the triggers it is no longer
/// in and entering those it is in, never those in between. A controller is never a trigger itself;
/// <see cref="Collider.IsTrigger"/> and <see cref="Collider.Kinematic"/> have no effect on it.
/// </remarks>
public sealed class CharacterController : Collider
{
    /// <summary>A single move longer than this is refused as bad input.</summary>
    public const float MaxMoveLength = 100_000f;

    private float radius = 0.5f;
    private float height = 2f;
    private float skinWidth = 0.02f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>End-to-end height of the capsule; below twice the radius the capsule is a sphere.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>The gap the capsule keeps from the surfaces it stops at or slides along.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set
        {
            skinWidth = value;
            ShapeChanged();
        }
    }

    /// <summary>The sides that touched something during the last <see cref="Move"/>.</summary>
    public CollisionFlags CollisionFlags { get; internal set; }

    /// <summary>Something was under the capsule during the last move.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Frame count of the last <see cref="Move"/>.</summary>
    internal int LastMoveFrame = -1;

    internal override bool IsMover => true;

    internal override bool ActsAsTrigger => false;

    /// <summary>
    /// Moves the object by <paramref name="delta"/> (world units) with collision and sliding, and returns the
    /// sides that touched. A capsule that starts inside a solid is pushed out first. Non-finite or huge moves
    /// are ignored (one warning); a controller without a usable capsule moves without collision.
    /// </summary>
    public CollisionFlags Move(Vector3 delta)
    {
        if (!IsFinite(delta) || delta.LengthSquared() > MaxMoveLength * MaxMoveLength)
        {
            WarnOnce(ColliderWarning.Move, $"ignored a move of {delta}: a move must be finite and shorter than {MaxMoveLength:0} units.");
            return CollisionFlags.None;
        }
        if (!IsActiveAndEnabled || RegisteredIn == null)
        {
            WarnOnce(ColliderWarning.Inactive, "cannot move: the controller or its object is switched off.");
            return CollisionFlags.None;
        }
        return RegisteredIn.MoveController(this, delta);
    }

    internal override bool BuildPieces()
    {
        ProxyCount = 0;
        if (!(float.IsFinite(radius) && radius > 0f && float.IsFinite(height) && height >= 0f && float.IsFinite(skinWidth) && skinWidth >= 0f && IsFinite(Center)))
        {
            WarnOnce(ColliderWarning.Size, $"has no usable capsule and moves without collision: radius {radius} must be positive, height {height} and skin width {skinWidth} not negative, all finite.");
            return false;
        }
        if (!TryGetPose(out Matrix4x4 pose, out _, out Vector3 scale)) return false;
        float across = MathF.Max(scale.X, scale.Z);
        float worldRadius = radius * across;
        if (!(worldRadius > 0f)) return false;
        float halfLength = MathF.Max(0f, height * scale.Y * 0.5f - worldRadius);

        ColliderProxy proxy = SingleProxy();
        proxy.Shape = WorldShape.Capsule(Vector3.Transform(Center, pose), JQuaternion.Identity, worldRadius, halfLength);
        if (!IsUsable(proxy.Shape)) return false;
        ProxyCount = 1;
        return true;
    }
}
