using System.Numerics;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: a cylinder of <see cref="Radius"/> capped by two half
/// spheres, <see cref="Height"/> from end to end, along the object's own axis <see cref="Direction"/>.
/// A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider, ICopyableComponent
{
    private float radius = 0.5f;
    private float height = 2f;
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

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>The object's axis the capsule lies along: 0 for x, 1 for y (the default), 2 for z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    public Component Copy() => CopySettingsTo(new CapsuleCollider { radius = radius, height = height, direction = direction });

    internal override bool BuildPieces()
    {
        ProxyCount = 0;
        if (!(float.IsFinite(radius) && radius > 0f && float.IsFinite(height) && height >= 0f))
        {
            WarnOnce(ColliderWarning.Size, $"is left out of collision: its radius {radius} must be positive and its height {height} not negative (both finite).");
            return false;
        }
        if (direction < 0 || direction > 2)
        {
            WarnOnce(ColliderWarning.Size, $"is left out of collision: its direction {direction} must be 0 (x), 1 (y) or 2 (z).");
            return false;
        }
        if (!TryGetPose(out Matrix4x4 pose, out Quaternion rotation, out Vector3 scale)) return false;

        // The capsule's own axis is y; turn it onto the chosen object axis.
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
        float worldHeight = height * along;
        if (!(worldRadius > 0f)) return false;
        float halfLength = MathF.Max(0f, worldHeight * 0.5f - worldRadius);

        ColliderProxy proxy = SingleProxy();
        proxy.Shape = WorldShape.Capsule(Vector3.Transform(Center, pose), (JQuaternion)Quaternion.Normalize(rotation * axisTurn), worldRadius, halfLength);
        if (!IsUsable(proxy.Shape)) return false;
        ProxyCount = 1;
        return true;
    }
}
