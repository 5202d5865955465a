using System.Numerics;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// A flat-ended cylinder around <see cref="Collider.Center"/>: <see cref="Radius"/> round and
/// <see cref="Height"/> long along the object's own axis <see cref="Direction"/>. A short one is a disc,
/// the trigger that fills a ring's opening: a swimmer that crosses the disc touches it, one that brushes
/// past outside the rim does not. It is always a trigger (it never blocks), whatever <see cref="Collider.IsTrigger"/> says.
/// </summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 1f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>End-to-end length along <see cref="Direction"/>; it must be positive.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>The object's axis the cylinder lies along: 0 for x, 1 for y (the default), 2 for z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    internal override bool ActsAsTrigger => true;

    internal override bool BuildPieces()
    {
        ProxyCount = 0;
        if (!(float.IsFinite(radius) && radius > 0f && float.IsFinite(height) && height > 0f))
        {
            WarnOnce(ColliderWarning.Size, $"is left out of collision: its radius {radius} and height {height} must be positive and finite.");
            return false;
        }
        if (direction < 0 || direction > 2)
        {
            WarnOnce(ColliderWarning.Size, $"is left out of collision: its direction {direction} must be 0 (x), 1 (y) or 2 (z).");
            return false;
        }
        if (!TryGetPose(out Matrix4x4 pose, out Quaternion rotation, out Vector3 scale)) return false;

        // The cylinder's own axis is y; turn it onto the chosen object axis.
        float along, across;
        Quaternion axisTurn;
        switch (direction)
        {
            case 0:
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                axisTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case 2:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                axisTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                axisTurn = Quaternion.Identity;
                break;
        }
        float worldRadius = radius * across;
        float halfLength = height * along * 0.5f;
        if (!(worldRadius > 0f && halfLength > 0f)) return false;

        ColliderProxy proxy = SingleProxy();
        proxy.Shape = WorldShape.Cylinder(Vector3.Transform(Center, pose), (JQuaternion)Quaternion.Normalize(rotation * axisTurn), worldRadius, halfLength);
        if (!IsUsable(proxy.Shape)) return false;
        ProxyCount = 1;
        return true;
    }
}
