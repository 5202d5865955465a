namespace Driftdeep.Engine;

/// <summary>The convex pieces that colliders are made of; a mesh is a set of triangles. A cylinder only ever senses (a trigger).</summary>
internal enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
    Triangle,
    Cylinder,
}
