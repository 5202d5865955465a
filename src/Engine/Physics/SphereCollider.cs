/*
 * Builds one world-space sphere from the radius, the centre and the object's pose. Setting Radius
 * only reports the change through ShapeChanged; BuildPieces does the work and returns false when
 * no usable sphere results.
 */
using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider, ICopyableComponent
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's space; it must be positive.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public Component Copy() => CopySettingsTo(new SphereCollider { radius = radius });

    internal override bool BuildPieces()
    {
        // Cleared first, so that every early return below leaves no proxy counted.
        ProxyCount = 0;
        if (!(float.IsFinite(radius) && radius > 0f))
        {
            WarnOnce(ColliderWarning.Size, $"is left out of collision: its radius {radius} must be positive and finite.");
            return false;
        }
        if (!TryGetPose(out Matrix4x4 pose, out _, out Vector3 scale)) return false;
        // Taking one axis keeps the piece round: radius 0.5 under scale (1, 3, 2) becomes 1.5.
        float worldRadius = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // Written as a negated test so that a NaN scale is turned away along with zero.
        if (!(worldRadius > 0f)) return false;

        ColliderProxy proxy = SingleProxy();
        proxy.Shape = WorldShape.Sphere(Vector3.Transform(Center, pose), worldRadius);
        if (!IsUsable(proxy.Shape)) return false;
        ProxyCount = 1;
        return true;
    }
}
