using System.Numerics;

namespace Driftdeep.Engine;

/// <summary>Where a ray or sphere cast met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The touching point on the collider's surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, pointing out of the collider (unit length).</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the ray (or the sphere's centre) travelled before it touched.</summary>
    public float Distance { get; }

    /// <summary>The collider that was hit (null only in a default value).</summary>
    public Collider Collider { get; }

    public override string ToString() => $"{Collider} at {Point} (distance {Distance:0.###})";
}
