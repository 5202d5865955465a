using System.Numerics;
using Jitter2.LinearMath;

namespace Driftdeep.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider, ICopyableComponent
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's space; each must be positive.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    public Component Copy() => CopySettingsTo(new BoxCollider { size = size });

    internal override bool BuildPieces()
    {
        ProxyCount = 0;
        if (!IsPositive(size))
        {
            WarnOnce(ColliderWarning.Size, $"is left out of collision: its size {size} must be positive and finite.");
            return false;
        }
        if (!TryGetPose(out Matrix4x4 pose, out Quaternion rotation, out Vector3 scale)) return false;
        Vector3 half = size * scale * 0.5f;
        if (!(half.X > 0f && half.Y > 0f && half.Z > 0f)) return false;

        ColliderProxy proxy = SingleProxy();
        proxy.Shape = WorldShape.Box(Vector3.Transform(Center, pose), rotation, (JVector)half);
        if (!IsUsable(proxy.Shape)) return false;
        ProxyCount = 1;
        return true;
    }
}
